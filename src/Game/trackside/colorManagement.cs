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
        scanner = RequireFirst<lightAndSoundsPlanesScaner>();
        moveScript = RequireFirst<movementEngine>();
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
        RunRoutine(FadeTo(target), nameof(setColor));
    }

    /// <summary>The fade's colour in the log, put together in a buffer.</summary>
    private void LogTarget(Color target)
    {
        Span<char> line = stackalloc char[64];
        if (target.TryFormat(line, out int written)) Log.Error(line[..written]);
        else Log.Error(target.ToString());
    }

    /// <summary>Fades the ambient light over the stretch in which the speed summed over time reaches 20.</summary>
    public IEnumerator setColor(Color targetColor) => new AmbientFade(this, targetColor, null);

    // Fades that ended, for the next marker; one may still run when the next begins.
    private readonly Stack<AmbientFade> idleFades = new();

    private AmbientFade FadeTo(Color target)
    {
        if (idleFades.Count == 0) return new AmbientFade(this, target, idleFades);
        var fade = idleFades.Pop();
        fade.Restart(target);
        return fade;
    }

    /// <summary>One fade of the ambient light; back on its stack once it ends (one stopped from outside is left to the collector).</summary>
    private sealed class AmbientFade : IEnumerator
    {
        private readonly colorManagement owner;
        private readonly Stack<AmbientFade>? idle;
        private Color target;
        private Color start;
        private bool started;
        private float i;

        public AmbientFade(colorManagement owner, Color target, Stack<AmbientFade>? idle)
        {
            this.owner = owner;
            this.target = target;
            this.idle = idle;
        }

        public object? Current => Wait.EndOfFrame;

        public void Restart(Color to)
        {
            target = to;
            started = false;
        }

        public bool MoveNext()
        {
            var lighting = owner.World.Lighting;
            if (!started)
            {
                started = true;
                i = 0f;
                start = lighting.AmbientColor;
                owner.LogTarget(target);
            }
            if (i > 1f)
            {
                idle?.Push(this);
                return false;
            }
            i += owner.moveScript.spdFloat / 20f * owner.Time.DeltaTime;
            lighting.AmbientColor = Color.Lerp(start, target, i);
            return true;
        }

        public void Reset() => Restart(target);
    }
}
