using System.Runtime.InteropServices;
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

    // The loader keeps each call in a variable of that name: the library exports the variables' addresses.
    private static readonly nint bindTexture, pixelStore, texSubImage;

    static GlLevels()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        NativeLibrary.TryGetExport(library, "glad_glBindTexture", out bindTexture);
        NativeLibrary.TryGetExport(library, "glad_glPixelStorei", out pixelStore);
        NativeLibrary.TryGetExport(library, "glad_glTexSubImage2D", out texSubImage);
    }

    /// <summary>Whether rectangles of levels can be sent (the loader fills the calls in as the window's GL context is made).</summary>
    public static bool Available => Call(bindTexture) != 0 && Call(pixelStore) != 0 && Call(texSubImage) != 0;

    private static nint Call(nint variable) => variable == 0 ? 0 : *(nint*)variable;

    /// <summary>
    /// Sends texels [<paramref name="x"/>, +<paramref name="width"/>) x [<paramref name="y"/>, +<paramref name="height"/>)
    /// of level <paramref name="level"/> (RGBA, <paramref name="levelWidth"/> texels a row, starting at <paramref name="levelData"/>).
    /// </summary>
    public static void Send(uint texture, int level, byte* levelData, int levelWidth, int x, int y, int width, int height)
    {
        Rlgl.ActiveTextureSlot(0);
        var bind = (delegate* unmanaged<uint, uint, void>)Call(bindTexture);
        var store = (delegate* unmanaged<uint, int, void>)Call(pixelStore);
        var sub = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Call(texSubImage);
        bind(Texture2D, texture);
        store(UnpackRowLength, levelWidth);
        sub(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, levelData + ((long)y * levelWidth + x) * 4);
        store(UnpackRowLength, 0);
        bind(Texture2D, 0);
    }
}
