/*
 * Follows the auxiliary hum through a start-up of the cab rig: silent without the battery, at idle
 * volume with it, louder once the engine runs, and still heard on the move.
 */
using MetroCab.Engine.Audio;
using MetroCab.Game.Cab;

namespace MetroCab.Game.Tests.Cab;

public class AuxiliaryHumTests
{
    [Fact]
    public void TheAuxiliariesHumFromTheBatteryOnWhetherTheTrainStandsOrRuns()
    {
        using var f = new CabFixture();
        var hum = f.World.FindFirst<auxiliaryHumControl>()!;
        var source = hum.humAudioSource;
        f.Seconds(1f);
        Assert.False(source.IsPlaying);

        f.Click("generalSwButton");
        f.Seconds(1.6f);
        // The master switch alone must not start the hum.
        Assert.False(source.IsPlaying);
        f.Click("batterySwButton");
        f.Seconds(2f);
        Assert.True(hum.humIsHeard);
        Assert.Equal(hum.idleVolume, source.Volume, 0.001f);

        f.Click("engineSwButton");
        f.Click("compressorSwButton");
        f.Seconds(16f);
        Assert.Equal(hum.idleVolume + hum.engineVolume, source.Volume, 0.001f);
        Assert.Equal(hum.enginePitch, source.Pitch);

        // Standing still and on the move alike.
        f.Click("forwardButton");
        f.Seconds(3f);
        // Proves that the train is moving, without which the next check would only repeat the
        // standing case.
        Assert.True(f.Move.spdFloat > 0f);
        Assert.True(hum.humIsHeard);
        f.AssertNoErrors();
    }
}
