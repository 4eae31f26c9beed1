using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Keeps the sky dome centred on the main camera, so it is always as far away on every side, and
/// leaves it undrawn where no sky can be seen: in the tunnels (by the light, going dark), under a
/// station hall's roof (as the hall's sound knows it, from the markers passed) and in the depot
/// hall while its gates are shut, until the train has passed the hall's end.
/// </summary>
public sealed class LineSky : Component
{
    /// <summary>Inside the player camera's far clip, beyond everything the eye should see.</summary>
    public const float DomeRadius = 640f;

    /// <summary>At and below this openness of the light the stretch is a tunnel's.</summary>
    public const float TunnelOpenness = 0.1f;

    private MeshRenderer? dome;
    private DepotHallOutlook? hall;
    private LineAmbience? ambience;
    private stationAmbience? stationHall;

    protected override void OnStart()
    {
        dome = GetComponent<MeshRenderer>();
        ambience = FindFirst<LineAmbience>();
        stationHall = FindFirst<stationAmbience>();
        hall = FindFirst<DepotHallOutlook>();
    }

    protected override void OnAfterFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null) Transform.Position = camera.Transform.Position;
        if (dome == null) return;
        bool underRoof = hall is { ShutIn: true } || stationHall is { inStation: true };
        bool seen = !underRoof && (ambience == null || ambience.Openness > TunnelOpenness);
        if (dome.Enabled != seen) dome.Enabled = seen;
    }
}
