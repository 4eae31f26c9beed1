using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Trackside;

/// <summary>
/// The line's environment sounds: a curve sound with a short bell under every curve marker,
/// faded in and out on the track sound source, and the depot ambience faded out once when the
/// train leaves the depot.
/// </summary>
public sealed class soundsManager : Component
{
    public const float CurveVolume = 0.55f;

    public AudioClip? turnSound_v1;
    public AudioClip? shortBellSound;
    public lightAndSoundsPlanesScaner scanner = null!;
    public AudioSource pathSoundAudioSource = null!;
    public AudioSource soundsAudioSource = null!;
    public AudioSource ambientAudioSource = null!;
    public bool curveFadeOutRunning;
    public bool changedFromAngarToStr;

    // Curve fades that ended, for the next start; the latest started is the one a new curve stops.
    private readonly Stack<CurveFade> idleFades = new();
    private CurveFade? curveFade;
    // Made ahead, as the routine runs once, when the train leaves the depot.
    private IEnumerator? departureFade;

    protected override void OnStart()
    {
        scanner = RequireFirst<lightAndSoundsPlanesScaner>();
        pathSoundAudioSource = RequireObject("pathSound").RequireComponent<AudioSource>();
        soundsAudioSource = RequireObject("soundsAudioSource").RequireComponent<AudioSource>();
        ambientAudioSource = RequireObject("enviromentSound").RequireComponent<AudioSource>();
        departureFade = smoothPlayOrPause(false);
    }

    protected override void OnFrame()
    {
        string surface = scanner.currentSurface;
        if (surface == SurfaceNames.Curve && !pathSoundAudioSource.IsPlaying)
        {
            soundsAudioSource.PlayOneShot(shortBellSound!);
            pathSoundAudioSource.Clip = turnSound_v1;
            pathSoundAudioSource.Play();
            curveFade?.Stop();
            curveFadeOutRunning = false;
            RunRoutine(curveFade = Fade(inwards: true), nameof(startSound));
        }
        if (surface == SurfaceNames.None && pathSoundAudioSource.IsPlaying && !curveFadeOutRunning)
            RunRoutine(curveFade = Fade(inwards: false), nameof(stopSound));
        if (surface == SurfaceNames.DepotEndStreet && !changedFromAngarToStr)
        {
            changedFromAngarToStr = true;
            RunRoutine(departureFade ?? smoothPlayOrPause(false), nameof(smoothPlayOrPause));
        }
    }

    /// <summary>Fades the curve sound in from almost nothing to its volume at 0.5 a second.</summary>
    public IEnumerator startSound() => new CurveFade(this, true, null);

    /// <summary>Fades the curve sound out (0.9 s from its full volume), then pauses it.</summary>
    public IEnumerator stopSound() => new CurveFade(this, false, null);

    private CurveFade Fade(bool inwards)
    {
        if (idleFades.Count == 0) return new CurveFade(this, inwards, idleFades);
        var fade = idleFades.Pop();
        fade.Restart(inwards);
        return fade;
    }

    /// <summary>
    /// One curve fade, in or out. Stopping it makes its next step end it with nothing done, as a
    /// stopped routine does nothing more; only then, or once it ends by itself, is it run again.
    /// </summary>
    private sealed class CurveFade : IEnumerator
    {
        private readonly soundsManager sounds;
        private readonly Stack<CurveFade>? idle;
        private bool inwards;
        private bool started;
        private bool stopped;
        private bool ended;
        private float c;

        public CurveFade(soundsManager sounds, bool inwards, Stack<CurveFade>? idle)
        {
            this.sounds = sounds;
            this.inwards = inwards;
            this.idle = idle;
        }

        public object? Current => Wait.EndOfFrame;

        public void Restart(bool towardsFull)
        {
            inwards = towardsFull;
            started = stopped = ended = false;
        }

        public void Stop()
        {
            if (!ended) stopped = true;
        }

        public bool MoveNext()
        {
            if (stopped || ended) return End();
            var source = sounds.pathSoundAudioSource;
            if (!started)
            {
                started = true;
                c = 0f;
                if (!inwards) sounds.curveFadeOutRunning = true;
            }
            if (inwards)
            {
                if (source.Volume >= CurveVolume) return End();
                c += 0.5f * sounds.Time.DeltaTime;
                source.Volume = c;
                return true;
            }
            if (source.Volume > 0.1f)
            {
                c += 0.5f * sounds.Time.DeltaTime;
                source.Volume = CurveVolume - c;
                if (source.Volume >= 0.1f) return true;
            }
            sounds.curveFadeOutRunning = false;
            source.Pause();
            return End();
        }

        private bool End()
        {
            if (!ended)
            {
                ended = true;
                idle?.Push(this);
            }
            return false;
        }

        public void Reset() => Restart(inwards);
    }

    /// <summary>Fades the depot ambience in (to 0.9) or out (to 0.1, then paused) at 1.5 a second.</summary>
    public IEnumerator smoothPlayOrPause(bool play)
    {
        float v = ambientAudioSource.Volume;
        while (true)
        {
            v += (play ? 1.5f : -1.5f) * Time.DeltaTime;
            ambientAudioSource.Volume = v;
            if (play && v >= 0.9f) yield break;
            if (!play && v <= 0.1f)
            {
                ambientAudioSource.Pause();
                yield break;
            }
            yield return Wait.EndOfFrame;
        }
    }
}
