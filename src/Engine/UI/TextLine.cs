namespace MetroCab.Engine.UI;

/// <summary>
/// One laid-out line: its segments, the width of its visible text (trailing spaces left out, so
/// centred and right-aligned lines sit true), its size (the largest run on it) and the top of its
/// box (y up).
/// </summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float Width, int Size, float Top);
