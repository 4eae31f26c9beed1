using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;

namespace MetroCab.Game.Trackside;

/// <summary>
/// Rides at the train's front and looks straight up each physics step for the marker plane
/// above: its name is the surface the light and sound managers react to, or "none".
/// </summary>
public sealed class lightAndSoundsPlanesScaner : Component
{
    public const string None = "none";
    public const float RayLength = 10f;

    public int layerMask;
    public string currentSurface = None;
    public RaycastHit hit;

    protected override void OnFixedStep()
    {
        currentSurface = World.Physics.Raycast(Transform.Position, Transform.Up, RayLength, layerMask, out hit)
            ? hit.SceneObject!.Name
            : None;
    }
}
