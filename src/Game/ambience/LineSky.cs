using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Keeps the sky dome centred on the main camera, so it is always as far away on every side, and
/// leaves it undrawn while the haze is complete nearer than the dome (in the tunnels): there it
/// would come out as flat haze colour, which the cleared view already is.
/// </summary>
public sealed class LineSky : Component
{
    /// <summary>Inside the player camera's far clip, beyond everything the eye should see.</summary>
    public const float DomeRadius = 640f;

    /// <summary>How near its flat faces (and the eye's drawn pose, between steps) can bring the dome, as a part of its radius.</summary>
    public const float NearestPart = 0.9f;

    private MeshRenderer? dome;

    protected override void OnStart() => dome = GetComponent<MeshRenderer>();

    protected override void OnAfterFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null) Transform.Position = camera.Transform.Position;
        if (dome == null) return;
        var lighting = World.Lighting;
        bool hazed = lighting.FogEnabled && lighting.FogEnd < DomeRadius * NearestPart;
        if (dome.Enabled == hazed) dome.Enabled = !hazed;
    }
}
