namespace MetroCab.Engine.Input;

/// <summary>What a <see cref="PointerInput"/> reports.</summary>
public enum PointerInputKind
{
    Move,
    Down,
    Up,
}
