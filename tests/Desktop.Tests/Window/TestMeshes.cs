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

    /// <summary>
    /// A square of <paramref name="across"/> x <paramref name="across"/> round posts a unit apart,
    /// 16 sides each, 0.2 across and 2 tall, from the origin along x and z; their sides face out.
    /// </summary>
    public static Mesh Posts(int across)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int row = 0; row < across; row++)
            for (int col = 0; col < across; col++)
            {
                int b = v.Count;
                var foot = new Vector3(col, 0f, row);
                for (int i = 0; i < 16; i++)
                {
                    float a = MathF.Tau * i / 16;
                    var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    v.Add(foot + side * 0.1f);
                    v.Add(foot + side * 0.1f + new Vector3(0f, 2f, 0f));
                    n.Add(side);
                    n.Add(side);
                }
                for (int i = 0; i < 16; i++)
                {
                    int a = b + 2 * i, c = b + 2 * ((i + 1) % 16);
                    idx.AddRange(new[] { a, c + 1, a + 1, a, c, c + 1 });
                }
            }
        return new Mesh("posts", v.ToArray(), idx.ToArray(), n.ToArray());
    }
}
