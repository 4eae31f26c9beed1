namespace MetroCab.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. A lit material is multiplied by the
/// light of <see cref="LightmapIndex"/>: the tint of the scene's lightmap at that index when the
/// index names an entry of <see cref="LightingSettings.Lightmaps"/>, otherwise the global ambient
/// colour and the directional lights (see <see cref="LightingSettings.LightFor"/>).
/// </summary>
public sealed class MeshRenderer : RenderComponent<MeshRenderer>, IColorTarget
{
    private Color? colorOverride;

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material; null draws white.</summary>
    public Material? Material { get; set; }

    /// <summary>Entry of the scene's lightmap list lighting this renderer; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>
    /// This renderer's colour: the material's until set, then its own (the shared material is
    /// left alone, so animating one lamp does not recolour every lamp).
    /// </summary>
    public Color Color
    {
        get => colorOverride ?? Material?.Color ?? Color.White;
        set => colorOverride = value;
    }

    /// <summary>Whether <see cref="Color"/> was set on this renderer.</summary>
    public bool HasOwnColor => colorOverride.HasValue;

    /// <summary>Goes back to the material's colour.</summary>
    public void ResetColor() => colorOverride = null;

    /// <summary>The mesh's bounds in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (Mesh == null) return new Bounds(m.Translation, m.Translation);
            return Mesh.Bounds.Transformed(m);
        }
    }

    private protected override RenderList<MeshRenderer> ListOf(RenderRegistry registry) => registry.Renderers;
}
