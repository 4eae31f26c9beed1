using Raylib_cs;
using EngineTexture = MetroCab.Engine.Rendering.Texture;
using EngineRenderTexture = MetroCab.Engine.Rendering.RenderTexture;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Copies of engine textures on the graphics card, uploaded once and again when their version
/// changes; render textures get a frame buffer the cameras draw into.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    // Room for every sprite and texture of the game from the start, so the first draw of one
    // (a panel shown for the first time on the line) only uploads it.
    private readonly Dictionary<EngineTexture, (Texture2D texture, int version)> textures = new(128);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(8);

    /// <summary>The plain white texel materials without a texture sample.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for an engine texture (a render texture's colour buffer for one).</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture is EngineRenderTexture rt) return Target(rt).Texture;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.texture;
            unsafe
            {
                fixed (uint* p = texture.Pixels) Raylib.UpdateTexture(entry.texture, p);
            }
            if (entry.texture.Mipmaps > 1 || !texture.PointFilter)
            {
                var t = entry.texture;
                Raylib.GenTextureMipmaps(ref t);
                entry.texture = t;
            }
            textures[texture] = (entry.texture, texture.Version);
            return entry.texture;
        }
        var uploaded = Upload(texture);
        textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    /// <summary>The frame buffer a camera draws into for <paramref name="target"/>.</summary>
    public RenderTexture2D Target(EngineRenderTexture target)
    {
        if (targets.TryGetValue(target, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[target] = rt;
        return rt;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D result;
        fixed (uint* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            result = Raylib.LoadTextureFromImage(image);
        }
        if (texture.PointFilter)
        {
            Raylib.SetTextureFilter(result, TextureFilter.Point);
        }
        else
        {
            // Tiled walls seen at a glance shimmer without mipmaps.
            Raylib.GenTextureMipmaps(ref result);
            Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.texture);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        textures.Clear();
        targets.Clear();
    }
}
