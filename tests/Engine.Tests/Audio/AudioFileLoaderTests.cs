using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using static MetroCab.Engine.Tests.Audio.AudioTestKit;

namespace MetroCab.Engine.Tests.Audio;

public sealed class AudioFileLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's files; Dispose then
    /// removes the directory and its contents.
    /// </summary>
    private readonly string dir = TempDir();

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("take.wav", false)]
    [InlineData("my take.wav", false)] // glued on as written, the way the game builds its URLs
    [InlineData("my take.wav", true)]  // percent-encoded
    [InlineData("50%.wav", false)]
    public void LoadsAFileByItsUrl(string fileName, bool encode)
    {
        var path = Path.Combine(dir, fileName);
        WavWriter.WriteFile(path, Constant(0.5f, 0.25f));
        // EscapeDataString escapes the slashes too, so they are put back: "my take.wav" becomes
        // "my%20take.wav" while the path keeps its separators.
        string url = "file://" + (encode ? Uri.EscapeDataString(path).Replace("%2F", "/") : path);

        var request = AudioFileLoader.Load(url);
        AudioFileLoader.FinishPendingLoads(); // what a host does between frames

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.NotNull(request.Clip);
        Assert.Equal(AudioTestKit.Rate / 4, request.Clip!.Frames);
    }

    [Theory]
    [InlineData("missing.wav", "no audio file")]
    [InlineData("broken.wav", "cut off")]
    public void AMissingOrBadFileSetsAnErrorAndDoesNotThrow(string fileName, string reason)
    {
        var broken = WavWriter.ToBytes(Constant(0.5f, 0.1f));
        // The header still declares 8820 bytes of samples for 0.1 s, but only 8720 remain.
        File.WriteAllBytes(Path.Combine(dir, "broken.wav"), broken[..^100]);
        using var world = NewWorld();

        // Goes through the world and not the static loader, because the failure must also reach
        // the world's log.
        var request = world.Audio.LoadClip("file://" + Path.Combine(dir, fileName));
        AudioFileLoader.FinishPendingLoads();

        Assert.True(request.IsDone);
        Assert.Null(request.Clip);
        Assert.Contains(reason, request.Error);
        Assert.True(world.Log.Contains("audio load of"));
    }

    [Theory]
    [InlineData("https://example.invalid/a.wav", "only file://")]
    [InlineData("file://", "names no file")]
    [InlineData("file://relative/a.wav", "absolute path")]
    public void UrlsThatNameNoLocalFileAreRefused(string url, string reason)
    {
        // No FinishPendingLoads here: a refusal must be complete when Load returns.
        var request = AudioFileLoader.Load(url);
        Assert.True(request.IsDone);
        Assert.Contains(reason, request.Error);
    }

    [Fact]
    public void TheFileIsReadOffTheCallersThread()
    {
        // A FIFO's open waits for a writer: the read is stuck until the test writes, yet Load returns.
        var fifo = Path.Combine(dir, "slow.wav");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        Assert.True(File.Exists(fifo));
        using var world = NewWorld();

        var request = world.Audio.LoadClip("file://" + fifo);

        Assert.False(request.IsDone);
        // Opening the write end releases the blocked read. Eight bytes are too few for a WAV, so
        // the load ends in an error.
        using (var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write)) writer.Write("RIFF...."u8);
        AudioFileLoader.FinishPendingLoads();
        Assert.True(request.IsDone);
        Assert.Null(request.Clip);
        Assert.NotNull(request.Error);
        Assert.Single(world.Log.Snapshot(), l => l.StartsWith("[warning] audio load of", StringComparison.Ordinal));
    }

    [Fact]
    public void ARoutineCanLoadPlayOnceAndWaitForTheEnd()
    {
        var path = Path.Combine(dir, "doorsMessage.wav");
        WavWriter.WriteFile(path, Constant(0.5f, 1.5f));
        using var world = NewWorld();
        var player = world.CreateObject("player").AddComponent<PlaybackProbe>();
        player.Source = NewSource(world);

        player.StartRoutine(player.LoadAndPlay("file://" + path));
        world.Run(1f);
        Assert.False(player.Finished);
        Assert.True(player.Source.IsPlaying);
        // 1.6 s have now run against a 1.5 s clip. The routine polls once a frame, so FinishedAt
        // may trail the end slightly, hence the range up to 1.55.
        world.Run(0.6f);
        Assert.True(player.Finished);
        Assert.InRange(player.FinishedAt, 1.5, 1.55);
    }

    private sealed class PlaybackProbe : Component
    {
        public AudioSource Source = null!;
        public bool Finished;
        public double FinishedAt;

        public IEnumerator LoadAndPlay(string url)
        {
            var request = World.Audio.LoadClip(url);
            while (!request.IsDone) yield return null;
            Source.PlayOneShot(request.Clip);
            yield return Wait.Seconds(0.5f);
            while (Source.IsPlaying) yield return null;
            Finished = true;
            FinishedAt = World.Time.Time;
        }
    }
}
