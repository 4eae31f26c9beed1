namespace MetroCab.Engine.UI;

/// <summary>Widths of characters in a font, as the text layout needs them (user-interface units).</summary>
public interface ITextMeasure
{
    /// <summary>How far the pen moves after drawing <paramref name="c"/> at <paramref name="size"/>.</summary>
    float Advance(char c, int size, bool bold);
}
