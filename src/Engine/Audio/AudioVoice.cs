namespace MetroCab.Engine.Audio;

/// <summary>
/// One clip sounding in the mixer: a source's main clip or one of its one-shots. Volume, pitch
/// and looping are read from the owning source at render time, so changes are heard at once.
/// </summary>
internal sealed class AudioVoice
{
    public AudioSource? Owner;
    public AudioClip? Clip;
    public bool IsOneShot;

    /// <summary>Extra gain of a one-shot (its volume scale); 1 for the main clip.</summary>
    public float VolumeScale = 1f;

    /// <summary>Read position in clip frames, fractional because of pitch and resampling.</summary>
    public double Position;

    public AudioVoiceState State;

    /// <summary>Whether the voice sits in the mixer's list (so it is never added twice).</summary>
    public bool InMixer;

    public bool IsSounding => State == AudioVoiceState.Playing;
}
