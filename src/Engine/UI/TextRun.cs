using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>
/// A stretch of text drawn in one size, colour and weight (what rich-text markup becomes).
/// <see cref="Color"/> is null where the markup sets none: the widget's own colour applies.
/// </summary>
public readonly record struct TextRun(string Text, int Size, Color? Color, bool Bold, bool Italic);
