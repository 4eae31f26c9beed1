using BenchmarkDotNet.Attributes;
using MetroCab.Engine.Audio;

namespace MetroCab.Bench;

/// <summary>
/// What a press of an announcement button costs the worker that reads the file: the whole read of
/// a five-second recording, and the refusal of a file far larger than any recording (from its
/// header, reading nothing).
/// </summary>
[MemoryDiagnoser]
public class WavLoadBenchmark
{
    private string folder = null!;
    private string recording = null!;
    private string hugePath = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "metrocab-bench-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        recording = Path.Combine(folder, "doorsMessage.wav");
        var samples = new float[5 * 44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.03f) * 0.5f;
        WavWriter.WriteFile(recording, new AudioClip("doorsMessage", samples, 1, 44100));

        // 600 MB declared as one data chunk; sparse, so it costs no disk.
        hugePath = Path.Combine(folder, "huge.wav");
        var head = WavWriter.ToBytes(new AudioClip("h", new float[2], 1, 44100))[..44];
        using var file = new FileStream(hugePath, FileMode.Create);
        file.Write(head);
        file.SetLength(600L << 20);
        file.Position = 40;
        file.Write(BitConverter.GetBytes((uint)((600L << 20) - 44)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public AudioClip ReadAFiveSecondRecording() => WavReader.ReadFile(recording);

    [Benchmark]
    public string RefuseA600MegabyteFile()
    {
        try
        {
            WavReader.ReadFile(hugePath);
            return "read";
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}
