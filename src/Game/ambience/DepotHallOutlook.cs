using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Whether the eye is shut in the depot hall: the hall's gates shut, the eye behind them and the
/// train not yet past the hall's end. Then the walls and gates hide everything out beyond the
/// gates, and that scenery is left undrawn until they open.
/// </summary>
public sealed class DepotHallOutlook : Component
{
    /// <summary>The hall's gates and their shut state.</summary>
    public Animator? hallGates;
    public string gatesShutState = "";

    /// <summary>Where the gates stand and which way is out through them.</summary>
    public Vector3 gatesAt, outwards = Vector3.UnitZ;

    /// <summary>The merged scenery lying wholly beyond the gates.</summary>
    public readonly List<MeshRenderer> outside = new();

    /// <summary>The line's outlook, which while on leaves that scenery undrawn itself, beside what the tube's walls hide.</summary>
    public TubeOutlook? tube;

    private lightAndSoundsPlanesScaner? scanner;
    private bool leftHall;
    private bool hidden;

    protected override void OnStart() => scanner = FindFirst<lightAndSoundsPlanesScaner>();

    /// <summary>The gates shut with the eye behind them and the train still in the hall (once it has passed the hall's end, never again).</summary>
    public bool ShutIn
    {
        get
        {
            if (scanner != null && scanner.currentSurface == SurfaceNames.DepotEndStreet) leftHall = true;
            if (leftHall || hallGates == null || !hallGates.IsPlaying(gatesShutState)) return false;
            var eye = World.Rendering.MainCamera;
            return eye == null || Vector3.Dot(eye.Transform.Position - gatesAt, outwards) < 0f;
        }
    }

    protected override void OnAfterFrame()
    {
        if (tube is { Enabled: true }) return;
        bool hide = ShutIn;
        if (hide == hidden) return;
        hidden = hide;
        for (int i = 0; i < outside.Count; i++) outside[i].Enabled = !hide;
    }
}
