using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>Rays against the drawn triangles of a scene: what the eye meets first along a line of sight, and which side of it.</summary>
internal static class SceneRays
{
    /// <summary>
    /// The nearest triangle met, its renderer, whether the ray meets it from its front, and the
    /// triangle (its first index in the mesh's indices); null when nothing is met.
    /// </summary>
    public readonly record struct Hit(float Distance, MeshRenderer Renderer, bool FromFront, int Triangle = 0)
    {
        /// <summary>The mesh's texture coordinates where the ray from <paramref name="from"/> along <paramref name="direction"/> meets it.</summary>
        public Vector2 Uv(Vector3 from, Vector3 direction)
        {
            var m = Renderer.Transform.LocalToWorld;
            var mesh = Renderer.Mesh!;
            int ia = mesh.Indices[Triangle], ib = mesh.Indices[Triangle + 1], ic = mesh.Indices[Triangle + 2];
            var a = Vector3.Transform(mesh.Vertices[ia], m);
            var b = Vector3.Transform(mesh.Vertices[ib], m);
            var c = Vector3.Transform(mesh.Vertices[ic], m);
            var p = from + direction * Distance;
            var n = Vector3.Cross(b - a, c - a);
            float wb = Vector3.Dot(Vector3.Cross(p - a, c - a), n) / n.LengthSquared();
            float wc = Vector3.Dot(Vector3.Cross(b - a, p - a), n) / n.LengthSquared();
            return mesh.Uvs[ia] * (1 - wb - wc) + mesh.Uvs[ib] * wb + mesh.Uvs[ic] * wc;
        }
    }

    /// <summary>
    /// The nearest opaque triangle of <paramref name="renderers"/> (shown ones; see-through ones
    /// skipped) along the ray, whichever way it faces (with <paramref name="drawnOnly"/> only those
    /// drawn from the ray's side: met from their front, or double-sided).
    /// </summary>
    public static Hit? Nearest(IReadOnlyList<MeshRenderer> renderers, Vector3 from, Vector3 direction, bool drawnOnly = false)
    {
        Hit? best = null;
        foreach (var r in renderers)
        {
            if (r.Mesh == null || !r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Material is { Transparent: true }) continue;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var a = Vector3.Transform(v[idx[t]], m);
                var b = Vector3.Transform(v[idx[t + 1]], m);
                var c = Vector3.Transform(v[idx[t + 2]], m);
                float d = RayTriangle(from, direction, a, b, c);
                if (d >= (best?.Distance ?? float.PositiveInfinity)) continue;
                bool fromFront = Vector3.Dot(Vector3.Cross(b - a, c - a), direction) < 0;
                if (drawnOnly && !fromFront && r.Material is not { DoubleSided: true }) continue;
                best = new Hit(d, r, fromFront, t);
            }
        }
        return best;
    }

    /// <summary>The shown renderers below <paramref name="root"/>.</summary>
    public static List<MeshRenderer> Below(Transform root)
    {
        var renderers = new List<MeshRenderer>();
        root.Owner.GetComponentsInChildren(renderers);
        return renderers;
    }

    /// <summary>Möller–Trumbore, both sides; infinity for a miss.</summary>
    public static float RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0 || u > 1) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) / det;
        if (w < 0 || u + w > 1) return float.PositiveInfinity;
        float dist = Vector3.Dot(e2, q) / det;
        return dist > 0 ? dist : float.PositiveInfinity;
    }
}
