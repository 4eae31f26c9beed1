namespace MetroCab.Engine.Rendering;

/// <summary>
/// Light from far away along its object's forward axis (the sun, a bright platform). It adds to the
/// ambient colour on lit materials without a lightmap, by how squarely a face looks at it.
/// </summary>
public sealed class DirectionalLight : RenderComponent<DirectionalLight>
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    private protected override RenderList<DirectionalLight> ListOf(RenderRegistry registry) => registry.DirectionalLights;
}
