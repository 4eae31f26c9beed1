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

    /// <summary>How far (speed summed over time) a fade takes.</summary>
    public const float FadeStretch = 20f;

    private ReusableRoutine<Color> fades = null!;
    private Action<Color> setAmbient = null!;
    private Func<float> distanceThisFrame = null!;

    protected override void OnStart()
    {
        scanner = RequireFirst<lightAndSoundsPlanesScaner>();
        moveScript = RequireFirst<movementEngine>();
        fades = new ReusableRoutine<Color>(this, nameof(setColor), setColor);
        fades.Prepare(1); // made with the scene, not on the line
        setAmbient = colour => World.Lighting.AmbientColor = colour;
        // Reversing runs the fade back; a standing train holds it.
        distanceThisFrame = () => moveScript.spdFloat * Time.DeltaTime;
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
        fades.Run(target);
    }

    /// <summary>
    /// Fades the ambient light from what it is now to the run's colour over the stretch in which
    /// the speed summed over time reaches 20. A fade begun while one is under way runs beside it
    /// and, started later, has the last word each frame.
    /// </summary>
    private IEnumerator setColor(ReusableRoutine<Color> runs)
    {
        while (true)
        {
            var targetColor = runs.Argument;
            LogTarget(targetColor);
            yield return Wait.Tween(World.Lighting.AmbientColor, targetColor, FadeStretch, Ease.Linear, setAmbient, distanceThisFrame);
            yield return runs.EndOfRun;
        }
    }

    /// <summary>The fade's colour in the log, put together in a buffer.</summary>
    private void LogTarget(Color target)
    {
        Span<char> line = stackalloc char[64];
        if (target.TryFormat(line, out int written)) Log.Error(line[..written]);
        else Log.Error(target.ToString());
    }
}
