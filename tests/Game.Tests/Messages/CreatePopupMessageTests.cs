/*
 * Exercises the popup that shows one line with an icon and hides itself when its animation ends.
 * The tests build a PopupRig, send messages through showPopupMessage and step the world frame by
 * frame, measuring on the world's own clock how long the panel stays up. Two durations matter: a
 * message on a hidden panel plays the full animation, while one sent over a shown panel rewinds to
 * 31 % and leaves 0.69 of it.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Tests.Support;
using MetroCab.Game.Messages;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Messages;

public class CreatePopupMessageTests
{
    /// <summary>Seconds of frames until the panel hides (or the limit).</summary>
    private static float SecondsShown(World world, PopupRig rig, float limit = 5f)
    {
        // Reads the world's clock, not real time, so the result is a whole number of steps;
        // callers allow 0.05 s for that. A panel that is already hidden gives 0, and one that
        // never hides gives about the limit, which then fails the comparison.
        double start = world.Time.Time;
        while (rig.Body.ActiveSelf && world.Time.Time - start < limit) world.Step(Fixture.Frame);
        return (float)(world.Time.Time - start);
    }

    [Theory]
    [InlineData("info", "info")]
    [InlineData("warning", "warning")]
    [InlineData("error", "error")]
    public void AMessageShowsItsKindSIconAndHidesWhenTheAnimationEnds(string kind, string icon)
    {
        using var world = Fixture.NewWorld();
        var rig = new PopupRig(world);
        world.Frames(1);
        rig.Popup.showPopupMessage("Start Battery first!", kind);
        Assert.True(rig.Body.ActiveSelf);
        Assert.Equal("Start Battery first!", rig.Line.Text);
        Assert.Equal(icon, rig.Icon.Sprite!.Name);
        Assert.True(rig.Popup.deActiveIsRunning);
        Assert.Equal(PopupRig.AnimationSeconds, SecondsShown(world, rig), 0.05f);
        Assert.False(rig.Popup.deActiveIsRunning);
    }

    [Fact]
    public void AMessageOverAShownOneReplacesItAndRewindsTheAnimation()
    {
        using var world = Fixture.NewWorld();
        var rig = new PopupRig(world);
        world.Frames(1);
        rig.Popup.showPopupMessage("first", "info");
        // Lets the first message play for a while, so that the time left afterwards shows a jump
        // to a fixed point and not a continuation.
        world.Run(0.8f);
        rig.Popup.showPopupMessage("second", "error");
        Assert.Equal("second", rig.Line.Text);
        Assert.Equal("error", rig.Icon.Sprite!.Name);
        // From 31 % of the animation: 0.69 of its length is left.
        Assert.Equal(0.69f * PopupRig.AnimationSeconds, SecondsShown(world, rig), 0.05f);
        Assert.Equal("second", rig.Line.Text);
    }

    [Fact]
    public void AnUnknownKindKeepsTheIconAndTheLastOfSeveralCallsWins()
    {
        using var world = Fixture.NewWorld();
        var rig = new PopupRig(world);
        world.Frames(1);
        rig.Popup.showPopupMessage("one", "warning");
        rig.Popup.showPopupMessage("two", "info");
        // "allert" is no known kind, so the text changes but the icon stays the one set by the
        // call before, "info".
        rig.Popup.showPopupMessage("hello world", "allert");
        Assert.Equal("hello world", rig.Line.Text);
        Assert.Equal("info", rig.Icon.Sprite!.Name);
        // The three calls came without a frame between them, yet the later ones already count as
        // sent over a shown message, so only 0.69 of the animation is left.
        Assert.Equal(PopupRig.AnimationSeconds * 0.69f, SecondsShown(world, rig), 0.05f);
        // Hidden again, a new message plays the animation from its start.
        rig.Popup.showPopupMessage("again", "info");
        Assert.Equal(PopupRig.AnimationSeconds, SecondsShown(world, rig), 0.05f);
    }

    [Fact]
    public void ShowingMessagesAgainAndAgainAllocatesNothingOnceThePopupHasBeenUsed()
    {
        using var world = Fixture.NewWorld();
        var rig = new PopupRig(world);
        world.Frames(1);
        // One round covers both paths, a message on a hidden panel and one over a shown panel, and
        // runs until the panel has hidden itself, so the next round starts from the same state.
        void Messages()
        {
            for (int round = 0; round < 3; round++)
            {
                rig.Popup.showPopupMessage("Start Battery first!", createPopupMessage.Warning);
                for (int i = 0; i < 20; i++) world.Step(Fixture.Frame);
                rig.Popup.showPopupMessage(lightSignalsSensor.RedSignalWarning, createPopupMessage.Error); // over the shown one
                while (rig.Body.ActiveSelf) world.Step(Fixture.Frame);
                world.Step(Fixture.Frame);
            }
        }
        // An unmeasured pass first, so that whatever is allocated on first use does not count
        // against the measured one.
        Messages();
        Assert.Equal(0, SteadyAllocation.Least(Messages));
        Assert.False(rig.Popup.deActiveIsRunning);
    }
}
