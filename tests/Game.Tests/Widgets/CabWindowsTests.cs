/*
 * Works the security camera window and the timetable window with a simulated mouse on an overlay
 * canvas. The test class is created anew for each test, so every test has its own world, which
 * Dispose releases. The constructor adds the input module before any window is built, because
 * presses reach the widgets through it. Each test then builds its window, activates it and steps a
 * frame before using it.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Tests.Shell;

namespace MetroCab.Game.Tests.Widgets;

public sealed class CabWindowsTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();
    private readonly Canvas canvas;

    public CabWindowsTests()
    {
        world.AddInputModule();
        canvas = Canvas.Create(world, "overlay");
    }

    [Fact]
    public void TheCameraWindowFollowsTheDragClosesWithChildTwoAndReopensWhereItWasLeft()
    {
        var texture = SecurityCameraWindowBuilder.CreateTexture();
        var window = SecurityCameraWindowBuilder.Build(canvas.Transform, texture);
        var obj = window.SceneObject;
        obj.SetActive(true);
        world.Frames(1);
        Assert.Same(texture, world.SceneObjectNamed("securityCameraPicture").GetComponent<Image>()!.Sprite!.Texture);
        var before = obj.Transform.Position;

        // Grab the picture off-centre and drag: the grabbed point stays under the pointer.
        var grab = world.CentreOf("securityCameraPicture") + new Vector2(-100, 40);
        world.PressAt(grab);
        Assert.True(window.canDrag);
        world.MoveTo(grab + new Vector2(250, -120));
        world.Release();
        Assert.False(window.canDrag);
        var moved = obj.Transform.Position;
        Assert.Equal(before.X + 250, moved.X, 2);
        Assert.Equal(before.Y - 120, moved.Y, 2);

        // Moving the mouse after the release moves nothing.
        world.Input.MoveMouse(new Vector2(10, 10));
        world.Frames(2);
        Assert.Equal(moved, obj.Transform.Position);

        // The close button's place as third child is part of the contract, so inserting a child
        // before it breaks this.
        Assert.Equal("securityCameraCloseButton", obj.Transform.GetChild(2).Owner.Name);
        world.Click("securityCameraCloseButton");
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);
        world.Frames(1);
        // Hiding and showing again must not lay the window out afresh, so the position is compared
        // exactly.
        Assert.Equal(moved, obj.Transform.Position);
    }

    [Fact]
    public void TheTimetableListsTheStoredNamesAndClosesWithItsButton()
    {
        // The stored keys count from 1 but the labels from 0. The names must be stored before
        // Build, which is handed the preferences.
        world.Preferences.SetString("orange_line_1_name", "Harbour");
        world.Preferences.SetString("orange_line_2_name", "Lake");
        world.Preferences.SetString("orange_line_3_name", "");
        var window = TimeTableWindowBuilder.Build(canvas.Transform, world.Preferences);
        Assert.False(window.SceneObject.ActiveSelf);
        window.SceneObject.SetActive(true);
        world.Frames(1);

        Assert.Equal("Harbour", world.TextOf("timeTableStation0"));
        Assert.Equal("Lake", world.TextOf("timeTableStation1"));
        Assert.Equal("", world.TextOf("timeTableStation2"));
        Assert.Equal(TimeTableWindowBuilder.Times[2], world.TextOf("timeTableTime2"));

        world.Click("timeTableCloseButton");
        Assert.False(window.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Minutes carry into hours and hours wrap: 23:58 plus 3 is 1441 minutes, one more than a day's
    /// 1440, which gives 00:01.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 3, "08:08")]
    [InlineData(8, 58, 3, "09:01")]
    [InlineData(23, 58, 3, "00:01")]
    public void TimetableTimesCountOnFromTheClocksStartAndWrapAtMidnight(int hours, int minutes, int due, string expected) =>
        Assert.Equal(expected, TimeTableWindowBuilder.DueTimes(hours, minutes, new[] { due })[0]);
}
