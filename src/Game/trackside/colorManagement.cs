using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Trackside;

/// <summary>
/// Fades the scene's ambient light to the colour of the stretch the train enters (street,
/// tunnel, station, lit tunnel), at a pace set by the distance covered rather than by time.
/// </summary>
public sealed class colorManagement : Component
{
    public Color streetLightColor;
    public Color tunnelLightColor;
    public Color stationLightColor;
    public Color lampTunnelColor;
    public lightAndSoundsPlanesScaner scanner = null!;
    public movementEngine moveScript = null!;
    public bool firstScan = true;

    protected override void OnStart()
    {
        scanner = FindFirst<lightAndSoundsPlanesScaner>()!;
        moveScript = FindFirst<movementEngine>()!;
    }

    protected override void OnFrame()
    {
        string surface = scanner.currentSurface;
        if (firstScan && surface == SurfaceNames.TunnelStart) Fade(tunnelLightColor);
        if (firstScan && surface == SurfaceNames.DepotEndStreet) Fade(streetLightColor);
        if (firstScan && surface == SurfaceNames.TunnelEndStation) Fade(stationLightColor);
        if (firstScan && surface == SurfaceNames.TunnelEndStreet) Fade(streetLightColor);
        if (firstScan && surface == SurfaceNames.LightStart) Fade(lampTunnelColor);
        if (firstScan && surface == SurfaceNames.LightEnd) Fade(tunnelLightColor);
        // One fade per marker: the next needs a stretch with no marker first.
        if (surface == SurfaceNames.None) firstScan = true;
    }

    private void Fade(Color target)
    {
        firstScan = false;
        RunRoutine(setColor(target), nameof(setColor));
    }

    /// <summary>Fades the ambient light over the stretch in which the speed summed over time reaches 20.</summary>
    public IEnumerator setColor(Color targetColor)
    {
        float i = 0f;
        var start = World.Lighting.AmbientColor;
        Log.Error(targetColor.ToString());
        while (i <= 1f)
        {
            i += moveScript.spdFloat / 20f * Time.DeltaTime;
            World.Lighting.AmbientColor = Color.Lerp(start, targetColor, i);
            yield return Wait.EndOfFrame;
        }
    }
}
