/*
 * Captures sound through an SDL audio stream that is polled: with no callback given, samples
 * gather in the stream until ReadDevice takes them. Listing devices or opening one first takes a
 * count on SDL audio through EnsureSdl, and that count is kept across recordings until
 * DisposeDevice. The stream itself lives only from OpenDevice to CloseDevice, and a null stream
 * means nothing is being recorded.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>
/// Records from SDL3's default recording device (or a named one), mono float at the asked
/// rate. The device is opened for each recording and closed when it ends. When SDL cannot
/// start, no device opens or access is refused, the recording fails with a reason to show.
/// </summary>
public sealed unsafe class SdlMicrophone : MicrophoneBase
{
    private readonly Log log;
    private SDL_AudioStream* stream;
    /// <summary>
    /// True while this object holds its single count on SDL audio, so that DisposeDevice gives back
    /// exactly what was taken.
    /// </summary>
    private bool haveSdl;

    public SdlMicrophone(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public override IReadOnlyList<string> Devices
    {
        get
        {
            var names = new List<string>();
            if (!EnsureSdl(out _)) return names;
            using var ids = SDL_GetAudioRecordingDevices();
            if (ids == null) return names;
            // A nameless device at index 2 is listed as "device 2"; FindDevice matches SDL's own
            // names, so choosing that label opens the default device.
            for (int i = 0; i < ids.Count; i++) names.Add(SDL_GetAudioDeviceName(ids[i]) ?? $"device {i}");
            return names;
        }
    }

    protected override string? OpenDevice(string? deviceName, int frequency)
    {
        if (!EnsureSdl(out var failure)) return $"No microphone: audio could not start ({failure}).";
        var device = FindDevice(deviceName);
        var streamFormat = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = frequency };
        stream = SDL_OpenAudioDeviceStream(device, &streamFormat, null, IntPtr.Zero);
        if (stream == null)
        {
            var reason = SdlAudio.LastError();
            log.Warning($"microphone: no recording device opened ({reason})");
            return $"No microphone could be opened ({reason}). Check that one is connected and that the game may use it.";
        }
        // SDL opens the stream paused, so no samples arrive until this call.
        if (!SDL_ResumeAudioStreamDevice(stream))
        {
            // Read before CloseDevice, whose SDL calls could replace the error.
            var reason = SdlAudio.LastError();
            CloseDevice();
            return $"The microphone would not start ({reason}). Check that the game may use it.";
        }
        log.Info($"microphone: recording at {frequency} Hz");
        return null;
    }

    private static SDL_AudioDeviceID FindDevice(string? name)
    {
        if (string.IsNullOrEmpty(name)) return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
        using var ids = SDL_GetAudioRecordingDevices();
        if (ids != null)
            for (int i = 0; i < ids.Count; i++)
                if (SDL_GetAudioDeviceName(ids[i]) == name) return ids[i];
        return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
    }

    protected override int ReadDevice(Span<float> destination, float unscaledSeconds)
    {
        if (stream == null || destination.IsEmpty) return 0;
        int bytes;
        fixed (float* data = destination)
            bytes = SDL_GetAudioStreamData(stream, (IntPtr)data, destination.Length * sizeof(float));
        // SDL answers in bytes, -1 on failure: 1920 bytes are 480 samples, and a failure reads as
        // no samples yet.
        return bytes <= 0 ? 0 : bytes / sizeof(float);
    }

    protected override void CloseDevice()
    {
        if (stream == null) return;
        // Destroying the stream also closes the device that was opened with it.
        SDL_DestroyAudioStream(stream);
        stream = null;
    }

    protected override void DisposeDevice()
    {
        CloseDevice();
        if (haveSdl) SdlAudio.Release();
        haveSdl = false;
    }

    private bool EnsureSdl(out string? failure)
    {
        failure = null;
        if (haveSdl) return true;
        failure = SdlAudio.Acquire();
        // A failed start leaves this false, so the next call tries again.
        haveSdl = failure == null;
        return haveSdl;
    }
}
