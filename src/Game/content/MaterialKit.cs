using System.Collections.Concurrent;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Shared materials by look: one material per colour and kind, so a train's hundred parts in
/// one colour share one material. They are frozen, as every world of the process draws with them.
/// </summary>
public static class MaterialKit
{
    private static readonly ConcurrentDictionary<(Color, string), Material> cache = new();
    private static readonly ConcurrentDictionary<Texture, Material> pictures = new();

    /// <summary>A lit, opaque material of that colour.</summary>
    public static Material Solid(Color color) =>
        cache.GetOrAdd((color, "solid"), k => new Material($"solid {k.Item1}", k.Item1).Freeze());

    /// <summary>A lit, opaque material of that colour shown from both sides: a thin shell seen from outside and from within.</summary>
    public static Material Shell(Color color) =>
        cache.GetOrAdd((color, "shell"), k => new Material($"shell {k.Item1}", k.Item1) { DoubleSided = true }.Freeze());

    /// <summary>A glowing material: drawn in its own colour whatever the light (lamps, lit windows).</summary>
    public static Material Glowing(Color color) =>
        cache.GetOrAdd((color, "glow"), k => new Material($"glow {k.Item1}", k.Item1) { Unlit = true, Emissive = k.Item1 }.Freeze());

    /// <summary>
    /// A lit material that also gives off <paramref name="glow"/> of its own colour, so it stays
    /// bright while the light around it is still fading in (lit station walls, lamp-lit ceilings).
    /// </summary>
    public static Material SelfLit(Color color, float glow) =>
        cache.GetOrAdd((new Color(color.R, color.G, color.B, glow), "selflit"), k =>
            new Material($"self-lit {color} {glow}", color) { Emissive = new Color(color.R * glow, color.G * glow, color.B * glow) }.Freeze());

    /// <summary>A glowing backdrop behind everything (a sky): no haze on it, drawn at any distance.</summary>
    public static Material Backdrop(Color color) =>
        cache.GetOrAdd((color, "backdrop"), k => new Material($"backdrop {k.Item1}", k.Item1) { Unlit = true, Emissive = k.Item1, Backdrop = true }.Freeze());

    /// <summary>
    /// A lit, opaque material showing <paramref name="texture"/> in its own colours (the base colour
    /// is white): lit and hazed exactly as a solid material of the texel's colour would be.
    /// </summary>
    public static Material Textured(Texture texture) =>
        pictures.GetOrAdd(texture, t => new Material($"textured {t.Name}", Color.White, t).Freeze());

    /// <summary>A see-through material, blended by the colour's alpha (glass).</summary>
    public static Material Glass(Color color) =>
        cache.GetOrAdd((color, "glass"), k => new Material($"glass {k.Item1}", k.Item1) { Transparent = true }.Freeze());
}
