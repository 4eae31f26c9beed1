namespace MetroCab.Engine.Audio;

/// <summary>
/// One clip sounding in the mixer: a source's main clip or one of its one-shots. It has two
/// sides. The main thread's side is what the game sees (playing, paused, done; the position it
/// last heard of); the mixing side, on the audio device's thread in the window, is what is
/// actually being mixed. The main thread changes the mixing side only through commands, and
/// reads back from the snapshot the mixing side publishes after each block.
/// </summary>
internal sealed class AudioVoice
{
    // ---- the main thread's side ----
    public AudioSource? Owner;
    public AudioClip? Clip;
    public bool IsOneShot;

    /// <summary>Extra gain of a one-shot (its volume scale); 1 for the main clip.</summary>
    public float VolumeScale = 1f;

    /// <summary>Read position in clip frames as the game sees it (fractional: pitch and resampling).</summary>
    public double Position;

    public AudioVoiceState State;

    /// <summary>Whether the voice sits in the mixer's list (so it is never added twice).</summary>
    public bool InMixer;

    /// <summary>Commands sent for this voice so far; a snapshot counts only once it has seen them all.</summary>
    public int Generation;

    /// <summary>Gain, pitch and looping last sent, so an unchanged value sends nothing.</summary>
    public float SentGain, SentPitch;
    public bool SentLoop;

    // ---- the mixing side ----
    public AudioClip? MixClip;
    public double MixPosition;
    public AudioVoiceState MixState;
    public float MixGain;
    public float MixPitch = 1f;
    public bool MixLoop;
    public bool MixListed;
    public int MixGeneration;

    // ---- the snapshot, written by the mixing side, read by the main thread ----
    private int sequence;
    private AudioVoiceState snapshotState;
    private double snapshotPosition;
    private int snapshotGeneration;

    /// <summary>Mixing side: makes the present mixing state visible to the main thread.</summary>
    public void Publish()
    {
        // Odd while writing; the full fence keeps the writes below from moving above it.
        Interlocked.Increment(ref sequence);
        snapshotState = MixState;
        snapshotPosition = MixPosition;
        snapshotGeneration = MixGeneration;
        Volatile.Write(ref sequence, sequence + 1);
    }

    /// <summary>Main thread: the last published state; false when it could not be read whole (try next frame).</summary>
    public bool TryReadSnapshot(out AudioVoiceState state, out double position, out int generation)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int before = Volatile.Read(ref sequence);
            state = snapshotState;
            position = snapshotPosition;
            generation = snapshotGeneration;
            Interlocked.MemoryBarrier();
            if ((before & 1) == 0 && before == Volatile.Read(ref sequence)) return true;
        }
        state = default;
        position = 0;
        generation = -1;
        return false;
    }
}
