/*
 * Checks the wheel sound made by wheelsTestEngine, which plays clicks in groups of four, one group
 * from the front source and the next from the back. Build sets up a small world whose speed the
 * tests write straight into movementEngine. The tests then run the world and compare the times at
 * which clicks begin on one source with the expected gaps.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Game.Ambience;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Ambience;

public class WheelsTestEngineTests
{
    private static (World, movementEngine, AudioSource front, AudioSource back) Build(float speed)
    {
        var world = Fixture.NewWorld();
        var engine = world.Object("movement_engine").AddComponent<movementEngine>();
        // With the component disabled, the speed the wheels read is the one a test has set.
        engine.Enabled = false;
        engine.spdFloat = speed;
        var front = TestSounds.Source(world, "front_wheels");
        var back = TestSounds.Source(world, "back_wheels");
        var wheels = world.Object("wheels").AddComponent<wheelsTestEngine>();
        wheels.frontAudioSource = front;
        wheels.backAudioSource = back;
        wheels.mainSound = TestSounds.Clip("click", 0.04f);
        return (world, engine, front, back);
    }

    [Theory]
    [InlineData(0.01f, 1.15f, 1.35f, 1.15f, 1.9f)]
    [InlineData(10f, 0.65f, 0.85f, 0.65f, 1.4f)]
    [InlineData(20f, 0.15f, 0.35f, 0.15f, 0.9f)]
    public void GroupsOfFourClicksAlternateFrontAndBackWithGapsShortenedBySpeed(float speed, float g1, float g2, float g3, float g4)
    {
        var (world, _, front, _) = Build(speed);
        // Each gap shrinks by 0.05 s per unit of speed: 1.15 s near zero is 0.65 s at 10. There
        // the group lasts 3.55 s, and listening for 1.5 groups shows the front staying silent
        // during the back's turn.
        float group = g1 + g2 + g3 + g4;
        var frontClicks = TestSounds.Onsets(world, front, group * 1.5f);
        Assert.Equal(4, frontClicks.Count);
        var gaps = new[] { g1, g2, g3 };
        for (int k = 0; k < 3; k++) Assert.Equal(gaps[k], frontClicks[k + 1] - frontClicks[k], 0.04);
        // The back group starts once the front one's last gap is over.
        var (world2, _, _, back2) = Build(speed);
        var backClicks = TestSounds.Onsets(world2, back2, group + 0.1f);
        // The window ends 0.1 s after the front group, less than the shortest gap of 0.15 s, so a
        // second back click cannot fall into it.
        Assert.Single(backClicks);
        Assert.Equal(group, backClicks[0] - Fixture.Frame, 0.05);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void AStandingOrReversingTrainPlaysNoWheelSound(float speed)
    {
        var (world, _, front, back) = Build(speed);
        Assert.Empty(TestSounds.Onsets(world, front, 5f));
        Assert.False(back.IsPlaying);
    }

    [Fact]
    public void StoppingLetsTheGroupUnderWayFinishAndEndsTheChain()
    {
        var (world, engine, front, back) = Build(10f);
        world.Run(0.3f);
        engine.spdFloat = 0f;
        // At speed 10 the first click has sounded within the 0.3 s already run, which leaves
        // three. Six seconds outlast the 3.55 s group, so a back group would have shown itself.
        var clicks = TestSounds.Onsets(world, front, 6f);
        Assert.Equal(3, clicks.Count); // the rest of the first group
        Assert.False(back.IsPlaying);
        engine.spdFloat = 10f;
        Assert.Single(TestSounds.Onsets(world, front, 0.3f)); // a new chain begins at the front
    }
}
