/*
 * Plays through one recording in the route_select scene, without a scenario file or launcher, and
 * watches the state of the music source around it. The microphone is set before the scene loads,
 * and the clicks must follow the player's way: edit view, station, then record.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests.Informator;

/// <summary>The route selector's music while the recorder records and plays.</summary>
public sealed class RecorderMusicTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "metrocab-music-" + Guid.NewGuid().ToString("N"));

    public RecorderMusicTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheMusicPausesAtThePressOfRecordAndGoesOnOnceTheFileIsSaved()
    {
        var (mic, _) = RouteCardScenarioTests.WriteMicFile(dir);
        using var world = Fixture.NewWorld();
        world.PersistentDataPath = Path.Combine(dir, "data");
        GameSetup.Register(world);
        world.Audio.SetMicrophone(new WavFileMicrophone(mic));
        world.Scenes.LoadNow("route_select");
        world.Frames(10);
        var music = world.FindObject("musicPlayer")!.GetComponent<AudioSource>()!;
        // Without music running at this point, the pause check below would prove nothing.
        Assert.True(music.IsPlaying);

        var card = world.FindObject("routeCard_orange_line_")!.Transform;
        world.Click(card.Find("cardView/editButton")!.Owner);
        world.Frames(2);
        world.Click(card.Find("editView/stationRows/stationNameField1/recordStationButton")!.Owner);
        world.Click("recordButton");
        Assert.True(music.IsPaused);
        // The wait for this file is limited to 20 s of world time, so a recording that never ends
        // fails the next assertion instead of hanging.
        var file = Path.Combine(world.PersistentDataPath, "orange_line_1_clip.wav");
        while (!File.Exists(file) && world.Time.Time < 20) world.Step(Fixture.Frame);

        Assert.True(File.Exists(file));
        // Checked right after the frame in which the file appears, so the music must be back by
        // then.
        Assert.True(music.IsPlaying);
        Assert.False(music.IsPaused);
    }
}
