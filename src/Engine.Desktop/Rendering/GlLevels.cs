using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Sends a rectangle of one level of a texture to the card, which rlgl cannot do (it updates the
/// first level only). The calls are the GL loader's inside the window library, found by name;
/// where a build of that library does not give them, <see cref="Available"/> is false and the
/// caller sends the whole texture instead.
/// </summary>
internal static unsafe class GlLevels
{
    private const uint Texture2D = 0x0DE1, UnpackRowLength = 0x0CF2, Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly nint bindTexture = GlExports.Find("glBindTexture"), pixelStore = GlExports.Find("glPixelStorei"),
        texSubImage = GlExports.Find("glTexSubImage2D");

    /// <summary>Whether rectangles of levels can be sent (the loader fills the calls in as the window's GL context is made).</summary>
    public static bool Available => GlExports.Call(bindTexture) != 0 && GlExports.Call(pixelStore) != 0 && GlExports.Call(texSubImage) != 0;

    /// <summary>
    /// Sends texels [<paramref name="x"/>, +<paramref name="width"/>) x [<paramref name="y"/>, +<paramref name="height"/>)
    /// of level <paramref name="level"/> (RGBA, <paramref name="levelWidth"/> texels a row, starting at <paramref name="levelData"/>).
    /// </summary>
    public static void Send(uint texture, int level, byte* levelData, int levelWidth, int x, int y, int width, int height)
    {
        Rlgl.ActiveTextureSlot(0);
        var bind = (delegate* unmanaged<uint, uint, void>)GlExports.Call(bindTexture);
        var store = (delegate* unmanaged<uint, int, void>)GlExports.Call(pixelStore);
        var sub = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlExports.Call(texSubImage);
        bind(Texture2D, texture);
        store(UnpackRowLength, levelWidth);
        sub(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, levelData + ((long)y * levelWidth + x) * 4);
        store(UnpackRowLength, 0);
        bind(Texture2D, 0);
    }
}
