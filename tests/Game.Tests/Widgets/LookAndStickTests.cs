/*
 * Checks turning the view by dragging on the touch panel and walking with the on-screen stick. The
 * constructor sets up a floor, a wall ahead and a walker with a head below it; turning sideways
 * shows on the walker and tilting on the head. The rotator starts disabled, and a press on the
 * panel enables it until the release. Tests move the pointer through the world's input, so each
 * result passes through the input module, the widget and the walker.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Tests.Shell;

namespace MetroCab.Game.Tests.Widgets;

public sealed class LookAndStickTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();
    private readonly SceneObject walker;
    private readonly TouchDragRotator rotator;
    private readonly Transform head;

    public LookAndStickTests()
    {
        world.AddInputModule();
        var floor = world.CreateObject("floor");
        // Half the box's height below zero, so the floor's upper face lies at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 0.2f);

        walker = world.CreateObject("FPSController");
        walker.Transform.Position = new Vector3(0, 1.05f, 0);
        var capsule = walker.AddComponent<CharacterCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        head = world.CreateObject("FirstPersonCharacter", walker.Transform).Transform;
        walker.AddComponent<FirstPersonWalker>();
        rotator = walker.AddComponent<TouchDragRotator>();
        rotator.Enabled = false;

        // The touch panel covers the right half of the screen only.
        TouchPanelBuilder.Build(Canvas.Create(world, "overlay").Transform, 640, 0, 640, 720);
        // Lets the panel and walker run before the first press, so that no test depends on their
        // first frame.
        world.Frames(2);
    }

    private float Yaw => walker.Transform.EulerAngles.Y;

    [Fact]
    public void APressBesideThePanelDoesNotTurnTheView()
    {
        world.PressAt(new Vector2(300, 360));
        world.MoveTo(new Vector2(500, 300));
        world.Release();
        Assert.Equal(0f, Yaw, 3);
        Assert.False(rotator.Enabled);
    }

    [Fact]
    public void APressOnThePanelTurnsUntilReleasedWhereverThePointerGoes()
    {
        world.PressAt(new Vector2(900, 360));
        Assert.True(rotator.Enabled);
        // Right across the screen, well off the panel: still turning.
        world.MoveTo(new Vector2(500, 360), 8);
        world.MoveTo(new Vector2(540, 360), 2);
        // The drag back by 40 is taken off the 400, so the turn is the net -360 times the
        // sensitivity. Wrap360 brings the negative angle into the range that Yaw reports; at a
        // sensitivity of 0.2, -72 would read as 288.
        float expected = Rotations.Wrap360((-400f + 40f) * rotator.sensitivity);
        Assert.Equal(expected, Yaw, 1);
        world.Release();
        Assert.False(rotator.Enabled);

        world.MoveTo(new Vector2(900, 360));
        Assert.Equal(expected, Yaw, 1);
    }

    [Fact]
    public void DraggingUpTiltsTheHeadUpWithinItsLimit()
    {
        world.PressAt(new Vector2(900, 100));
        world.MoveTo(new Vector2(900, 140));
        var tilt = head.LocalEulerAngles.X;
        // Looking up is a negative pitch, read back as an angle just below 360.
        Assert.Equal(360f - 40f * rotator.sensitivity, tilt, 1);
        world.MoveTo(new Vector2(900, 700), 6);
        // The pointer is now 600 above the press, and the tilt must have stopped at pitchLimit.
        Assert.Equal(360f - rotator.pitchLimit, head.LocalEulerAngles.X, 1);
        world.Release();
    }

    [Fact]
    public void TheStickWalksTheWalkerIntoTheWallAndReturnsToTheMiddle()
    {
        var stick = JoystickBuilder.Build(world, shown: true);
        // The walker has no stick until it is given one here, so this has to come before the
        // frames that should walk.
        walker.GetComponent<FirstPersonWalker>()!.joystick = stick;
        world.Frames(1);
        var centre = world.CentreOf("joystickBase");
        world.PressAt(centre);
        world.MoveTo(centre + new Vector2(0, 200));
        // A pull of 200 goes far beyond the knob's travel: the value stops at length 1 and the
        // knob at 60.
        Assert.Equal(new Vector2(0, 1), stick.Value);
        Assert.Equal(60f, world.SceneObjectNamed("joystickKnob").GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);

        // Long enough to reach the wall, so that the position measured next is a standstill and
        // not a point on the way.
        world.Seconds(3f);
        var z = walker.Transform.Position.Z;
        // Stopped by the wall at z = 2.9: its face less the capsule's radius.
        Assert.InRange(z, 2.5f, 2.9f - 0.3f + 0.01f);
        Assert.True(walker.GetComponent<CharacterCollider>()!.IsGrounded);

        world.Release();
        Assert.Equal(Vector2.Zero, stick.Value);
        world.Seconds(0.5f);
        Assert.Equal(z, walker.Transform.Position.Z, 3);
    }
}
