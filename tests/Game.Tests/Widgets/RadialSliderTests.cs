/*
 * Turns the radial knob by its handle and checks that knob and walker rotate by the same angle in
 * opposite directions. The constructor fixes the screen size, names the walker FPSController,
 * which the knob picks up, and gives it a yaw of 30 so that a reset to zero would show. Tests
 * press a point, lead the pointer round with Circle and compare angles through Signed. The knob
 * follows only the pointer that pressed the handle, until it is released.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Tests.Shell;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Tests.Widgets;

public sealed class RadialSliderTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();
    private readonly RadialSlider knob;
    private readonly Transform walker;

    public RadialSliderTests()
    {
        world.Screen.Resize(1280, 720);
        world.AddInputModule();
        walker = world.CreateObject("FPSController").Transform;
        walker.EulerAngles = new Vector3(0, 30, 0);
        var canvas = Canvas.Create(world, "overlay");
        knob = RadialSliderBuilder.Build(canvas.Transform);
        knob.SceneObject.SetActive(true);
        world.Frames(1);
    }

    private Vector2 Centre => knob.GetComponent<RectTransform>()!.WorldCenter;

    /// <summary>The pointer moved round the knob's centre from <paramref name="fromDegrees"/> by <paramref name="turn"/>, in small steps.</summary>
    private void Circle(float fromDegrees, float turn, float radius = 70f)
    {
        const int steps = 18;
        for (int k = 1; k <= steps; k++)
        {
            // A turn of 90 is made in steps of 5 degrees, a frame each, so the knob sees a
            // continuous path and not one jump across the dial.
            float a = (fromDegrees + turn * k / steps) * MathF.PI / 180f;
            world.MoveTo(Centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), frames: 1);
        }
    }

    /// <summary>
    /// Maps an angle to the range from -180 up to but not including 180, so that readings on both
    /// sides of zero compare: 350 gives 890 % 360 - 180 = -10. Inputs below -540 would fall outside
    /// it.
    /// </summary>
    private static float Signed(float degrees) => (degrees + 540f) % 360f - 180f;

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void TheHandleTurnedRoundTheDialTurnsTheKnobWithTheFingerAndTheWalkerTheOtherWay(float turn)
    {
        var handle = world.CentreOf("radialSliderHandle");
        world.PressAt(handle);
        Assert.True(knob.isPointerDown);
        Assert.Same(walker, knob.FPSController);
        // Held still on the handle: after the first frame nothing turns.
        world.Frames(3);
        Assert.Equal(0f, Signed(knob.Transform.LocalEulerAngles.Z), 0.5f);
        Assert.Equal(30f, walker.EulerAngles.Y, 0.5f);

        // The handle rests at 0 degrees, to the right of the centre, so the circle starts where
        // the press was made.
        Circle(0f, turn);
        Assert.Equal(turn, Signed(knob.Transform.LocalEulerAngles.Z), 0.5f);
        // A knob turn of 90 takes the walker from 30 to -60, and one of -45 takes it to 75.
        Assert.Equal(Signed(30f - turn), Signed(walker.EulerAngles.Y), 0.5f);

        // Lifted: moving on turns nothing.
        world.Release();
        world.Input.MoveMouse(world.Screen.UiToPixels(Centre + new Vector2(0, -70)));
        world.Frames(3);
        Assert.Equal(Signed(30f - turn), Signed(walker.EulerAngles.Y), 0.5f);
    }

    [Fact]
    public void ASecondFingerMovingElsewhereDoesNotDisturbTheFingerOnTheHandle()
    {
        world.PressAt(world.CentreOf("radialSliderHandle"));
        // The mouse counts as a finger with its own id, which the knob keeps to tell it from touch
        // 3.
        Assert.Equal(InputState.MouseId, knob.fId);
        var elsewhere = world.Screen.UiToPixels(new Vector2(300, 400));
        world.Input.BeginTouch(3, elsewhere);
        world.Frames(2);
        for (int k = 1; k <= 6; k++)
        {
            world.Input.MoveTouch(3, elsewhere + new Vector2(40 * k, -30 * k));
            world.Frames(1);
        }
        Assert.Equal(0f, Signed(knob.Transform.LocalEulerAngles.Z), 0.5f);
        Assert.Equal(30f, walker.EulerAngles.Y, 0.5f);
        world.Input.EndTouch(3, elsewhere);
        // The mouse is still held after the touch has ended, so the knob must go on following it.
        Circle(0f, 60f);
        Assert.Equal(60f, Signed(knob.Transform.LocalEulerAngles.Z), 0.5f);
        Assert.Equal(-30f, Signed(walker.EulerAngles.Y), 0.5f);
        world.Release();
    }

    [Fact]
    public void APressBesideTheHandleDoesNotTurnAnything()
    {
        // This point lies on the dial opposite the handle, and Circle starts from it at 180
        // degrees; only the handle may begin a turn.
        world.PressAt(Centre + new Vector2(-70, 0));
        Circle(180f, 90f);
        world.Release();
        Assert.False(knob.isPointerDown);
        Assert.Equal(30f, walker.EulerAngles.Y, 0.5f);
    }
}
