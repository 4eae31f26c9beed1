namespace MetroCab.Engine.UI;

/// <summary>
/// A piece of one run placed on one line: characters <see cref="Start"/>..+<see cref="Length"/>
/// of run <see cref="Run"/>'s text, starting at <see cref="X"/>, with the top of its glyph box at
/// <see cref="Top"/> (smaller runs sit on the line's bottom, sharing its baseline).
/// <see cref="CharIndex"/> is the position of its first character in the label's plain text.
/// </summary>
public readonly record struct TextSegment(int Run, int Start, int Length, int CharIndex, int Line, int Size, float X, float Top);
