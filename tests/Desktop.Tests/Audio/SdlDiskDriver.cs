using SDL;
using static SDL.SDL3;

namespace MetroCab.Desktop.Tests.Audio;

/// <summary>
/// Points SDL at its disk driver, which plays into a file and records from one, so the real
/// SDL path runs with no sound hardware. Files live in a temporary folder removed on dispose.
/// </summary>
internal sealed class SdlDiskDriver : IDisposable
{
    public SdlDiskDriver(int channels, int frequency = 44100)
    {
        Folder = Path.Combine(Path.GetTempPath(), "metrocab-sdl-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        OutputFile = Path.Combine(Folder, "played.raw");
        InputFile = Path.Combine(Folder, "heard.raw");
        // Override: an SDL_AUDIO_DRIVER in the environment must not send the test to a real device.
        Set(SDL_HINT_AUDIO_DRIVER, "disk");
        Set(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, OutputFile);
        Set(SDL_HINT_AUDIO_DISK_INPUT_FILE, InputFile);
        // Fix the device format so the files hold plain float samples.
        Set(SDL_HINT_AUDIO_FORMAT, "F32");
        Set(SDL_HINT_AUDIO_CHANNELS, channels.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(SDL_HINT_AUDIO_FREQUENCY, frequency.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public string Folder { get; }
    public string OutputFile { get; }
    public string InputFile { get; }

    public static void Set(ReadOnlySpan<byte> hint, string value) =>
        Assert.True((bool)SDL_SetHintWithPriority(hint, value, SDL_HintPriority.SDL_HINT_OVERRIDE), SDL_GetError());

    public static float[] ReadFloats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var floats = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, floats, 0, floats.Length * 4);
        return floats;
    }

    public static void WriteFloats(string path, float[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
