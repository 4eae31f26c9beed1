namespace MetroCab.Engine.Rendering;

/// <summary>
/// The scene's light: the global ambient colour, the lightmap list and mode, and distance fog.
/// A lit material's colour is multiplied by <see cref="LightFor"/> of its renderer's lightmap
/// index: the tint of <c>Lightmaps[index]</c> when the index names an entry, otherwise the ambient
/// colour (plus the directional lights). Unlit materials ignore all of it.
/// </summary>
public sealed class LightingSettings
{
    /// <summary>Tints every lit material without a valid lightmap.</summary>
    public Color AmbientColor { get; set; } = Color.White;

    /// <summary>Index-ordered lightmaps; renderers refer to them by <see cref="MeshRenderer.LightmapIndex"/>.</summary>
    public List<LightmapData> Lightmaps { get; } = new();

    public LightmapMode LightmapMode { get; set; } = LightmapMode.NonDirectional;

    /// <summary>Linear distance fog, for tunnels.</summary>
    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.Gray;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Replaces the lightmap list (the list object stays the same).</summary>
    public void SetLightmaps(IEnumerable<LightmapData> lightmaps)
    {
        Lightmaps.Clear();
        Lightmaps.AddRange(lightmaps);
    }

    /// <summary>Whether <paramref name="lightmapIndex"/> names an entry of the lightmap list.</summary>
    public bool HasLightmap(int lightmapIndex) => lightmapIndex >= 0 && lightmapIndex < Lightmaps.Count;

    /// <summary>
    /// The light a lit material gets: the lightmap's tint when the index is valid, else the
    /// ambient colour. -1 (no lightmap) and indices past the list's end both give the ambient.
    /// </summary>
    public Color LightFor(int lightmapIndex) =>
        HasLightmap(lightmapIndex) ? Lightmaps[lightmapIndex].EffectiveTint : AmbientColor;

    /// <summary>How much fog covers a point <paramref name="distance"/> away: 0 none, 1 all fog.</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled) return 0f;
        if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
