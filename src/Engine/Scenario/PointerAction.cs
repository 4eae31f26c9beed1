namespace MetroCab.Engine.Scenario;

/// <summary>What a <see cref="PointerCommand"/> does.</summary>
internal enum PointerAction
{
    Click,
    Down,
    Up,
    Drag,
}
