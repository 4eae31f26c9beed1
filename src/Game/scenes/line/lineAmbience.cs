using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// Sets the route scene's light at start-up (the depot's ambient colour and a haze) and keeps
/// the haze's colour following the ambient light, so the far end of a tunnel fades into dark
/// and the open line into the sky.
/// </summary>
public sealed class lineAmbience : Component
{
    public Color startAmbient = Color.White;
    public Color hazeTint = new(0.62f, 0.7f, 0.8f);
    public float hazeStart = 60f;
    public float hazeEnd = 420f;

    protected override void OnStart()
    {
        var light = World.Lighting;
        light.AmbientColor = startAmbient;
        light.FogEnabled = true;
        light.FogStart = hazeStart;
        light.FogEnd = hazeEnd;
        OnFrame();
    }

    protected override void OnFrame()
    {
        var a = World.Lighting.AmbientColor;
        World.Lighting.FogColor = new Color(a.R * hazeTint.R, a.G * hazeTint.G, a.B * hazeTint.B, 1f);
    }
}
