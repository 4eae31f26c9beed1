namespace MetroCab.Engine.Audio;

/// <summary>
/// A fixed ring of commands from one producer (the main thread) to one consumer (the mixing
/// side), without locks: each side owns one index and publishes it with a release write, so the
/// audio thread never waits on the game and the game never waits on the audio thread.
/// </summary>
internal sealed class AudioCommandQueue
{
    private readonly AudioCommand[] ring;
    private readonly int mask;
    private long head; // next to take; written by the consumer
    private long tail; // next to fill; written by the producer

    public AudioCommandQueue(int capacityPowerOfTwo = 4096)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo), "the capacity must be a power of two");
        ring = new AudioCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    /// <summary>Producer: false when the ring is full (the consumer has fallen that far behind).</summary>
    public bool TryEnqueue(in AudioCommand command)
    {
        long t = tail;
        if (t - Volatile.Read(ref head) >= ring.Length) return false;
        ring[t & mask] = command;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    /// <summary>Consumer: the oldest command, if any.</summary>
    public bool TryDequeue(out AudioCommand command)
    {
        long h = head;
        if (h >= Volatile.Read(ref tail))
        {
            command = default;
            return false;
        }
        long slot = h & mask;
        command = ring[slot];
        // Let go of the clip and voice it held; the producer cannot reuse the slot before head moves.
        ring[slot] = default;
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
