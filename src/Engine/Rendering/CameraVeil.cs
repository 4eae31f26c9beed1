using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// Glass right round a camera, drawn as what it does to the view instead of as meshes: a pane
/// blended over what lies behind it turns each pixel into behind × (1 - a) + colour × a, and
/// where every pixel of the world behind is seen through exactly one pane, the same map applied
/// to each mesh as it is drawn gives the same picture without blending the panes over the
/// screen. A point is seen through the pane whose plane the line of sight to it crosses first, as
/// it leaves the room the panes close, and takes that pane's lit colour; a point the line of
/// sight reaches before it crosses any is on this side of the glass and is drawn as it is. The
/// <see cref="Panes"/> are not drawn by the camera carrying the veil (they are for every other
/// camera); renderers under <see cref="InFront"/> are known to lie on the camera's side of the
/// glass and are drawn without looking for it.
/// </summary>
public sealed class CameraVeil
{
    /// <summary>As many pane planes as the mesh shader takes (panes in one plane share one).</summary>
    public const int MaxFaces = 4;

    /// <summary>As many directional lights as the mesh shader takes.</summary>
    public const int MaxLights = 4;

    private readonly VeilFace[] faces = new VeilFace[MaxFaces];

    /// <summary>The renderers whose look the veil is: left out of the camera's view.</summary>
    public List<MeshRenderer> Panes { get; } = new();

    /// <summary>A part of the world wholly on the camera's side of the glass (null: none), drawn without the veil.</summary>
    public Transform? InFront { get; set; }

    /// <summary>The pane planes found by the last <see cref="Light"/>.</summary>
    public int FaceCount { get; private set; }

    /// <summary>One pane plane: the pane it is the face of, and the colour of its glass as lit.</summary>
    public VeilFace Face(int index) => faces[index];

    /// <summary>
    /// The plane of face <paramref name="index"/> with its pane at <paramref name="paneToWorld"/>
    /// (where it is drawn): its normal away from the eye, and a point on the side the eye sees.
    /// </summary>
    public (Vector3 Normal, Vector3 Point) Plane(int index, in Matrix4x4 paneToWorld)
    {
        var f = faces[index];
        var bounds = f.Pane.Mesh?.Bounds ?? default;
        var across = Axis(paneToWorld, f.Axis);
        float length = across.Length();
        if (length <= 0f) return (Vector3.Zero, paneToWorld.Translation);
        var towardsEye = across / length * f.Side;
        float thickness = length * Component(bounds.Size, f.Axis);
        return (-towardsEye, Vector3.Transform(bounds.Center, paneToWorld) + towardsEye * (thickness * 0.5f));
    }

    /// <summary>The first pane's colour as lit (what the view is cleared through); its alpha is how much of it covers what lies behind.</summary>
    public Color Color => FaceCount > 0 ? faces[0].Color : Color.Clear;

    /// <summary>Whether <paramref name="renderer"/> is one of the panes.</summary>
    public bool IsPane(MeshRenderer renderer)
    {
        for (int i = 0; i < Panes.Count; i++)
            if (ReferenceEquals(Panes[i], renderer)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="renderer"/> may be seen through the glass, in part or whole.</summary>
    public bool Covers(MeshRenderer renderer) => InFront == null || !renderer.Transform.IsChildOf(InFront);

    /// <summary>
    /// Takes each pane's plane and the colour it is drawn with, seen from <paramref name="eye"/>:
    /// its colour times the light of its lightmap index (or as it is, unlit), the directional
    /// <paramref name="lights"/> on the face turned to the eye where it has no lightmap, plus its
    /// glow, as the mesh shader lights it; what is over white comes out white, as on the screen.
    /// Panes in one plane take the first one's colour.
    /// </summary>
    public void Light(LightingSettings lighting, RenderList<DirectionalLight> lights, Vector3 eye)
    {
        FaceCount = 0;
        for (int p = 0; p < Panes.Count; p++)
        {
            var pane = Panes[p];
            if (pane.Mesh == null) continue;
            var m = pane.Transform.LocalToWorld;
            int axis = ThinAxis(pane.Mesh.Bounds.Size, m);
            float side = Vector3.Dot(Axis(m, axis), eye - Vector3.Transform(pane.Mesh.Bounds.Center, m)) >= 0f ? 1f : -1f;
            if (FaceCount == MaxFaces) break;
            faces[FaceCount] = new VeilFace(pane, axis, side, default);
            var (normal, at) = Plane(FaceCount, m);
            if (InPlaneOfAFace(normal, at)) continue;
            faces[FaceCount++] = new VeilFace(pane, axis, side, LitColour(pane, lighting, lights, -normal));
        }
    }

    private bool InPlaneOfAFace(Vector3 normal, Vector3 at)
    {
        for (int i = 0; i < FaceCount; i++)
        {
            var (n, p) = Plane(i, faces[i].Pane.Transform.LocalToWorld);
            if (Vector3.Dot(n, normal) > 0.9999f && MathF.Abs(Vector3.Dot(n, at - p)) < 0.001f) return true;
        }
        return false;
    }

    private static Color LitColour(MeshRenderer pane, LightingSettings lighting, RenderList<DirectionalLight> lights, Vector3 normal)
    {
        var c = pane.Color;
        var material = pane.Material;
        var glow = material?.Emissive ?? Color.Black;
        var light = new Vector3(1f);
        if (material is not { Unlit: true })
        {
            var l = lighting.LightFor(pane.LightmapIndex);
            light = new Vector3(l.R, l.G, l.B);
            if (!lighting.HasLightmap(pane.LightmapIndex))
                for (int i = 0; i < lights.Count && i < MaxLights; i++)
                {
                    var d = lights[i];
                    light += new Vector3(d.Color.R, d.Color.G, d.Color.B) * d.Intensity * MathF.Max(Vector3.Dot(normal, -d.Direction), 0f);
                }
        }
        var lit = Vector3.Clamp(new Vector3(c.R, c.G, c.B) * light + new Vector3(glow.R, glow.G, glow.B), Vector3.Zero, Vector3.One);
        return new Color(lit.X, lit.Y, lit.Z, c.A);
    }

    /// <summary>The axis of a pane across its thinnest extent (its broad faces look along it).</summary>
    private static int ThinAxis(Vector3 size, in Matrix4x4 m)
    {
        float wx = Axis(m, 0).Length() * size.X, wy = Axis(m, 1).Length() * size.Y, wz = Axis(m, 2).Length() * size.Z;
        return wx <= wy && wx <= wz ? 0 : wy <= wz ? 1 : 2;
    }

    private static Vector3 Axis(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>What a colour seen through the first pane comes out as (its alpha kept).</summary>
    public Color Over(Color behind)
    {
        var g = Color;
        float a = g.A;
        return new Color(behind.R + (g.R - behind.R) * a, behind.G + (g.G - behind.G) * a, behind.B + (g.B - behind.B) * a, behind.A);
    }
}
