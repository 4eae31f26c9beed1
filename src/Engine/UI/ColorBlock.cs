using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>The tints a control's graphic shows in each state; the renderer multiplies the graphic's colour by one of them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>Slightly darker under the pointer and when pressed; greyed and half transparent when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
