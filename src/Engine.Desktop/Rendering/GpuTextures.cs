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

    // The levels of a picture are made here before they go to the card, in one buffer kept for
    // every upload (on the one thread that draws), large enough for the game's sprites, so a
    // sprite first drawn on the line makes no garbage; a larger picture grows it once.
    private static byte[] chainScratch = new byte[1 << 20];

    /// <summary>The GPU texture for an engine texture (a render texture's colour buffer for one).</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture is EngineRenderTexture rt) return Target(rt).Texture;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.texture;
            if (texture.PointFilter)
            {
                unsafe
                {
                    fixed (uint* p = texture.Pixels) Raylib.UpdateTexture(entry.texture, p);
                }
            }
            else
            {
                // Every level changes with the picture: uploaded again whole, levels and all.
                Raylib.UnloadTexture(entry.texture);
                entry.texture = Upload(texture);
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
            if (texture.PointFilter)
            {
                result = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(result, TextureFilter.Point);
                return result;
            }
            // Tiled walls seen at a glance shimmer without mipmaps.
            result = LoadWithMipmaps(image);
        }
        return result;
    }

    /// <summary>
    /// A texture with its smaller levels made here (<see cref="MipChain"/>) and uploaded with the
    /// picture. With levels the card made itself (glGenerateMipmap) the software rasteriser stalled
    /// 15-30 ms in every frame at the first draw of one such sprite of the cab panel.
    /// </summary>
    internal static unsafe Texture2D LoadWithMipmaps(Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException($"no mipmaps made here for {image.Format}", nameof(image)),
        };
        int length = MipChain.Length(image.Width, image.Height, channels);
        if (chainScratch.Length < length) chainScratch = new byte[length];
        MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), image.Width, image.Height, channels, chainScratch);
        Texture2D result;
        fixed (byte* p = chainScratch)
        {
            var levels = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = MipChain.Levels(image.Width, image.Height), Format = image.Format };
            result = Raylib.LoadTextureFromImage(levels);
        }
        Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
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
