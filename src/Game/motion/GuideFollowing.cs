using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Game.Motion;

/// <summary>
/// The steps the car movers and the track followers share: squaring a guide object to the
/// surface its ray hit, and dragging a body behind a pulling point at a kept distance.
/// </summary>
public static class GuideFollowing
{
    /// <summary>
    /// The slide of a physics step: unless the guide has been lost for over a second, moves the
    /// guide object along its own right axis by speed x factor x step and counts the step
    /// towards the guide-lost timer. Returns whether it moved (the gap tests follow then).
    /// </summary>
    public static bool Slide(Transform guide, ref float offMoving, float dt, float speed, float factor)
    {
        if (offMoving > 1f) return false;
        offMoving += dt;
        guide.Translate(new Vector3(1f, 0f, 0f) * (dt * speed * factor), Space.Self);
        return true;
    }

    /// <summary>Turns <paramref name="guide"/> about its vertical so it faces the surface of <paramref name="normal"/> square on; returns the signed turn in degrees.</summary>
    public static float SquareTo(Transform guide, Vector3 normal, out Vector3 turnPath)
    {
        var forward = guide.Forward;
        float angle = Rotations.AngleBetween(forward, -normal);
        turnPath = Vector3.Cross(normal, forward);
        if (turnPath.Y < 0f) angle = -angle;
        var euler = guide.EulerAngles;
        guide.Rotation = Rotations.FromEuler(euler.X, euler.Y + angle, euler.Z);
        return angle;
    }

    /// <summary>
    /// Puts <paramref name="body"/> <paramref name="distance"/> from <paramref name="pull"/>, level
    /// with itself, on the side where it already was, and turns it towards lining up with the pull
    /// by <paramref name="turnFactor"/> (0..1). Returns the pulling point at the body's height.
    /// </summary>
    public static Vector3 DragBody(Transform pull, Transform body, float distance, float turnFactor)
    {
        var pulled = pull.Position;
        var at = body.Position;
        var firstPosition = new Vector3(pulled.X, at.Y, pulled.Z);
        var away = at - firstPosition;
        var direction = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
        at = firstPosition + direction * distance;
        body.Position = at;
        var look = at - pulled;
        look.Y = 0f;
        var goal = Rotations.LookRotation(look, Vector3.UnitY);
        body.Rotation = Rotations.Slerp(body.Rotation, goal, Math.Clamp(turnFactor, 0f, 1f));
        return firstPosition;
    }

    /// <summary>A log line of <paramref name="prefix"/> and a number, put together in a buffer so it leaves nothing behind.</summary>
    public static void Write(Log log, LogLevel level, string prefix, float value)
    {
        Span<char> line = stackalloc char[prefix.Length + 32];
        prefix.CopyTo(line);
        value.TryFormat(line[prefix.Length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        log.Write(level, line[..(prefix.Length + written)]);
    }
}
