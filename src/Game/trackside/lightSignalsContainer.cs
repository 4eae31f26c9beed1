using MetroCab.Engine.Core;

namespace MetroCab.Game.Trackside;

/// <summary>
/// The signals in the order the train meets them, and the lamp each one lights at start-up
/// (0 red, 1 yellow, 2 green).
/// </summary>
public sealed class lightSignalsContainer : Component
{
    public const int RedSlot = 0;
    public const int YellowSlot = 1;
    public const int GreenSlot = 2;
    public const int BodySlot = 3;

    public List<SceneObject> signals = new();
    public List<int> activeSignals = new();

    protected override void OnStart()
    {
        // Only lights the initial lamp; the other slots stay as the scene built them.
        for (int i = 0; i < signals.Count; i++)
            signals[i].Transform.GetChild(activeSignals[i]).Owner.SetActive(true);
    }
}
