/*
 * Checks how a mesh is turned into a chain of coarser copies and how a level is picked for a given
 * cube size. Posts builds a mesh whose triangle count grows with the number of posts, 32 for each,
 * so 40 posts give 1280 triangles and 5 give 160. The tests feed both to DetailLevels.Of.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Tests.Rendering;

public class DetailLevelsTests
{
    /// <summary>A row of <paramref name="count"/> round posts, 16 sides each, 0.2 across and a metre apart.</summary>
    private static Mesh Posts(int count)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int p = 0; p < count; p++)
        {
            // First vertex of this post; its indices are counted from here.
            int b = v.Count;
            for (int i = 0; i < 16; i++)
            {
                float a = MathF.Tau * i / 16;
                var out_ = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                v.Add(new Vector3(p, 0f, 0f) + out_ * 0.1f);
                v.Add(new Vector3(p, 2f, 0f) + out_ * 0.1f);
                n.Add(out_);
                n.Add(out_);
            }
            for (int i = 0; i < 16; i++)
            {
                // Bottom vertices of two neighbouring sides, with the top one at + 1. The modulo
                // joins side 15 back to side 0, closing the ring.
                int a = b + 2 * i, c = b + 2 * ((i + 1) % 16);
                idx.AddRange(new[] { a, c + 1, a + 1, a, c, c + 1 });
            }
        }
        return new Mesh("posts", v.ToArray(), idx.ToArray(), n.ToArray());
    }

    [Fact]
    public void ABigMeshGetsCopiesEachMuchSmallerWithCubesDoubling()
    {
        var mesh = Posts(40);
        var levels = DetailLevels.Of(mesh);

        Assert.Same(mesh, levels[0]);
        // Level 0 is the mesh itself, so it has no cube size.
        Assert.Equal(0f, levels.CellOf(0));
        Assert.True(levels.Count >= 3, $"only {levels.Count} levels for {mesh.TriangleCount} triangles of posts");
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].TriangleCount <= levels[i - 1].TriangleCount * DetailLevels.Worthwhile, $"level {i} keeps {levels[i].TriangleCount} of {levels[i - 1].TriangleCount}");
            Assert.True(levels.CellOf(i) > levels.CellOf(i - 1));
            Assert.InRange(levels.CellOf(i), DetailLevels.FirstCell, DetailLevels.LastCell);
        }
    }

    [Fact]
    public void TheCoarsestLevelWhoseCubesFitIsChosen()
    {
        var levels = DetailLevels.Of(Posts(40));
        Assert.Equal(0, levels.For(0f));
        // Just under the first cube size the full mesh must still be used.
        Assert.Equal(0, levels.For(levels.CellOf(1) * 0.99f));
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.Equal(i, levels.For(levels.CellOf(i)));
            // Halfway to the next size, the finer level stays, since the coarser one's cubes do
            // not fit yet.
            if (i + 1 < levels.Count) Assert.Equal(i, levels.For((levels.CellOf(i) + levels.CellOf(i + 1)) * 0.5f));
        }
        Assert.Equal(levels.Count - 1, levels.For(1000f));
    }

    [Fact]
    public void ASmallMeshIsOnlyItself()
    {
        var small = Posts(5);
        // Guards the test's premise: the mesh must stay under the limit for a single level to be
        // expected.
        Assert.True(small.TriangleCount < DetailLevels.MinTriangles);
        var levels = DetailLevels.Of(small);
        Assert.Equal(1, levels.Count);
        Assert.Equal(0, levels.For(1000f));
    }
}
