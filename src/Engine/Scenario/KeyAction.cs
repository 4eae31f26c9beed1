namespace MetroCab.Engine.Scenario;

/// <summary>What <c>key</c> does with its key.</summary>
internal enum KeyAction
{
    Tap,
    Down,
    Up,
}
