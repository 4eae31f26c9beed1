using MetroCab.Engine.Audio;
using MetroCab.Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>
/// Plays the mixer through an SDL3 audio stream on the default playback device, float stereo.
/// Each frame it asks for just enough sound to keep <see cref="LeadSeconds"/> queued; with the
/// device's own small buffer that is about 47 ms of sound ahead of the speaker: enough to ride
/// out a slow frame, little enough that a sound started by the game is heard within 50 ms.
/// The main thread puts the data; SDL's own thread plays it.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    /// <summary>Sound kept queued ahead of the device after each frame.</summary>
    public const float LeadSeconds = 0.035f;

    /// <summary>Device buffer asked of SDL (frames); small, since the queue already covers slow frames.</summary>
    public const int DeviceBufferFrames = 512;

    private const int BytesPerFrame = 2 * sizeof(float);

    private SDL_AudioStream* stream;
    private readonly int leadFrames;

    private SdlAudioOutput(SDL_AudioStream* stream, int sampleRate)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        leadFrames = (int)(LeadSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>
    /// Opens the default playback device, or returns null after writing one warning to
    /// <paramref name="log"/> (no device, no driver): the game then runs silent.
    /// </summary>
    public static SdlAudioOutput? TryOpen(Log log, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? failure = SdlAudio.Acquire();
        if (failure != null)
        {
            log.Warning($"no sound: audio could not start ({failure}); the game runs silent");
            return null;
        }
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, DeviceBufferFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var streamFormat = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &streamFormat, null, IntPtr.Zero);
        if (stream == null)
        {
            log.Warning($"no sound: no audio device could be opened ({SdlAudio.LastError()}); the game runs silent");
            SdlAudio.Release();
            return null;
        }
        if (!SDL_ResumeAudioStreamDevice(stream))
        {
            log.Warning($"no sound: the audio device would not start ({SdlAudio.LastError()}); the game runs silent");
            SDL_DestroyAudioStream(stream);
            SdlAudio.Release();
            return null;
        }
        log.Info($"sound: {SDL_GetCurrentAudioDriver()} driver, {sampleRate} Hz stereo");
        return new SdlAudioOutput(stream, sampleRate);
    }

    /// <summary>Frames still waiting in the stream.</summary>
    public int QueuedFrames
    {
        get
        {
            if (stream == null) return 0;
            int bytes = SDL_GetAudioStreamQueued(stream);
            return bytes < 0 ? 0 : bytes / BytesPerFrame;
        }
    }

    public int FramesWanted(float unscaledSeconds)
    {
        if (stream == null) return 0;
        int wanted = leadFrames - QueuedFrames;
        return wanted > 0 ? wanted : 0;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (stream == null || interleavedStereo.IsEmpty) return;
        fixed (float* data = interleavedStereo)
            SDL_PutAudioStreamData(stream, (IntPtr)data, interleavedStereo.Length * sizeof(float));
    }

    /// <summary>Lets what is queued play out, then closes the device.</summary>
    public void Dispose()
    {
        if (stream == null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        SdlAudio.Release();
    }
}
