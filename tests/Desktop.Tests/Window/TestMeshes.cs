using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>Small meshes for the window tests.</summary>
internal static class TestMeshes
{
    /// <summary>A cube of side 1 centred on the origin, faces clockwise seen from outside.</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = n * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f);
            v.Add(c - u * 0.5f + w * 0.5f);
            v.Add(c + u * 0.5f + w * 0.5f);
            v.Add(c + u * 0.5f - w * 0.5f);
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("cube", v.ToArray(), idx.ToArray());
    }
}
