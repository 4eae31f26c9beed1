using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Sets the route scene's light at start-up (the depot's ambient colour) and keeps the rest
/// following the ambient light as it fades from stretch to stretch: in the dark of a tunnel a
/// haze of its colour closes in so the far end fades away and the sun is out; in the open and
/// in the bright halls the haze draws back past the sky and the sun shapes walls and roofs.
/// </summary>
public sealed class LineAmbience : Component
{
    public Color startAmbient = Color.White;
    public Color hazeTint = new(0.62f, 0.7f, 0.8f);

    /// <summary>Where the haze begins and is complete in a dark tunnel.</summary>
    public float tunnelHazeStart = 25f, tunnelHazeEnd = 230f;

    /// <summary>Ambient brightness (its largest channel) at and below which a stretch counts as closed, and at and above which as open.</summary>
    public float closedBrightness = 0.64f, openBrightness = 0.72f;

    /// <summary>The sun's strength on an open stretch.</summary>
    public float sunIntensity = 0.42f;

    private DirectionalLight? sun;

    protected override void OnStart()
    {
        var light = World.Lighting;
        light.AmbientColor = startAmbient;
        light.FogEnabled = true;
        sun = FindObject("sun")?.GetComponent<DirectionalLight>();
        OnFrame();
    }

    protected override void OnFrame()
    {
        var lighting = World.Lighting;
        var a = lighting.AmbientColor;
        lighting.FogColor = new Color(a.R * hazeTint.R, a.G * hazeTint.G, a.B * hazeTint.B, 1f);
        float open = Math.Clamp((MathF.Max(a.R, MathF.Max(a.G, a.B)) - closedBrightness) / (openBrightness - closedBrightness), 0f, 1f);
        // Open: the haze starts beyond the sky dome, so the sky keeps its colours.
        lighting.FogStart = tunnelHazeStart + (LineSky.DomeRadius * 3f - tunnelHazeStart) * open;
        lighting.FogEnd = tunnelHazeEnd + (LineSky.DomeRadius * 6f - tunnelHazeEnd) * open;
        if (sun != null) sun.Intensity = sunIntensity * open;
    }
}
