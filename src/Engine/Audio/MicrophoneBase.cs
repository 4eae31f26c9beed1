namespace MetroCab.Engine.Audio;

/// <summary>
/// The common part of every microphone: the recording's clip, its write position, looping,
/// ending by itself when full, and the error when a device opens but never delivers sound.
/// A backend only opens its device, reads what has arrived and closes it.
/// </summary>
public abstract class MicrophoneBase : IMicrophone
{
    /// <summary>A device that delivers nothing for this long has failed (for instance refused access).</summary>
    public const float NoDataTimeoutSeconds = 2f;

    private MicrophoneRecording? current;
    private float[] scratch = Array.Empty<float>();
    private float silentSeconds;
    private bool disposed;

    public abstract IReadOnlyList<string> Devices { get; }

    public bool IsRecording => current?.IsRecording == true;

    /// <summary>The latest recording, finished or not.</summary>
    public MicrophoneRecording? Current => current;

    /// <summary>Opens the device for mono float sound at <paramref name="frequency"/>; returns an error text, or null when it opened.</summary>
    protected abstract string? OpenDevice(string? deviceName, int frequency);

    /// <summary>Copies sound that has arrived (mono floats) into <paramref name="destination"/>; returns the frames copied.</summary>
    protected abstract int ReadDevice(Span<float> destination, float unscaledSeconds);

    protected abstract void CloseDevice();

    public MicrophoneRecording Start(string? deviceName, bool looping, int lengthSeconds, int frequency)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (lengthSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "a recording lasts at least one second");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the frequency must be positive");
        StopRecording();
        string? error = OpenDevice(deviceName, frequency);
        if (error != null)
        {
            current = MicrophoneRecording.Failed(error);
            return current;
        }
        var clip = AudioClip.Create("microphone", lengthSeconds * frequency, 1, frequency);
        current = new MicrophoneRecording(clip, looping, null);
        if (scratch.Length < frequency / 4) scratch = new float[frequency / 4];
        silentSeconds = 0f;
        return current;
    }

    public int GetPosition() => current?.Position ?? 0;

    public void StopRecording()
    {
        if (current == null || !current.IsRecording) return;
        current.IsRecording = false;
        CloseDevice();
    }

    public void Update(float unscaledSeconds)
    {
        var rec = current;
        if (rec == null || !rec.IsRecording || rec.Clip == null) return;
        var samples = rec.Clip.Samples;
        bool gotAny = false;
        while (rec.IsRecording)
        {
            // Never read past the end of a clip that does not loop: the rest stays in the device.
            int room = rec.Loop ? scratch.Length : Math.Min(scratch.Length, samples.Length - rec.Position);
            int n = ReadDevice(scratch.AsSpan(0, room), unscaledSeconds);
            if (n <= 0) break;
            gotAny = true;
            unscaledSeconds = 0f; // the frame's time is accounted for by the first read
            for (int i = 0; i < n; i++)
            {
                samples[rec.Position++] = scratch[i];
                if (rec.Position == samples.Length)
                {
                    if (rec.Loop) rec.Position = 0;
                    else { rec.FramesCaptured += i + 1; StopRecording(); break; }
                }
            }
            if (rec.IsRecording) rec.FramesCaptured += n;
        }

        if (gotAny || !rec.IsRecording) silentSeconds = 0f;
        else if (rec.FramesCaptured == 0)
        {
            silentSeconds += unscaledSeconds;
            if (silentSeconds >= NoDataTimeoutSeconds)
            {
                StopRecording();
                rec.Fail("The microphone delivered no sound. Check that it is connected and that the game is allowed to use it.");
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        StopRecording();
        disposed = true;
        DisposeDevice();
        GC.SuppressFinalize(this);
    }

    /// <summary>Frees what the backend holds beyond one recording.</summary>
    protected virtual void DisposeDevice() { }
}
