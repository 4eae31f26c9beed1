/*
 * Checks how Transform combines local values through nested parents and turns world values back
 * into local ones. Most tests start from Chain, three levels with different turns and scales, so
 * that a step left out or taken in the wrong order moves the result. The rest cover stale cached
 * values after a parent changes, reparenting with and without keeping the world pose, moving and
 * turning in own or world axes, and the order and lookup of children. Each test gets its own
 * World, disposed after it.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // The absolute value accepts q and -q, which are the same turn; the limit allows about 1.6
        // degrees.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 0.9999f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// car (at 10,0,0, yawed 90, scale 2) / bogie (local 1,0,0, pitched 90) / wheel (local 0,0,1, scale 0.5).
    /// </summary>
    private (Transform Car, Transform Bogie, Transform Wheel) Chain()
    {
        var car = world.CreateObject("car").Transform;
        car.LocalPosition = new Vector3(10, 0, 0);
        car.LocalEulerAngles = new Vector3(0, 90, 0);
        car.LocalScale = new Vector3(2, 2, 2);
        var bogie = world.CreateObject("bogie", car).Transform;
        bogie.LocalPosition = new Vector3(1, 0, 0);
        bogie.LocalEulerAngles = new Vector3(90, 0, 0);
        var wheel = world.CreateObject("wheel", bogie).Transform;
        wheel.LocalPosition = new Vector3(0, 0, 1);
        // Half scale undoes the car's 2, so the wheel's world scale comes out as 1.
        wheel.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        return (car, bogie, wheel);
    }

    [Fact]
    public void WorldValuesComposeThroughNestedParents()
    {
        var (car, bogie, wheel) = Chain();

        // The car's +X is world -Z, its unit is 2.
        AssertVector(new Vector3(10, 0, -2), bogie.Position);
        // The bogie's +Z is pitched to its -Y, which in the car is world -Y, times the car's scale.
        AssertVector(new Vector3(10, -2, -2), wheel.Position);
        AssertVector(new Vector3(1, 1, 1), wheel.LossyScale);
        // The parent's rotation stands on the left because the right-hand factor, the child's own
        // turn, is applied first.
        AssertSameRotation(car.Rotation * bogie.LocalRotation, bogie.Rotation);
        AssertVector(-Vector3.UnitY, bogie.Forward);
        // Pitch turns about the bogie's own X, so its right stays the car's +X, which is world -Z.
        AssertVector(-Vector3.UnitZ, bogie.Right);
        AssertVector(new Vector3(0, 90, 0), car.EulerAngles);
        // At pitch 90 yaw and roll share one axis, so this also pins that the whole turn is read
        // back as yaw with roll 0. Small float errors grow into larger angle errors there, which
        // the wider tolerance takes up.
        AssertVector(new Vector3(90, 90, 0), bogie.EulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(-4, 0.5f, 7)]
    public void PointsAndDirectionsRoundTripBetweenLocalAndWorld(float x, float y, float z)
    {
        var (_, _, wheel) = Chain();
        var local = new Vector3(x, y, z);
        // Going back has to undo the offset, turn and scale of all three levels in the reverse
        // order.
        AssertVector(local, wheel.InverseTransformPoint(wheel.TransformPoint(local)));
        AssertVector(local, wheel.InverseTransformDirection(wheel.TransformDirection(local)));
        // A direction turns but is not scaled or moved.
        Assert.Equal(local.Length(), wheel.TransformDirection(local).Length(), 3);
    }

    [Fact]
    public void SettingWorldValuesUnderParentsLandsExactlyThere()
    {
        var (_, bogie, wheel) = Chain();
        wheel.Position = new Vector3(3, 4, 5);
        var target = Rotations.FromEuler(10, 20, 30);
        // Set after the position and checked together with it below, so turning the wheel must not
        // move it.
        wheel.Rotation = target;

        AssertVector(new Vector3(3, 4, 5), wheel.Position);
        AssertSameRotation(target, wheel.Rotation);
        // The offset from the bogie at (10, 0, -2) is (-7, 4, 7). Along the bogie's right (-Z), up
        // (+X) and forward (-Y) that is (-7, -7, -4), and the scale of 2 halves it to (-3.5, -3.5,
        // -2).
        AssertVector(bogie.InverseTransformPoint(new Vector3(3, 4, 5)), wheel.LocalPosition);
        AssertVector(new Vector3(10, 20, 30), wheel.EulerAngles, 1e-2f);
    }

    [Fact]
    public void MovingAParentMovesCachedChildren()
    {
        var (car, bogie, wheel) = Chain();
        _ = wheel.Position; // cache every level
        // Only the car's local value changes, yet the wheel two levels down must drop what it
        // cached: its Y goes from -2 to 3.
        car.LocalPosition += new Vector3(0, 5, 0);
        AssertVector(new Vector3(10, 3, -2), wheel.Position);
        _ = bogie.Position; // refresh the middle only
        car.LocalEulerAngles = Vector3.Zero;
        // Car unturned: bogie at (12,0,0), its forward is world -Y.
        AssertVector(new Vector3(12, 5, 0), bogie.Position);
        // The bogie was read just before and is up to date again, so the wheel cannot rely on its
        // direct parent still being stale. It hangs one unit along world -Y at scale 2, so 5
        // becomes 3.
        AssertVector(new Vector3(12, 3, 0), wheel.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var (car, _, wheel) = Chain();
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-5, 1, 2);
        other.LocalEulerAngles = new Vector3(0, 0, 45);
        other.LocalScale = new Vector3(4, 4, 4);
        var position = wheel.Position;
        var rotation = wheel.Rotation;

        wheel.SetParent(other, keepWorld: true);

        Assert.Same(other, wheel.Parent);
        AssertVector(position, wheel.Position);
        AssertSameRotation(rotation, wheel.Rotation);
        // Under a parent of scale 4 the wheel's local scale has to become 0.25 to stay 1 in the
        // world.
        AssertVector(new Vector3(1, 1, 1), wheel.LossyScale);
        Assert.Equal(1, other.ChildCount);
        // The car's first child is the bogie, which must have given the wheel up.
        Assert.Equal(0, car.GetChild(0).ChildCount);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheLocalOne()
    {
        var (_, bogie, wheel) = Chain();
        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(100, 0, 0);

        wheel.SetParent(other, keepWorld: false);

        AssertVector(new Vector3(0, 0, 1), wheel.LocalPosition);
        AssertVector(new Vector3(100, 0, 1), wheel.Position);
        // The car's scale of 2 no longer applies, so the wheel's own 0.5 is its world scale.
        AssertVector(new Vector3(0.5f, 0.5f, 0.5f), wheel.LossyScale);
        Assert.Equal(0, bogie.ChildCount);
    }

    [Fact]
    public void ReparentingToTheRootKeepsTheWorldPoseAndMakesItARoot()
    {
        var (_, _, wheel) = Chain();
        var position = wheel.Position;
        wheel.SetParent(null, keepWorld: true);
        Assert.Null(wheel.Parent);
        // Without a parent, local space is world space, so the old world position becomes the
        // local one.
        AssertVector(position, wheel.LocalPosition);
        Assert.Contains(wheel.Owner, world.ActiveScene.RootObjects);
    }

    [Fact]
    public void AnObjectCannotHangBelowItself()
    {
        var (car, _, wheel) = Chain();
        // The wheel is a grandchild, so the check has to look past direct children; a loop would
        // leave walks up to the root without an end.
        Assert.Throws<InvalidOperationException>(() => car.SetParent(wheel));
        Assert.Null(car.Parent);
    }

    [Fact]
    public void TranslateAndRotateInOwnOrWorldAxes()
    {
        var t = world.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // Without a Space argument the move follows the object's own axes: after yaw 90 its +Z is
        // world +X.
        t.Translate(new Vector3(0, 0, 2));
        AssertVector(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        AssertVector(new Vector3(2, 0, 2), t.Position);

        t.Rotate(new Vector3(90, 0, 0));          // own X is world -Z after the yaw
        AssertVector(-Vector3.UnitY, t.Forward);
        t.LocalRotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        AssertVector(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void LookAtTurnsForwardToTheTarget()
    {
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -9));
        AssertVector(-Vector3.UnitZ, t.Forward);
        // A half turn could also be written as pitch 180 with roll 180; the yaw form is the one
        // expected.
        AssertVector(new Vector3(0, 180, 0), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void FindWalksChildNamesAndPaths()
    {
        var (car, bogie, wheel) = Chain();
        Assert.Same(bogie, car.Find("bogie"));
        Assert.Same(wheel, car.Find("bogie/wheel"));
        // Each name in a path is matched against direct children only, so a grandchild needs its
        // full path.
        Assert.Null(car.Find("wheel"));
        Assert.Null(car.Find("bogie/axle"));
        Assert.Equal("car/bogie/wheel", wheel.Owner.Path);
    }

    [Fact]
    public void SetAsLastSiblingMovesAChildAfterTheOthersAndKeepsItsPlaceInTheWorld()
    {
        var parent = world.CreateObject("parent").Transform;
        var a = world.CreateObject("a", parent).Transform;
        var b = world.CreateObject("b", parent).Transform;
        var c = world.CreateObject("c", parent).Transform;
        a.LocalPosition = new Vector3(1, 2, 3);
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, new[] { parent.GetChild(0), parent.GetChild(1), parent.GetChild(2) });
        Assert.Equal(2, a.GetSiblingIndex());
        AssertVector(new Vector3(1, 2, 3), a.Position);
        // The child must not end up listed twice or dropped when it is already at the end.
        a.SetAsLastSibling(); // already last
        Assert.Equal(3, parent.ChildCount);
        Assert.Same(a, parent.GetChild(2));
    }
}
