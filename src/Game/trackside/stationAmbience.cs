using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Trackside;

/// <summary>
/// The sound of an underground station hall, heard from the train: it fades in when the scanner
/// passes the marker where a tunnel ends at a station and fades out at the next marker that
/// leaves it (into a tunnel, onto the open line), so it follows the surfaces as the light does.
/// Markers in between (curves, none) leave it as it is.
/// </summary>
public sealed class stationAmbience : Component
{
    public AudioClip? stationSound;

    /// <summary>Volume inside a station hall.</summary>
    public float stationVolume = 0.7f;

    /// <summary>Volume per second at which the hall's sound comes and goes.</summary>
    public float fadeSpeed = 0.6f;

    public lightAndSoundsPlanesScaner scanner = null!;
    public AudioSource ambienceAudioSource = null!;

    /// <summary>Whether the train is within a station's hall, by the last marker that said so.</summary>
    public bool inStation;

    /// <summary>Whether the hall's sound is sounding now.</summary>
    public bool ambienceIsHeard => ambienceAudioSource.IsPlaying && ambienceAudioSource.Volume > 0f;

    protected override void OnStart()
    {
        scanner = RequireFirst<lightAndSoundsPlanesScaner>();
        ambienceAudioSource = GetComponent<AudioSource>()!;
        ambienceAudioSource.Clip = stationSound;
        ambienceAudioSource.Loop = true;
        ambienceAudioSource.Volume = 0f;
    }

    protected override void OnFrame()
    {
        switch (scanner.currentSurface)
        {
            case SurfaceNames.TunnelEndStation:
                inStation = true;
                break;
            case SurfaceNames.TunnelStart:
            case SurfaceNames.TunnelEndStreet:
            case SurfaceNames.DepotEndStreet:
                inStation = false;
                break;
        }
        LoopFade.Towards(ambienceAudioSource, inStation ? stationVolume : 0f, fadeSpeed, Time.DeltaTime);
    }
}
