using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>The open line's sky: a dome of graded colour round the eye, and the sun that lights the ground.</summary>
public static class SkyKit
{
    /// <summary>Colours from the ground under the horizon up to the zenith, by height on the dome (-1 to 1).</summary>
    private static readonly (float Height, Color Colour)[] Grades =
    {
        (-1f, Color.FromHex("#A9B8B4")),
        (-0.02f, Color.FromHex("#C6D4D6")),
        (0.02f, Color.FromHex("#D8E6F0")),
        (0.1f, Color.FromHex("#A6C6E8")),
        (0.35f, Color.FromHex("#74A2DC")),
        (1f, Color.FromHex("#4F84CC")),
    };

    /// <summary>The dome (following the main camera) and the sun, as children of <paramref name="parent"/>; returns the dome's keeper.</summary>
    public static LineSky Build(World world, Transform parent)
    {
        var dome = AuthoringKit.Shape(world, "sky_dome", parent, DomeMesh(), MaterialKit.Backdrop(Color.White), Vector3.Zero);
        var sky = dome.AddComponent<LineSky>();
        var sun = world.CreateObject("sun", parent);
        // Low from the south-west, so walls and roofs facing it stand out from those turned away.
        sun.Transform.Rotation = Rotations.FromEuler(50, 35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0f; // the ambience sets it by how open the stretch is
        return sky;
    }

    /// <summary>The dome's lowest ring, by height on it (-1 to 1): about 3 degrees under the horizon.</summary>
    public const float Bottom = -0.05f;

    private static Mesh DomeMesh() => MeshKit.GetOrAdd("sky dome", () =>
    {
        const int around = 32, up = 12;
        var builder = new MeshBuilder();
        for (int j = 0; j <= up; j++)
        {
            // From a little under the horizon to the zenith, closer together near the horizon. Lower
            // down the ground always hides it, and past the ground's far end the view is cleared
            // with the horizon's haze: reaching further down would only add fragments nobody sees.
            float t = j / (float)up;
            float h = t < 0.25f ? Bottom + t / 0.25f * (0.02f - Bottom) : 0.02f + MathF.Pow((t - 0.25f) / 0.75f, 1.6f) * 0.98f;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - h * h));
            var colour = Grade(h);
            for (int i = 0; i <= around; i++)
            {
                float a = i * MathF.Tau / around;
                var p = new Vector3(MathF.Cos(a) * ring, h, MathF.Sin(a) * ring);
                builder.AddVertex(p * LineSky.DomeRadius, -p, new Vector2(i / (float)around, t), colour);
            }
        }
        int stride = around + 1;
        for (int j = 0; j < up; j++)
            for (int i = 0; i < around; i++)
            {
                int a = j * stride + i;
                builder.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        return builder.ToMesh("sky dome");
    });

    /// <summary>The dome's colour just under the horizon, where the open line's haze meets the sky.</summary>
    public static Color Horizon => Grade(-0.01f);

    private static Color Grade(float h)
    {
        for (int i = 1; i < Grades.Length; i++)
        {
            if (h > Grades[i].Height) continue;
            var (h0, c0) = Grades[i - 1];
            var (h1, c1) = Grades[i];
            return Color.Lerp(c0, c1, (h - h0) / (h1 - h0));
        }
        return Grades[^1].Colour;
    }
}
