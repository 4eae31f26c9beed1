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

    /// <summary>How fast the curve sound fades, in volume a second.</summary>
    public const float CurveFadeRate = 0.5f;

    /// <summary>The volume below which the curve sound's fade-out pauses it.</summary>
    public const float CurveQuiet = 0.1f;

    private ReusableRoutine fadeIn = null!;
    private ReusableRoutine fadeOut = null!;
    private Action<float> setCurveVolume = null!;
    // Made ahead, as the routine runs once, when the train leaves the depot.
    private IEnumerator? departureFade;

    protected override void OnStart()
    {
        scanner = RequireFirst<lightAndSoundsPlanesScaner>();
        pathSoundAudioSource = RequireObject("pathSound").RequireComponent<AudioSource>();
        soundsAudioSource = RequireObject("soundsAudioSource").RequireComponent<AudioSource>();
        ambientAudioSource = RequireObject("enviromentSound").RequireComponent<AudioSource>();
        fadeIn = new ReusableRoutine(this, nameof(startSound), startSound);
        fadeOut = new ReusableRoutine(this, nameof(stopSound), stopSound);
        fadeIn.Prepare(1); // made with the scene, not at the first curve
        fadeOut.Prepare(1);
        setCurveVolume = volume => pathSoundAudioSource.Volume = volume;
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
            fadeIn.Stop();
            fadeOut.Stop();
            curveFadeOutRunning = false;
            fadeIn.Run();
        }
        if (surface == SurfaceNames.None && pathSoundAudioSource.IsPlaying && !curveFadeOutRunning)
        {
            // Off a short curve the fade-in may still be under way: the fade-out has the sound now.
            fadeIn.Stop();
            fadeOut.Run();
        }
        if (surface == SurfaceNames.DepotEndStreet && !changedFromAngarToStr)
        {
            changedFromAngarToStr = true;
            RunRoutine(departureFade ?? smoothPlayOrPause(false), nameof(smoothPlayOrPause));
        }
    }

    /// <summary>
    /// Fades the curve sound in from nothing to its volume at 0.5 a second; one already that loud
    /// (the first curve of a drive) is left as it is.
    /// </summary>
    private IEnumerator startSound(ReusableRoutine runs)
    {
        while (true)
        {
            if (pathSoundAudioSource.Volume < CurveVolume)
                yield return Wait.Tween(0f, CurveVolume, CurveVolume / CurveFadeRate, Ease.Linear, setCurveVolume);
            yield return runs.EndOfRun;
        }
    }

    /// <summary>Fades the curve sound out from its volume to 0.1 at 0.5 a second, then pauses it.</summary>
    private IEnumerator stopSound(ReusableRoutine runs)
    {
        while (true)
        {
            curveFadeOutRunning = true;
            if (pathSoundAudioSource.Volume > CurveQuiet)
                yield return Wait.Tween(CurveVolume, CurveQuiet, (CurveVolume - CurveQuiet) / CurveFadeRate, Ease.Linear, setCurveVolume);
            curveFadeOutRunning = false;
            pathSoundAudioSource.Pause();
            yield return runs.EndOfRun;
        }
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
