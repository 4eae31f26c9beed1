namespace MetroCab.Engine.Rendering;

/// <summary>
/// Something with a colour that animations can drive: user-interface images and texts, mesh
/// renderers' materials, 3D texts.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
