/*
 * Pins the conventions of Rotations: Euler angles in degrees, +Z as forward, +X as right and +Y as
 * up. Expected values are checked by turning unit axes, so that a wrong sign or order shows up as
 * a wrong axis, or by comparing whole quaternions where several angle triples can mean the same
 * turn. Other cases take angles through FromEuler and back through ToEuler, or hold LookRotation
 * and Slerp to the same axes.
 */
using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Compares by distance because sines and cosines leave small float errors: a component that
    /// should be 0 after a 90 degree turn can come back near 1e-7.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Two quaternions are the same rotation when they are equal or opposite.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // With both normalised, the dot is the cosine of half the angle between the two turns, and
        // length drift from multiplying cannot affect it.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        // Allows about half a degree: acos(0.99999) is about 0.26 degrees, and the turn is twice
        // that.
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual} (|dot| {dot})");
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var q = Rotations.FromEuler(0, 90, 0);
        AssertVector(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertVector(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
        AssertVector(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// In the last row pitch -30 lifts forward to (0, 0.5, 0.866), then yaw 90 carries its Z part
    /// to +X, giving (0.866, 0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down: forward dips
    [InlineData(0, 45, 0, 0.70710678f, 0, 0.70710678f)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    [InlineData(90, 90, 0, 0, -1, 0)]
    [InlineData(-30, 90, 0, 0.8660254f, 0.5f, 0)]
    public void ForwardAxisForEulerAngles(float x, float y, float z, float fx, float fy, float fz)
    {
        AssertVector(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(x, y, z)));
    }

    [Fact]
    public void EulerAnglesApplyRollThenPitchThenYaw()
    {
        // Roll 90 takes +X to +Y, and the yaw that follows leaves +Y alone; the other order would give -Z.
        AssertVector(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0, 90, 90)));
        // Roll 90 first takes +Y to -X; pitch then leaves X alone; yaw 90 takes -X to +Z.
        AssertVector(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Rotations.FromEuler(30, 90, 90)));
        // A quaternion product applies its right-hand factor first, so this reads from the right:
        // roll, pitch, yaw.
        var composed = Rotations.FromEuler(0, 20, 0) * Rotations.FromEuler(10, 0, 0) * Rotations.FromEuler(0, 0, 30);
        AssertSameRotation(composed, Rotations.FromEuler(10, 20, 30));
    }

    /// <summary>
    /// Each pitch here lies within 90 degrees of level and each angle in 0 to 360, so the triple
    /// fed in is the one expected back.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 0, 157)]
    [InlineData(289, 359.5f, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 45, 45)]
    [InlineData(271, 90, 180)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 725, -10, 0, 5, 350)]
    [InlineData(0, 0, -0.001f, 0, 0, 359.999f)]
    public void AnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Whole turns drop out: 725 less 720 reads 5, and -10 reads 350.
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(90, 40, 25)]
    [InlineData(270, 10, 80)]
    [InlineData(120, 30, 200)]   // pitch past the vertical reads back as another triple for the same turn
    [InlineData(89.99f, 15, 5)]
    public void ReadBackAnglesGiveTheSameRotationEvenAtTheVertical(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // Compared as rotations because at pitch 90 yaw and roll turn about one axis and cannot be
        // told apart. Past it the triple changes: 120, 30, 200 is the same turn as 60, 210, 20.
        AssertSameRotation(q, Rotations.FromEuler(Rotations.ToEuler(q)));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, -1)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0, 1, 0)]     // straight up: some right axis is picked
    [InlineData(0, -1, 0)]
    public void LookRotationFacesTheDirectionAndKeepsUpLeaning(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(direction);
        AssertVector(direction, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(up, direction), 4);
        // Facing straight up or down leaves the up axis level, with a Y of about 0 whose sign
        // means nothing, so the vertical cases skip this.
        if (MathF.Abs(direction.Y) < 0.99f) Assert.True(up.Y > 0f, $"up {up} leans down");
    }

    [Fact]
    public void SlerpClampsAndGoesHalfway()
    {
        var a = Rotations.FromEuler(0, 0, 0);
        var b = Rotations.FromEuler(0, 90, 0);
        AssertSameRotation(Rotations.FromEuler(0, 45, 0), Rotations.Slerp(a, b, 0.5f));
        // Unclamped, a fraction of 3 would run on to yaw 270, and -1 would go back to -90.
        AssertSameRotation(b, Rotations.Slerp(a, b, 3f));
        AssertSameRotation(a, Rotations.Slerp(a, b, -1f));
    }
}
