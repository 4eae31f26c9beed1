/*
 * Times the audio mixer alone. Setup fills a world with playing loops and one click source; each
 * MixOneFrame call then alters the pitches and advances only the world's audio, so no scene
 * stepping is timed.
 */
using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Bench;

/// <summary>
/// One frame of sound (1/60 s at 44100 Hz) with a cab's worth of voices: looping engine, wheel,
/// track, fan and ambience sounds at changing pitch, plus click one-shots. It must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark : IDisposable
{
    private World world = null!;
    private readonly List<AudioSource> loops = new();
    private AudioSource clicks = null!;
    private AudioClip click = null!;
    private int frame;

    [Params(6, 32)]
    public int LoopingVoices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new Log { ToStandardError = false });
        // Both buffers last two seconds: 88200 mono samples, and 22050 x 2 s x 2 channels = 88200
        // stereo ones.
        var mono = new float[44100 * 2];
        var stereo = new float[22050 * 2 * 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = MathF.Sin(i * 0.03f) * 0.3f;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = MathF.Sin(i * 0.05f) * 0.2f;
        for (int i = 0; i < LoopingVoices; i++)
        {
            var source = world.CreateObject("loop" + i).AddComponent<AudioSource>();
            // Alternating clips make the mixer handle both channel counts and both sample rates in
            // one frame.
            source.Clip = i % 2 == 0 ? new AudioClip("mono", mono, 1, 44100) : new AudioClip("stereo", stereo, 2, 22050);
            source.Loop = true;
            source.Pitch = 0.3f + i * 0.05f;
            source.Volume = 0.5f;
            source.Play();
            loops.Add(source);
        }
        clicks = world.CreateObject("soundsAudioSource").AddComponent<AudioSource>();
        click = new AudioClip("click", new float[4410], 1, 44100);
    }

    [Benchmark]
    public void MixOneFrame()
    {
        frame++;
        // Pitch climbs by 0.01 a call from 0.3 to 1.29, then wraps; adding i keeps neighbouring
        // voices one step apart.
        for (int i = 0; i < loops.Count; i++) loops[i].Pitch = 0.3f + ((frame + i) % 100) * 0.01f;
        // Every twentieth call starts a click, three per simulated second.
        if (frame % 20 == 0) clicks.PlayOneShot(click);
        world.Audio.Advance(1f / 60f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
