/*
 * Checks how rectangles are placed on the canvas and how screen positions are turned back into
 * interface units. Each test builds its own fixture, whose canvas measures 1280 by 720 reference
 * units, and then turns, resizes or drags something. After a resize the tests call Refresh before
 * reading bounds, while pointer and touch state is read after a step.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class LayoutTests
{
    // A 200 x 100 rectangle with its pivot at the centre, at (400, 300).
    [Theory]
    [InlineData(0f, 1f, 400f, 300f, 0f, 0f)]
    [InlineData(0f, 1f, 300f, 250f, -100f, -50f)]
    [InlineData(0f, 1f, 510f, 300f, 110f, 0f)]
    [InlineData(90f, 1f, 400f, 350f, 50f, 0f)]     // turned a quarter counter-clockwise: local +X points up
    [InlineData(90f, 1f, 300f, 300f, 0f, 100f)]
    [InlineData(180f, 2f, 500f, 300f, -50f, 0f)]   // half turn, twice the size
    [InlineData(0f, 0.5f, 450f, 310f, 100f, 20f)]
    public void ScreenPointToLocal(float rotationZ, float scale, float sx, float sy, float lx, float ly)
    {
        // The result is the offset from the pivot with rotation and scale undone. At 90 degrees,
        // (400, 350) lies 50 above the pivot, which is 50 along local X. At 180 degrees and scale
        // 2, an offset of 100 becomes -50. Points outside the rectangle still get an answer, such
        // as 110 with a half width of 100.
        var ui = new UiFixture();
        var rect = ui.AddImage("knob", new Vector2(400, 300), new Vector2(200, 100)).RectTransform;
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, rotationZ);
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);

        Assert.True(rect.TryScreenPointToLocal(new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void EdgeOnRectangleHasNoLocalPoint()
    {
        var ui = new UiFixture();
        var rect = ui.AddImage("knob", new Vector2(400, 300), new Vector2(200, 100)).RectTransform;
        // Turned about X, the rectangle's plane is seen edge-on, so a screen point matches no
        // single point on it.
        rect.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Assert.False(rect.TryScreenPointToLocal(new Vector2(420, 330), out _));
    }

    [Fact]
    public void AnchoredChildrenFollowTheScreenAndDragsMoveInReferenceUnits()
    {
        var ui = new UiFixture();
        var topRight = RectTransform.Create(ui.World, "pause", ui.Canvas.Transform)
            .Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), new Vector2(-10, -10));
        // The anchors span the canvas width, so the -20 is added to that width: the bar is 20
        // narrower and, centred, leaves 10 at each side.
        var bar = RectTransform.Create(ui.World, "bar", ui.Canvas.Transform)
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-20, 40), Vector2.Zero);
        ui.World.Ui.Refresh();
        Assert.Equal(new UiRect(1220, 660, 1270, 710), topRight.WorldBounds);

        // A wider window: the interface keeps its height of 720 units and gains width.
        ui.World.Screen.Resize(1920, 800);
        ui.World.Ui.Refresh();
        // The scale is 800 / 720, about 1.11, which makes the canvas 1728 units wide.
        float width = 1920f / (800f / 720f);
        Assert.Equal(width - 10, topRight.WorldBounds.XMax, 2);
        Assert.Equal(710f, topRight.WorldBounds.YMax, 2);
        Assert.Equal(width - 20, bar.Size.X, 2);
        Assert.Equal(10f, bar.WorldBounds.XMin, 2);

        // Dragging moves the transform; the anchored position follows it.
        topRight.Transform.Position += new Vector3(-40, 25, 0);
        // (-10, -10) plus the drag of (-40, 25) gives (-50, 15), with no division by the screen
        // scale.
        Assert.Equal(new Vector2(-50, 15), topRight.AnchoredPosition);
    }

    [Fact]
    public void PointerReadsInReferenceUnitsOnAScaledScreen()
    {
        var ui = new UiFixture();
        ui.World.Screen.Resize(2560, 1440);
        ui.World.Input.MoveMouse(new Vector2(1000, 500));
        ui.World.Input.PressMouse();
        ui.Step();
        Assert.Equal(new Vector2(500, 250), ui.World.Input.PointerPosition);
        // A held mouse button is also reported as a touch with finger 0. After release it stays
        // listed for one frame as Ended, then goes.
        var touch = Assert.Single(ui.World.Input.Touches);
        Assert.Equal(0, touch.FingerId);
        ui.World.Input.ReleaseMouse();
        ui.Step();
        Assert.Equal(MetroCab.Engine.Input.TouchPhase.Ended, Assert.Single(ui.World.Input.Touches).Phase);
        ui.Step();
        Assert.Empty(ui.World.Input.Touches);
    }
}
