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
    public Routine? curveFadeHandle;
    public bool curveFadeOutRunning;
    public bool changedFromAngarToStr;

    protected override void OnStart()
    {
        scanner = FindFirst<lightAndSoundsPlanesScaner>()!;
        pathSoundAudioSource = FindObject("pathSound")!.GetComponent<AudioSource>()!;
        soundsAudioSource = FindObject("soundsAudioSource")!.GetComponent<AudioSource>()!;
        ambientAudioSource = FindObject("enviromentSound")!.GetComponent<AudioSource>()!;
    }

    protected override void OnFrame()
    {
        string surface = scanner.currentSurface;
        if (surface == SurfaceNames.Curve && !pathSoundAudioSource.IsPlaying)
        {
            soundsAudioSource.PlayOneShot(shortBellSound!);
            pathSoundAudioSource.Clip = turnSound_v1;
            pathSoundAudioSource.Play();
            StopRoutine(curveFadeHandle);
            curveFadeOutRunning = false;
            curveFadeHandle = StartRoutine(startSound(), nameof(startSound));
        }
        if (surface == SurfaceNames.None && pathSoundAudioSource.IsPlaying && !curveFadeOutRunning)
            curveFadeHandle = StartRoutine(stopSound(), nameof(stopSound));
        if (surface == SurfaceNames.DepotEndStreet && !changedFromAngarToStr)
        {
            changedFromAngarToStr = true;
            RunRoutine(smoothPlayOrPause(false), nameof(smoothPlayOrPause));
        }
    }

    /// <summary>Fades the curve sound in from almost nothing to its volume at 0.5 a second.</summary>
    public IEnumerator startSound()
    {
        float c = 0f;
        while (pathSoundAudioSource.Volume < CurveVolume)
        {
            c += 0.5f * Time.DeltaTime;
            pathSoundAudioSource.Volume = c;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Fades the curve sound out (0.9 s from its full volume), then pauses it.</summary>
    public IEnumerator stopSound()
    {
        curveFadeOutRunning = true;
        float c = 0f;
        while (pathSoundAudioSource.Volume > 0.1f)
        {
            c += 0.5f * Time.DeltaTime;
            pathSoundAudioSource.Volume = CurveVolume - c;
            if (pathSoundAudioSource.Volume < 0.1f) break;
            yield return Wait.EndOfFrame;
        }
        curveFadeOutRunning = false;
        pathSoundAudioSource.Pause();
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
