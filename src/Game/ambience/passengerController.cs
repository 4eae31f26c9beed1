using System.Collections;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Ambience;

/// <summary>
/// A passenger wandering a platform: walks to one of its first two markers, waits there 5 s,
/// draws a marker again (perhaps the same one) and walks on, for ever.
/// </summary>
public sealed class passengerController : Component
{
    public const float ArrivedWithin = 0.3f;
    public const float WaitSeconds = 5f;

    public NavigationAgent? agent;
    public int i;
    public bool isChanged;
    public Transform?[] markers = new Transform?[3];

    /// <summary>Source of the marker draws; tests put a seeded one here.</summary>
    internal Random Random { get; set; } = Random.Shared;

    protected override void OnStart()
    {
        // Two choices, never the third marker.
        i = Random.Next(0, 2);
        agent = GetComponent<NavigationAgent>();
        agent!.Destination = markers[i]!.Position;
        markerChanges = new ReusableRoutine(this, nameof(changeMarker), changeMarker);
        markerChanges.Prepare(1); // made with the platform, not at the first marker
    }

    protected override void OnFrame()
    {
        if (isChanged || Vector3.Distance(agent!.Transform.Position, markers[i]!.Position) >= ArrivedWithin) return;
        // One iterator, run again at every marker: a platform of people waiting costs nothing per frame.
        markerChanges.Run();
        isChanged = true;
    }

    private ReusableRoutine markerChanges = null!;

    /// <summary>The wait at a marker: 5 s, then a marker drawn again (perhaps the same) and the walk to it.</summary>
    private IEnumerator changeMarker(ReusableRoutine runs)
    {
        while (true)
        {
            yield return Wait.Delay(WaitSeconds);
            i = Random.Next(0, 2);
            agent!.Destination = markers[i]!.Position;
            isChanged = false;
            yield return runs.EndOfRun;
        }
    }
}
