using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Tests.Core;

public class RotationTests
{
    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var q = Rotations.FromEuler(0, 90, 0);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 0, 157)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }
}
