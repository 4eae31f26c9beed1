using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Motion;

/// <summary>Guide walls on the guide layer, built from thin boxes.</summary>
internal static class GuideWalls
{
    /// <summary>A straight wall whose face towards -Z lies at <paramref name="faceZ"/>, from x0 to x1.</summary>
    public static void Straight(World world, float faceZ, float x0, float x1)
    {
        var wall = world.Object("guide", new Vector3((x0 + x1) * 0.5f, 0, faceZ + 0.05f));
        wall.Layer = trainCarMover.GuideLayer;
        wall.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2f, 0.1f);
    }

    /// <summary>
    /// A ring of short boxes around <paramref name="centre"/> whose outer face lies at
    /// <paramref name="radius"/>: a curve for a mover outside it, facing the centre.
    /// </summary>
    public static void Ring(World world, Vector3 centre, float radius, int segments)
    {
        float step = MathF.Tau / segments;
        float length = 2f * radius * MathF.Tan(step / 2f) + 0.02f;
        for (int s = 0; s < segments; s++)
        {
            float a = s * step;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var box = world.Object("guide", centre + outward * (radius - 0.05f));
            box.Layer = trainCarMover.GuideLayer;
            box.Transform.Rotation = Rotations.LookRotation(outward);
            box.AddComponent<BoxCollider>().Size = new Vector3(length, 2f, 0.1f);
        }
    }
}
