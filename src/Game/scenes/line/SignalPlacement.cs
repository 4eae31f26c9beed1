namespace MetroCab.Game.Scenes.Line;

/// <summary>A signal <paramref name="At"/> units into segment <paramref name="Segment"/>, lighting <paramref name="Lamp"/> at start (0 red, 1 yellow, 2 green).</summary>
public readonly record struct SignalPlacement(int Segment, float At, int Lamp);
