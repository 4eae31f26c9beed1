/*
 * Checks two ways of cutting a cross-section outline: along one line, and between two heights.
 * Circle supplies round polygons as input, and Area measures what Clip returns, so the two parts
 * can be summed and held against the whole. The band test looks at the end points of the pieces
 * instead, because each is a side running from one edge to the other.
 */
using System.Numerics;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class SectionCutTests
{
    private static Vector2[] Circle(int n, float r, Vector2 c)
    {
        var points = new Vector2[n];
        for (int i = 0; i < n; i++) points[i] = c + r * new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return points;
    }

    private static float Area(Vector2[] outline)
    {
        float twice = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // Shoelace sum: its sign depends on the winding, which the absolute value below
            // removes.
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    [Theory]
    [InlineData(1f, 0f, 0.3f)]
    [InlineData(0f, 1f, 1.9f)]
    [InlineData(0.6f, -0.8f, -0.5f)]
    [InlineData(0f, 1f, -10f)]
    public void AConvexSectionClippedOnBothSidesOfALineKeepsItsAreaAndEachPartItsSide(float nx, float ny, float limit)
    {
        var outline = Circle(32, 1.5f, new Vector2(0.2f, 1.2f));
        var normal = Vector2.Normalize(new Vector2(nx, ny));
        var near = SectionCut.Clip(outline, normal, limit);
        // Negating both normal and limit selects the other side: dot(p, -n) <= -limit means dot(p,
        // n) >= limit.
        var far = SectionCut.Clip(outline, -normal, -limit);
        // With limit -10 the line misses the outline, whose lowest point is y = 1.2 - 1.5 = -0.3,
        // so far must carry the whole area.
        Assert.Equal(Area(outline), (near.Length > 0 ? Area(near) : 0) + (far.Length > 0 ? Area(far) : 0), 3);
        Assert.All(near, p => Assert.True(Vector2.Dot(p, normal) <= limit + 1e-4f));
        Assert.All(far, p => Assert.True(Vector2.Dot(p, normal) >= limit - 1e-4f));
    }

    [Fact]
    public void ABandAcrossARoundSectionGivesItsTwoSidesInsideTheBandWithEndsOnItsEdges()
    {
        var outline = Circle(40, 1.5f, new Vector2(0, 1.5f));
        var pieces = SectionCut.Band(outline, 1f, 2.2f);
        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
        {
            Assert.All(piece, p => Assert.InRange(p.Y, 1f - 1e-4f, 2.2f + 1e-4f));
            // Each side starts on one edge of the band and ends on the other.
            var ends = new[] { piece[0].Y, piece[^1].Y }.OrderBy(y => y).ToArray();
            Assert.Equal(1f, ends[0], 3);
            Assert.Equal(2.2f, ends[1], 3);
            // At y = 1 the circle is about 1.41 wide to either side, at y = 2.2 about 1.33, so
            // true side ends clear 1.
            Assert.True(MathF.Abs(piece[0].X) > 1f && MathF.Sign(piece[0].X) == MathF.Sign(piece[^1].X), "a piece crosses the middle of the section");
        }
        Assert.NotEqual(MathF.Sign(pieces[0][0].X), MathF.Sign(pieces[1][0].X));
        // The section spans y = 0 to 3, so this band swallows it whole and no side crosses an
        // edge.
        Assert.Throws<ArgumentException>(() => SectionCut.Band(outline, -1f, 4f));
    }
}
