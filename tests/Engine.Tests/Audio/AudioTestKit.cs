/*
 * Builds the worlds, sources and synthetic clips the audio tests start from, and measures the
 * stereo buffers they get back. Clips are mono and computed from a formula, so tests can work out
 * the expected samples by hand. Render pulls sound straight from a world's mixer, and Frequency
 * and Peak then read one channel of that interleaved buffer.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Audio;

/// <summary>Clips, worlds and measurements shared by the audio tests.</summary>
internal static class AudioTestKit
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// Keeps log lines off standard error; tests can still read them through world.Log.
    /// </summary>
    public static World NewWorld() => new(new Log { ToStandardError = false });

    /// <summary>
    /// Without a clip the source can still play one-shots, which several tests rely on.
    /// </summary>
    public static AudioSource NewSource(World world, AudioClip? clip = null, string name = "speaker")
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public static AudioClip Sine(float hz, float seconds, int rate = Rate, float amplitude = 1f)
    {
        // The cast drops any fraction of a frame: 0.0003 s at 44100 Hz is 13.23, so 13 frames.
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip("sine", s, 1, rate);
    }

    public static AudioClip Constant(float value, float seconds, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip("constant", s, 1, rate);
    }

    /// <summary>Sample i holds i / frames, so a sample's value tells where playback is.</summary>
    public static AudioClip Ramp(float seconds, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        // Values run from 0 to just under 1, as the last index is one less than the length.
        for (int i = 0; i < s.Length; i++) s[i] = (float)i / s.Length;
        return new AudioClip("ramp", s, 1, rate);
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames straight from the mixer.</summary>
    public static float[] Render(World world, int frames)
    {
        var buffer = new float[frames * 2];
        // Asks for at most 1000 frames per call: 2500 frames go as 1000, 1000 and 500. Offsets
        // double because each frame holds two floats.
        for (int done = 0; done < frames; done += 1000)
        {
            int n = Math.Min(1000, frames - done);
            world.Audio.Render(buffer.AsSpan(done * 2, n * 2));
        }
        return buffer;
    }

    /// <summary>Rising zero crossings of one channel per second: the frequency of a sine.</summary>
    public static double Frequency(float[] stereo, int channel, int rate = Rate)
    {
        int crossings = 0;
        int frames = stereo.Length / 2;
        for (int i = 1; i < frames; i++)
            if (stereo[(i - 1) * 2 + channel] < 0f && stereo[i * 2 + channel] >= 0f) crossings++;
        // Dividing by the buffer's length in seconds allows any length: 221 crossings in 22050
        // frames at 44100 Hz give 442 Hz.
        return crossings * (double)rate / frames;
    }

    /// <summary>
    /// Largest magnitude in one channel, whatever its sign; an empty buffer gives 0.
    /// </summary>
    public static float Peak(float[] stereo, int channel)
    {
        float peak = 0f;
        for (int i = channel; i < stereo.Length; i += 2) peak = Math.Max(peak, Math.Abs(stereo[i]));
        return peak;
    }

    public static string TempDir()
    {
        // The random name keeps tests running in parallel apart. The caller owns the directory and
        // must delete it.
        var dir = Path.Combine(Path.GetTempPath(), "metrocab-audio-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
