/*
 * Checks MeshSimplifier.Clustered, which merges the corners of a mesh that fall in the same cube
 * and drops the triangles that collapse. Boxes and Tube build fixtures with known winding, normals
 * and colours, and FaceNormal gives the direction a triangle's winding makes it face. The theory
 * first validates its own fixture, then checks the triangle count, how far corners moved, the
 * facing and the colours of the result. Two more tests cover a large wall with small studs and a
 * cube size of zero.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class MeshSimplifierTests
{
    /// <summary>Boxes in one mesh, each with its own colour, faces clockwise seen from outside.</summary>
    private static Mesh Boxes(params (Vector3 Centre, Vector3 Size, Color Colour)[] boxes)
    {
        // Parallel lists: entry k of positions, normals and colours describes the same corner, so
        // they must grow together.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        foreach (var (centre, size, colour) in boxes)
        {
            // Adds one rectangle spanned by u and w. The winding below faces along w × u, so each
            // call must pass axes whose product is the normal: for -Z, Y × X = -Z. Swapping u and
            // w turns the face inwards.
            void Face(Vector3 normal, Vector3 u, Vector3 w)
            {
                // Index of this face's first corner. Faces share no corners, so a box has 24
                // vertices and 12 triangles, and each face keeps its own flat normal.
                int b = v.Count;
                var mid = centre + normal * size * 0.5f;
                // Component-wise scaling turns the unit axis into an edge as long as the box is on
                // that axis.
                u *= size;
                w *= size;
                foreach (var p in new[] { mid - u * 0.5f - w * 0.5f, mid - u * 0.5f + w * 0.5f, mid + u * 0.5f + w * 0.5f, mid + u * 0.5f - w * 0.5f })
                {
                    v.Add(p);
                    n.Add(normal);
                    c.Add(colour);
                }
                idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            }
            Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
            Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
            Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
            Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
            Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
            Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        }
        return new Mesh("boxes", v.ToArray(), idx.ToArray(), n.ToArray(), colors: c.ToArray());
    }

    /// <summary>An open tube of <paramref name="sides"/> along z, rounded normals pointing out.</summary>
    private static Mesh Tube(int sides, float radius, float length)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // Each side adds two corners, so even indices lie on the ring at z = 0 and odd ones on the
        // ring at z = length.
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var out_ = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            v.Add(out_ * radius);
            v.Add(out_ * radius + new Vector3(0, 0, length));
            n.Add(out_);
            n.Add(out_);
        }
        for (int i = 0; i < sides; i++)
        {
            // The remainder joins the last side to the first: with 32 sides, i = 31 gives a = 62
            // and b = 0. Without it the last indices would run past the vertices.
            int a = 2 * i, b = 2 * ((i + 1) % sides);
            idx.AddRange(new[] { a, b + 1, a + 1, a, b, b + 1 });
        }
        return new Mesh("tube", v.ToArray(), idx.ToArray(), n.ToArray());
    }

    /// <summary>
    /// The cross product is left unnormalised because callers use only the sign of its dot product.
    /// A triangle without area gives zero and so fails their "&gt; 0" checks. Here t is a position
    /// in the index list, a multiple of 3, not a triangle number.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t)
    {
        var v = m.Vertices;
        var i = m.Indices;
        return Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]);
    }

    /// <summary>
    /// The last number is the exact triangle count expected, or -1 where only a range is checked.
    /// The slab is 0.05 thick against cubes of 0.5, so its sides collapse and two faces of two
    /// triangles remain. The coloured boxes are 0.1 apart, less than a cube of 0.25, yet must keep
    /// 12 triangles each.
    /// </summary>
    public static TheoryData<string, Mesh, float, int> Cases() => new()
    {
        // What folds and what stays, by the cube's size against the parts'.
        { "a box wider than the cubes stays whole", Boxes((new Vector3(0.5f), Vector3.One, Color.White)), 0.25f, 12 },
        { "a box within one cube folds away", Boxes((new Vector3(0.1f), new Vector3(0.1f), Color.White)), 0.5f, 0 },
        { "a flat slab keeps its two broad faces", Boxes((new Vector3(2f, 0.25f, 2f), new Vector3(4f, 0.05f, 4f), Color.White)), 0.5f, 4 },
        { "a 32-sided tube of radius 1 keeps a few sides", Tube(32, 1f, 4f), 0.5f, -1 },
        { "two boxes of two colours with corners in shared cubes stay apart", Boxes((new Vector3(0.5f), Vector3.One, Color.White), (new Vector3(1.6f, 0.5f, 0.5f), Vector3.One, Color.Red)), 0.25f, 24 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CornersGatherInCubesAndWhatFoldsFlatGoes(string because, Mesh mesh, float cell, int triangles)
    {
        // Checking the input first means that a facing failure further down comes from the
        // simplifier and not from the fixture.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            Assert.True(Vector3.Dot(FaceNormal(mesh, t), mesh.Normals[mesh.Indices[t]]) > 0f, $"{because}: the fixture's triangle {t / 3} is wound inwards");
        var coarse = MeshSimplifier.Clustered(mesh, cell);
        // For the tube of 64 triangles the range is 2 to 32.
        if (triangles >= 0) Assert.True(triangles == coarse.TriangleCount, $"{because}: {coarse.TriangleCount} triangles");
        else Assert.InRange(coarse.TriangleCount, 2, mesh.TriangleCount / 2);

        // Every corner stays inside a cube that held one of the mesh's own corners.
        float reach = cell * MathF.Sqrt(3f) + 1e-4f;
        // The reach is a cube's diagonal plus a rounding margin, the furthest apart two points of
        // one cube can be: about 0.866 for a cell of 0.5.
        foreach (var p in coarse.Vertices)
        {
            float nearest = float.MaxValue;
            foreach (var q in mesh.Vertices) nearest = MathF.Min(nearest, Vector3.Distance(p, q));
            Assert.True(nearest <= reach, $"{because}: a corner moved {nearest} with cubes of {cell}");
        }
        // Faces still look the way their normals say: nothing turned inside out.
        for (int t = 0; t < coarse.Indices.Length; t += 3)
            Assert.True(Vector3.Dot(FaceNormal(coarse, t), coarse.Normals[coarse.Indices[t]]) > 0f, $"{because}: triangle {t / 3} turned over");
        // Colours never mix: each triangle of the fixture is of one colour, and so is each one left.
        if (mesh.HasColors)
            for (int t = 0; t < coarse.Indices.Length; t += 3)
            {
                var colour = coarse.Colors[coarse.Indices[t]];
                // An averaged colour, such as a pink between white and red, would not be found
                // among the source colours.
                Assert.Contains(colour, mesh.Colors.ToArray());
                Assert.True(colour == coarse.Colors[coarse.Indices[t + 1]] && colour == coarse.Colors[coarse.Indices[t + 2]], $"{because}: triangle {t / 3} mixes colours");
            }
    }

    [Fact]
    public void ABigBoxBesideSmallDetailKeepsFlatFacesAndItsSize()
    {
        // A wall with a row of small studs on it: the studs go, the wall's faces stay square on.
        var parts = new List<(Vector3, Vector3, Color)> { (new Vector3(5f, 1.5f, 0.15f), new Vector3(10f, 3f, 0.3f), Color.White) };
        // The studs span z from -0.06 to 0 and so stand on the wall's z = 0 face. They share its
        // colour, so colour does not keep their corners apart from the wall's. With them the mesh
        // has 21 × 12 = 252 triangles.
        for (int i = 0; i < 20; i++) parts.Add((new Vector3(0.25f + i * 0.5f, 1.5f, -0.03f), new Vector3(0.06f), Color.White));
        var mesh = Boxes(parts.ToArray());

        var coarse = MeshSimplifier.Clustered(mesh, 0.4f);

        // Twelve is the wall alone as a full box; two would be a single flat rectangle.
        Assert.InRange(coarse.TriangleCount, 2, 12);
        // For a unit normal, a largest component near 1 means it lies along an axis. A corner
        // pulled towards a stud would tilt the face and lower it.
        foreach (var normal in coarse.Normals)
            Assert.True(MathF.Max(MathF.Abs(normal.X), MathF.Max(MathF.Abs(normal.Y), MathF.Abs(normal.Z))) > 0.999f, $"a face of the wall is no longer square on: {normal}");
        var size = coarse.Bounds.Size;
        // The wall may lose up to one cube of 0.4 at each end, 0.8 in all, but may grow only by
        // rounding.
        Assert.InRange(size.X, 10f - 0.8f, 10f + 0.01f);
        Assert.InRange(size.Y, 3f - 0.8f, 3f + 0.01f);
    }

    /// <summary>
    /// The size is refused with an exception, and Assert.Throws accepts exactly this type, not one
    /// derived from it.
    /// </summary>
    [Fact]
    public void CubesNeedASize() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Clustered(Tube(8, 1f, 1f), 0f));
}
