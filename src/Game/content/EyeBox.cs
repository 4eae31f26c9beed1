using System.Numerics;

namespace MetroCab.Game.Content;

/// <summary>
/// Where every eye that ever looks at a piece of scenery can be: a box, turned and placed in the
/// world. A face that looks away from all of it (its whole box behind the face's plane) is never
/// seen from anywhere, so it need not be drawn.
/// </summary>
public sealed class EyeBox
{
    /// <summary>Far enough along a track to stand for "anywhere along it".</summary>
    public const float Anywhere = 10000f;

    private readonly Vector3[] corners;

    private EyeBox(Vector3[] corners) => this.corners = corners;

    /// <summary>The box from <paramref name="min"/> to <paramref name="max"/> in a space that <paramref name="toWorld"/> places in the world.</summary>
    public static EyeBox Of(Vector3 min, Vector3 max, Matrix4x4 toWorld)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), toWorld);
        return new EyeBox(corners);
    }

    /// <summary>The same box seen from a space that <paramref name="fromWorld"/> takes the world into.</summary>
    public EyeBox In(Matrix4x4 fromWorld)
    {
        var moved = new Vector3[8];
        for (int i = 0; i < 8; i++) moved[i] = Vector3.Transform(corners[i], fromWorld);
        return new EyeBox(moved);
    }

    /// <summary>
    /// Whether some eye in the box can see the front of the triangle a, b, c (wound as the mesh
    /// kit winds: <c>Vector3.Cross(b - a, c - a)</c> points out of its front).
    /// </summary>
    public bool SeesFrontOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var front = Vector3.Cross(b - a, c - a);
        foreach (var corner in corners)
            if (Vector3.Dot(front, corner - a) > 0) return true;
        return false;
    }
}
