using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>An outline around the graphic of its object, drawn while the component is enabled.</summary>
public sealed class Outline : MetroCab.Engine.Core.Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the outline reaches beyond the graphic, in reference units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
