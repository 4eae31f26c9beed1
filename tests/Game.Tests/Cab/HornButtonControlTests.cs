/*
 * Checks that pressing the horn button starts the horn and releasing it stops the sound, calling
 * the pointer handlers directly.
 */
using MetroCab.Game.Cab;

namespace MetroCab.Game.Tests.Cab;

public class HornButtonControlTests
{
    [Fact]
    public void TheHornSoundsOnlyWhileTheButtonIsHeld()
    {
        using var world = Fixture.NewWorld();
        var horn = TestSounds.Source(world, "hornAudioSource", TestSounds.Clip("horn", 1f), loop: true);
        var button = world.Object("hornButton").AddComponent<hornButtonControl>();
        world.Frames(1);
        Assert.False(horn.IsPlaying);
        button.OnPointerDown(null!);
        // Held for twice the clip's length, so the horn must loop to be still playing.
        world.Run(2f);
        Assert.True(horn.IsPlaying);
        button.OnPointerUp(null!);
        world.Frames(1);
        Assert.False(horn.IsPlaying);
        button.OnPointerDown(null!);
        Assert.True(horn.IsPlaying);
    }
}
