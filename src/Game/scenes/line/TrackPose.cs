using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Scenes.Line;

/// <summary>A point on the track's centre line at floor level and the heading there (yaw in degrees; 90 is +X).</summary>
public readonly record struct TrackPose(Vector3 Position, float Heading)
{
    private float Radians => Heading * MathF.PI / 180f;

    public Vector3 Forward => new(MathF.Sin(Radians), 0, MathF.Cos(Radians));

    public Vector3 Right => new(MathF.Cos(Radians), 0, -MathF.Sin(Radians));

    public Quaternion Rotation => Rotations.FromEuler(0, Heading, 0);

    /// <summary>The track's own frame placed here (X across, Y up, Z along): takes its points into the world as <see cref="At"/> does.</summary>
    public Matrix4x4 ToWorld => new(Right.X, Right.Y, Right.Z, 0, 0, 1, 0, 0, Forward.X, Forward.Y, Forward.Z, 0, Position.X, Position.Y, Position.Z, 1);

    /// <summary>A point given across (right positive), up and along the track from here.</summary>
    public Vector3 At(float right, float up, float forward = 0) => Position + Right * right + Vector3.UnitY * up + Forward * forward;
}
