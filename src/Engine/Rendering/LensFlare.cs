namespace MetroCab.Engine.Rendering;

/// <summary>
/// A glow drawn at its object's position, facing the camera and added to what is behind it.
/// Components set <see cref="Brightness"/> (a signal lamp brightens as the train comes closer).
/// </summary>
public sealed class LensFlare : RenderComponent<LensFlare>, IColorTarget
{
    private float brightness = 1f;

    /// <summary>0 shows nothing, 1 the full glow; negative values count as 0.</summary>
    public float Brightness
    {
        get => brightness;
        set => brightness = value < 0f ? 0f : value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Diameter of the full-brightness glow in scene units.</summary>
    public float Size { get; set; } = 1f;

    private protected override RenderList<LensFlare> ListOf(RenderRegistry registry) => registry.LensFlares;
}
