/*
 * Checks how an animator moves between states, advances time and poses the objects below it. Each
 * test puts clips into a state machine on the gates object, steps the world by fixed frames and
 * reads back the state, the normalised time and the left door's pose. Time passes only through
 * those steps, so results follow from the frame count: 60 frames are one second, and normalised
 * time is seconds played divided by the clip's length. The world and its small hierarchy are built
 * afresh for each test; the last two tests exercise tracks, clips and machines without an
 * animator.
 */
using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Its log is kept off standard error but can still be searched, which is how the tests check
    /// warnings.
    /// </summary>
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();
    private readonly SceneObject gates;
    private readonly Transform leftDoor;

    /// <summary>
    /// Builds gates, frame and left_door, one below the other. Track paths start below the object
    /// that holds the animator, so the door is "frame/left_door"; renaming an object here breaks
    /// the paths in the clips.
    /// </summary>
    public AnimatorTests()
    {
        gates = world.CreateObject("gates");
        var frame = world.CreateObject("frame", gates.Transform);
        leftDoor = world.CreateObject("left_door", frame.Transform).Transform;
    }

    /// <summary>
    /// A bare colour holder, so colour tracks can be tested without anything being drawn.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Moves the door along x in a straight line over the whole clip. Equal ends give a fixed pose,
    /// used where only the state's name or a blend matters.
    /// </summary>
    private static AnimationClip Slide(string name, float length, bool loop, float from, float to) =>
        new(name, length, loop, AnimationTrack.LocalPosition("frame/left_door", (0f, new Vector3(from, 0, 0)), (length, new Vector3(to, 0, 0))));

    /// <summary>
    /// The first clip passed becomes the default state and starts playing without a call to Play,
    /// so the order of arguments matters.
    /// </summary>
    private Animator Animated(params AnimationClip[] clips)
    {
        var machine = new AnimationStateMachine();
        foreach (var clip in clips) machine.AddState(clip);
        var animator = gates.AddComponent<Animator>();
        animator.StateMachine = machine;
        return animator;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }

    [Fact]
    public void DefaultStatePlaysFromTheStartAndPlayChangesState()
    {
        var doors = new AnimationClip("open_angar_doors", 2f, false,
            AnimationTrack.LocalRotation("frame/left_door", (0f, new Vector3(0, 0, 0)), (2f, new Vector3(0, 90, 0))));
        var animator = Animated(Slide("closed", 1f, true, 0, 0), doors);
        Assert.Equal("closed", animator.CurrentStateName);
        Assert.True(animator.HasState("open_angar_doors"));
        Assert.False(animator.HasState("doors_open"));

        animator.Play("open_angar_doors");
        Assert.Equal("open_angar_doors", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        // One second of a two second clip: time 0.5 and half of the 90 degree turn.
        Frames(60);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        Assert.Equal(45f, leftDoor.LocalEulerAngles.Y, 1);
        Frames(120);
        Assert.Equal(1.5f, animator.NormalizedTime, 3); // keeps growing past the end
        Assert.Equal(90f, leftDoor.LocalEulerAngles.Y, 1); // holding the last pose
        Assert.False(animator.IsInTransition);
    }

    /// <summary>
    /// The 75 frame rows show the difference: 1.25 s into a 1 s clip, a loop is back at 0.25 and x
    /// = 2.5, while the other holds 10. Normalised time reads 1.25 in both, so it counts whole
    /// rounds too.
    /// </summary>
    [Theory]
    [InlineData(false, 15, 0.25f, 2.5f)]
    [InlineData(false, 75, 1.25f, 10f)]
    [InlineData(true, 75, 1.25f, 2.5f)]
    [InlineData(true, 150, 2.5f, 5f)]
    public void LoopingClipsStartOverAndOthersHold(bool loop, int frames, float normalized, float x)
    {
        var animator = Animated(Slide("slide", 1f, loop, 0, 10));
        Frames(frames);
        Assert.Equal(normalized, animator.NormalizedTime, 3);
        Assert.Equal(x, leftDoor.LocalPosition.X, 2);
    }

    [Fact]
    public void PlayFromANormalisedTimeShowsThatPoseAtOnce()
    {
        var animator = Animated(Slide("idle", 1f, false, 0, 0), Slide("popupMessage", 2f, false, 0, 100));
        // The pose is applied within Play, before any step: 0.31 of the way to 100 is 31.
        animator.Play("popupMessage", 0.31f);
        Assert.Equal(0.31f, animator.NormalizedTime, 4);
        Assert.Equal(31f, leftDoor.LocalPosition.X, 3);
        Frames(83); // 1.38 s more: 0.31 + 0.69 = 1
        // 83 frames add 1.383 s, or 0.692 of the clip, giving 1.002. One frame fewer would stop at
        // 0.993.
        Assert.True(animator.NormalizedTime >= 1f);
        Assert.True(animator.NormalizedTime < 1.01f);
    }

    [Fact]
    public void UnknownStateLogsAWarningAndChangesNothing()
    {
        var animator = Animated(Slide("slide", 2f, false, 0, 10));
        Frames(30);
        animator.Play("no_such_state");
        Assert.True(world.Log.Contains("no state 'no_such_state'"));
        Assert.Equal("slide", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        animator.CrossFade("also_missing", 0.5f);
        Assert.False(animator.IsInTransition);
        // Half a second more of the 2 s clip takes 0.25 to 0.5, so neither failed call restarted
        // or paused the state.
        Frames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void CrossFadeBlendsAndRaisesTheTransitionFlag()
    {
        var animator = Animated(Slide("train_info_panel_hide", 1f, false, 0, 0), Slide("train_info_panel_update", 1f, false, 10, 10));
        Frames(6);
        animator.CrossFade("train_info_panel_update", 0.5f);
        Assert.True(animator.IsInTransition);
        // Until the fade ends the old state remains the current one and the target is only the
        // next.
        Assert.Equal("train_info_panel_hide", animator.CurrentStateName);
        Assert.Equal("train_info_panel_update", animator.NextStateName);
        Frames(15);
        Assert.True(animator.IsInTransition);
        Assert.Equal(5f, leftDoor.LocalPosition.X, 1); // half way from the pose at the start of the fade
        // The fade lasts 30 frames. This makes 31, one to spare, so rounding in the summed time
        // can't leave it unfinished.
        Frames(16);
        Assert.False(animator.IsInTransition);
        Assert.Equal("train_info_panel_update", animator.CurrentStateName);
        Assert.Null(animator.NextStateName);
        Assert.Equal(10f, leftDoor.LocalPosition.X, 3);
        Assert.InRange(animator.NormalizedTime, 0.5f, 0.55f); // the new state's own time went on during the fade
    }

    [Fact]
    public void ColourAndAlphaTracksDriveEveryColourTargetOnTheirObject()
    {
        var left = leftDoor.Owner;
        var first = left.AddComponent<Tint>();
        // Two targets on one object, so a track that drove only the first it found would fail.
        var second = left.AddComponent<Tint>();
        first.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = new AnimationClip("visFadeOut", 1f, false,
            AnimationTrack.Color("frame/left_door", (0f, Color.White), (1f, Color.Red)),
            AnimationTrack.Alpha("frame/left_door", (0f, 1f), (1f, 0f)));
        var glow = new AnimationClip("glow", 1f, false, AnimationTrack.Alpha("frame/left_door", (0f, 1f), (1f, 0.5f)));
        var animator = Animated(Slide("idle", 1f, false, 0, 0), fade, glow);

        animator.Play("visFadeOut");
        Frames(30);
        // Half way from white to red is (1, 0.5, 0.5), and the alpha track supplies 0.5 in place
        // of the colours' own alpha of 1.
        var expected = new Color(1f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(expected, Round(first.Color));
        Assert.Equal(expected, Round(second.Color));

        // Alpha alone keeps the colour it finds.
        first.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        animator.Play("glow");
        Frames(60);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), Round(first.Color));
    }

    /// <summary>
    /// Colours are compared for exact equality, so the small errors of summed frame times are
    /// rounded away first.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), MathF.Round(c.A, 2));

    [Fact]
    public void TimeScaleZeroFreezesItUnlessItRunsOnRealTime()
    {
        var animator = Animated(Slide("slide", 2f, false, 0, 10));
        Frames(30);
        world.Time.TimeScale = 0f;
        // The world is still stepped, but scaled time stands still. These 60 frames are not made
        // up later: the 30 on real time add just 0.25.
        Frames(60);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        animator.UseUnscaledTime = true;
        Frames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void ShowingTheObjectAgainStartsTheDefaultStateOver()
    {
        var animator = Animated(Slide("popupMessage", 1f, false, 0, 10), Slide("other", 1f, false, 5, 5));
        // Brings x to 7.5, and "other" then sets 5, so the 0 expected at the end can't be a
        // leftover. It must be there as soon as the object is shown, with no step in between.
        Frames(45);
        animator.Play("other");
        gates.SetActive(false);
        Frames(10);
        gates.SetActive(true);
        Assert.Equal("popupMessage", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(0f, leftDoor.LocalPosition.X);
    }

    [Fact]
    public void TrackOnAMissingChildIsReportedAndTheRestStillPlays()
    {
        var clip = new AnimationClip("doors_open", 1f, false,
            AnimationTrack.LocalScale("frame/right_door", (0f, Vector3.One), (1f, Vector3.Zero)),
            AnimationTrack.LocalPosition("frame/left_door", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 4))));
        Animated(clip);
        Frames(60);
        Assert.True(world.Log.Contains("'frame/right_door', which is not below it"));
        Assert.Equal(4f, leftDoor.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(2.25f, 15f)]
    [InlineData(4f, 20f)]
    public void TrackInterpolatesLinearlyAndHoldsAtTheEnds(float time, float expected)
    {
        // The keys give a rise, a flat stretch from 1 to 2 and a steeper rise. At 2.25, half way
        // between the last two keys, x is 15; times before 0 or after 2.5 take the nearest end's
        // value.
        var track = AnimationTrack.LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)), (2f, new Vector3(10, 0, 0)), (2.5f, new Vector3(20, 0, 0)));
        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }

    [Fact]
    public void BadClipsAndTracksAreRefused()
    {
        // Refused in turn: a clip of zero length, keys out of time order, a track without keys, a
        // second state of the same name and a default state that was never added. Assert.Throws
        // wants the exact exception type, so throwing a derived one instead would fail here.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f, false));
        Assert.Throws<ArgumentException>(() => AnimationTrack.Alpha("", (1f, 0f), (0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => AnimationTrack.Alpha(""));
        var machine = new AnimationStateMachine();
        machine.AddState(Slide("a", 1f, false, 0, 1));
        Assert.Throws<ArgumentException>(() => machine.AddState(Slide("a", 1f, false, 0, 1)));
        Assert.Throws<ArgumentException>(() => machine.DefaultState = "b");
    }
}
