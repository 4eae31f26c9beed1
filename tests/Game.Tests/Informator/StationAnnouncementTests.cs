/*
 * Puts a clip for the orange line's second station in the run's data folder, then plays a
 * mouse-driven L10 journey that opens the doors at the first two stations. The clip is written
 * before the run starts. The scenario itself waits for the announcement's log line.
 */
using MetroCab.Engine.Audio;
using MetroCab.Game.Core;
using MetroCab.Game.Tests.Journey;

namespace MetroCab.Game.Tests.Informator;

/// <summary>The announcements recorded on the route card, heard in the route scene where they belong.</summary>
public sealed class StationAnnouncementTests : IDisposable
{
    private readonly JourneyRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AStationAnnouncementPlaysWhenTheDoorsOpenAtItsOwnStationOnly()
    {
        // Recorded for the second station (Lake) only, as the route card's recorder leaves it.
        Directory.CreateDirectory(run.DataDir);
        // Half a second of mono sound at 44100 Hz.
        var tone = new float[22050];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(i * 0.06f);
        // Clip names count stations from 1 and DriveToStation from 0, so clip 2 belongs to
        // DriveToStation(1).
        WavWriter.WriteFile(Path.Combine(run.DataDir, PreferenceKeys.StationClip(StationDefaults.OrangeLine, 2) + ".wav"), new AudioClip("lake", tone, 1, 44100));

        var journey = new Journey.Journey().ToCab(TrainNames.L10)
            .CloseInterstitial()
            .PowerUp()
            .DriveToStation(0).WorkDoors("signal03")
            .DriveToStation(1)
            .Line("wait-until enabled openDoorsButton timeout 2")
            .Press("openDoorsButton", "O")
            .Line("expect field generalTrainEngine.doorsOpened == true")
            .Line("wait 0.5")
            .Line("wait-until log contains \"station 2: playing its announcement orange_line_2_clip.wav\" timeout 2");

        var (code, output, world) = run.Run(journey);

        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);
        var log = world.Log.Snapshot();
        // An announcement logged at the first station too would make two matches and fail here.
        Assert.Single(log, l => l.Contains("playing its announcement", StringComparison.Ordinal));
    }
}
