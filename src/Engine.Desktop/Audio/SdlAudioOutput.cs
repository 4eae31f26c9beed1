using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Logging;
using SDL;
using static SDL.SDL3;

namespace MetroCab.Engine.Desktop.Audio;

/// <summary>
/// Plays the mixer through an SDL3 audio stream on the default playback device, float stereo.
/// The stream asks for sound on SDL's audio thread whenever the device runs low, and the mixer
/// mixes it there and then: a frame of any length on the main thread leaves the sound whole,
/// and with the device's small buffer a sound the game starts is heard within a few
/// hundredths of a second.
/// </summary>
public sealed unsafe class SdlAudioOutput : IPulledAudioOutput
{
    /// <summary>Device buffer asked of SDL (frames): what stands between a command and the speaker.</summary>
    public const int DeviceBufferFrames = 512;

    private const int BytesPerFrame = 2 * sizeof(float);

    // Mixed on the device's thread; big enough for any request SDL makes at once, looped if not.
    private readonly float[] buffer = new float[4096 * 2];
    private SDL_AudioStream* stream;
    private AudioPull? pull;
    private GCHandle self;

    private SdlAudioOutput(SDL_AudioStream* stream, int sampleRate)
    {
        this.stream = stream;
        SampleRate = sampleRate;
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
        // Opened paused: the device starts once the mixer is there to feed it.
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &streamFormat, null, IntPtr.Zero);
        if (stream == null)
        {
            log.Warning($"no sound: no audio device could be opened ({SdlAudio.LastError()}); the game runs silent");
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

    /// <summary>Where the mixer mixes on the device's thread, nothing is wanted per frame.</summary>
    public int FramesWanted(float unscaledSeconds) => 0;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (stream == null || interleavedStereo.IsEmpty) return;
        fixed (float* data = interleavedStereo)
            SDL_PutAudioStreamData(stream, (IntPtr)data, interleavedStereo.Length * sizeof(float));
    }

    public void StartPulling(AudioPull pull)
    {
        ArgumentNullException.ThrowIfNull(pull);
        if (stream == null) return;
        if (this.pull != null) throw new InvalidOperationException("the output is already being pulled");
        this.pull = pull;
        self = GCHandle.Alloc(this);
        SDL_SetAudioStreamGetCallback(stream, &AskedForSound, GCHandle.ToIntPtr(self));
        // A device that will not start leaves the game silent, as no device does.
        SDL_ResumeAudioStreamDevice(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void AskedForSound(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput output) output.Fill(stream, additionalBytes);
    }

    private void Fill(SDL_AudioStream* into, int bytes)
    {
        var mix = pull;
        if (mix == null) return;
        int frames = bytes / BytesPerFrame;
        while (frames > 0)
        {
            int chunk = Math.Min(frames, buffer.Length / 2);
            var span = buffer.AsSpan(0, chunk * 2);
            mix(span);
            fixed (float* data = buffer)
                SDL_PutAudioStreamData(into, (IntPtr)data, chunk * BytesPerFrame);
            frames -= chunk;
        }
    }

    /// <summary>Closes the device; after this returns its thread asks for nothing more.</summary>
    public void Dispose()
    {
        if (stream == null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        if (self.IsAllocated) self.Free();
        pull = null;
        SdlAudio.Release();
    }
}
