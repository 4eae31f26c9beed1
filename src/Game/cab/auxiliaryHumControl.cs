using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// The hum of the train's auxiliaries (converters, blowers): it rises with the battery and goes
/// on while the train stands and runs, a little busier once the engine is on, so a powered
/// train at a platform is never silent.
/// </summary>
public sealed class auxiliaryHumControl : Component
{
    /// <summary>Volume with the battery on, and the extra once the engine runs.</summary>
    public float idleVolume = 0.3f, engineVolume = 0.1f;

    /// <summary>Pitch with the battery alone, and with the engine on (the converters under load).</summary>
    public float idlePitch = 0.97f, enginePitch = 1.03f;

    /// <summary>Volume per second at which the hum rises and dies away.</summary>
    public float fadeSpeed = 0.3f;

    public AudioSource humAudioSource = null!;
    public routeInterfaceScript? cab;

    /// <summary>Whether the hum is sounding now.</summary>
    public bool humIsHeard => humAudioSource.IsPlaying && humAudioSource.Volume > 0f;

    protected override void OnStart()
    {
        humAudioSource = GetComponent<AudioSource>()!;
        // Silent until the battery brings it up.
        humAudioSource.Loop = true;
        humAudioSource.Volume = 0f;
        cab = FindFirst<routeInterfaceScript>();
    }

    protected override void OnFrame()
    {
        if (cab == null) return;
        float target = !cab.batteryIsOn ? 0f : idleVolume + (cab.engineIsOn ? engineVolume : 0f);
        humAudioSource.Pitch = cab.engineIsOn ? enginePitch : idlePitch;
        LoopFade.Towards(humAudioSource, target, fadeSpeed, Time.DeltaTime);
    }
}
