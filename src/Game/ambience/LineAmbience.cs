using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Sets the route scene's light at start-up (the depot's ambient colour) and keeps the rest
/// following the ambient light as it fades from stretch to stretch: in the dark of a tunnel a
/// haze of its colour closes in so the far end fades away and the sun is out; in the open and
/// in the bright halls the haze of the sky's horizon lies further off, where the line is left
/// undrawn (the sky stays clear of it), and the sun shapes walls and roofs.
/// </summary>
public sealed class LineAmbience : Component
{
    public Color startAmbient = Color.White;
    public Color hazeTint = new(0.62f, 0.7f, 0.8f);

    /// <summary>Where the haze begins and is complete in a dark tunnel.</summary>
    public float tunnelHazeStart = 25f, tunnelHazeEnd = 230f;

    /// <summary>Where it begins and is complete in the open: past it nothing of the line is drawn.</summary>
    public float openHazeStart = 95f, openHazeEnd = 150f;

    /// <summary>The open haze's colour: the sky's at the horizon, so what fades away fades into the sky.</summary>
    public Color openHaze = Color.White;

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
        float open = Openness;
        var closed = new Color(a.R * hazeTint.R, a.G * hazeTint.G, a.B * hazeTint.B, 1f);
        lighting.FogColor = new Color(closed.R + (openHaze.R - closed.R) * open, closed.G + (openHaze.G - closed.G) * open, closed.B + (openHaze.B - closed.B) * open, 1f);
        lighting.FogStart = tunnelHazeStart + (openHazeStart - tunnelHazeStart) * open;
        lighting.FogEnd = tunnelHazeEnd + (openHazeEnd - tunnelHazeEnd) * open;
        if (sun != null) sun.Intensity = sunIntensity * open;
    }

    /// <summary>How open the stretch is by its light: 0 in a dark tunnel, 1 in the open and the bright halls.</summary>
    public float Openness
    {
        get
        {
            var a = World.Lighting.AmbientColor;
            return Math.Clamp((MathF.Max(a.R, MathF.Max(a.G, a.B)) - closedBrightness) / (openBrightness - closedBrightness), 0f, 1f);
        }
    }
}
