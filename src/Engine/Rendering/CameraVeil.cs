using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// Glass right in front of a camera, drawn as what it does to the view instead of as meshes: a
/// pane blended over what lies behind it turns each pixel into behind × (1 - a) + colour × a,
/// and where every pixel of the world behind is seen through exactly one pane, the same map
/// applied to each mesh as it is drawn gives the same picture without blending the panes over
/// the screen. The <see cref="Panes"/> are not drawn by the camera carrying the veil (they are
/// for every other camera); renderers under <see cref="InFront"/> lie on the camera's side of
/// the glass and are drawn as they are.
/// </summary>
public sealed class CameraVeil
{
    /// <summary>The panes' colour as lit; its alpha is how much of it covers what lies behind.</summary>
    public Color Color { get; set; }

    /// <summary>The renderers whose look the veil is: left out of the camera's view.</summary>
    public List<MeshRenderer> Panes { get; } = new();

    /// <summary>The part of the world on the camera's side of the glass (null: none), drawn unveiled.</summary>
    public Transform? InFront { get; set; }

    /// <summary>Whether <paramref name="renderer"/> is one of the panes.</summary>
    public bool IsPane(MeshRenderer renderer)
    {
        for (int i = 0; i < Panes.Count; i++)
            if (ReferenceEquals(Panes[i], renderer)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="renderer"/> is seen through the glass.</summary>
    public bool Covers(MeshRenderer renderer) => InFront == null || !renderer.Transform.IsChildOf(InFront);

    /// <summary>
    /// Takes the colour <paramref name="pane"/> is drawn with, seen from <paramref name="eye"/>: its
    /// colour times the light of its lightmap index (or as it is, unlit), the directional
    /// <paramref name="lights"/> on the face turned to the eye where it has no lightmap, plus its
    /// glow, as the mesh shader lights it; what is over white comes out white, as on the screen.
    /// </summary>
    public void LightLike(MeshRenderer pane, LightingSettings lighting, RenderList<DirectionalLight> lights, Vector3 eye)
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
            {
                var n = FaceTowards(pane, eye);
                for (int i = 0; i < lights.Count && i < MaxLights; i++)
                {
                    var d = lights[i];
                    var rgb = new Vector3(d.Color.R, d.Color.G, d.Color.B) * d.Intensity;
                    light += rgb * MathF.Max(Vector3.Dot(n, -d.Direction), 0f);
                }
            }
        }
        var lit = Vector3.Clamp(new Vector3(c.R, c.G, c.B) * light + new Vector3(glow.R, glow.G, glow.B), Vector3.Zero, Vector3.One);
        Color = new Color(lit.X, lit.Y, lit.Z, c.A);
    }

    /// <summary>As many directional lights as the mesh shader takes.</summary>
    public const int MaxLights = 4;

    /// <summary>The normal of a pane's broad face on the side of <paramref name="eye"/>: across its thinnest extent.</summary>
    private static Vector3 FaceTowards(MeshRenderer pane, Vector3 eye)
    {
        var m = pane.Transform.LocalToWorld;
        var size = pane.Mesh?.Bounds.Size ?? Vector3.One;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float wx = x.Length() * size.X, wy = y.Length() * size.Y, wz = z.Length() * size.Z;
        var across = wx <= wy && wx <= wz ? x : wy <= wz ? y : z;
        var n = Vector3.Normalize(across);
        return Vector3.Dot(n, eye - m.Translation) >= 0f ? n : -n;
    }

    /// <summary>What a colour seen through the glass comes out as (its alpha kept).</summary>
    public Color Over(Color behind)
    {
        float a = Color.A;
        return new Color(behind.R + (Color.R - behind.R) * a, behind.G + (Color.G - behind.G) * a, behind.B + (Color.B - behind.B) * a, behind.A);
    }
}
