namespace MetroCab.Engine.Physics;

/// <summary>
/// Layer masks are plain 32-bit integers, one bit per layer (layer 9 is 1 &lt;&lt; 9 = 512). These
/// helpers build and read them.
/// </summary>
public static class LayerMask
{
    /// <summary>The layer that default ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>: what a cast "against the default layers" means.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The mask holding exactly the given layers (0..31).</summary>
    public static int For(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {layer} is outside 0..31");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
