/*
 * Checks the meshes made by sweeping a flat profile along a straight or an arc. Straight runs from
 * the origin along +z, and Arc leaves the origin in the same direction and bends towards +x for a
 * positive angle, with ArcEnd giving the point and yaw where it stops. Most tests first pass the
 * mesh through MeshAssert.Valid, then check its ring layout, extent or the side its faces look to.
 * The last test covers input that has to throw.
 */
using System.Numerics;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class ExtrudedProfileTests
{
    /// <summary>
    /// The cases are names that Named turns into profiles; a name added here needs an arm there, or
    /// its case throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Profiles => new() { "tunnel_tube", "rail", "track_bed", "platform_edge", "guide_wall" };

    private static Profile Named(string name) => name switch
    {
        "tunnel_tube" => ProfileTable.TunnelTube,
        "rail" => ProfileTable.Rail,
        "track_bed" => ProfileTable.TrackBed,
        "platform_edge" => ProfileTable.PlatformEdge,
        "guide_wall" => ProfileTable.GuideWall,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void StraightSweepHasTheExpectedSizeAndExtent(string name)
    {
        var profile = Named(name);
        var mesh = ExtrudedProfile.Straight(profile, 40f, 4);
        MeshAssert.Valid(mesh);
        // Four segments need five rings, counting both ends.
        Assert.Equal(profile.RingVertexCount * 5, mesh.Vertices.Length);
        // Each profile edge makes one quad, so two triangles, in each of the four segments.
        Assert.Equal(profile.EdgeCount * 4 * 2, mesh.TriangleCount);
        var (min, max) = profile.Extent();
        Assert.Equal(new Vector3(min.X, min.Y, 0), mesh.Bounds.Min);
        Assert.Equal(max.X, mesh.Bounds.Max.X, 4);
        Assert.Equal(max.Y, mesh.Bounds.Max.Y, 4);
        Assert.Equal(40f, mesh.Bounds.Max.Z, 4);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(35f)]
    public void ArcSweepFollowsTheTurn(float angle)
    {
        var mesh = ExtrudedProfile.Arc(ProfileTable.Rail, 50f, angle, 16);
        MeshAssert.Valid(mesh);
        Assert.Equal(ProfileTable.Rail.RingVertexCount * 17, mesh.Vertices.Length);
        var (end, yaw) = ExtrudedProfile.ArcEnd(50f, angle);
        Assert.Equal(angle, yaw);
        // The last ring lies across the path's end, at right angles to the final heading.
        int ring = ProfileTable.Rail.RingVertexCount;
        // Angle 0 heads along +z and 90 along +x, so a negative angle heads towards -x.
        var heading = new Vector3(MathF.Sin(angle * MathF.PI / 180), 0, MathF.Cos(angle * MathF.PI / 180));
        // Relies on vertices being stored ring by ring, which makes the final RingVertexCount
        // entries the end ring.
        for (int i = mesh.Vertices.Length - ring; i < mesh.Vertices.Length; i++)
        {
            var offset = mesh.Vertices[i] - end;
            Assert.True(MathF.Abs(Vector3.Dot(offset, heading)) < 1e-3f, $"vertex {i} is off the end ring");
            // The dot product alone would accept any point of the end plane; the length keeps the
            // ring close to the path's end as well.
            Assert.True(offset.Length() < 0.2f);
        }
        // A right turn stays on the +X side of the start, a left turn on the -X side.
        if (angle > 0) Assert.True(mesh.Bounds.Min.X > -0.08f);
        else Assert.True(mesh.Bounds.Max.X < 0.08f);
        // The distance forward is the radius times the sine of the turn: 50 for a quarter turn
        // either way, about 28.68 for 35 degrees.
        Assert.Equal(50f * MathF.Sin(MathF.Abs(angle) * MathF.PI / 180f), end.Z, 3);
    }

    [Fact]
    public void TunnelTubeFacesInwards()
    {
        var mesh = ExtrudedProfile.Arc(ProfileTable.TunnelTube, 80f, 20f, 6);
        MeshAssert.Valid(mesh);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Nearest point on the tube's axis: the arc's centre line at the vault's centre height.
            var center = new Vector3(80f, 0, 0);
            // A right turn of radius 80 has its centre at (80, 0, 0). The offset without its
            // height, scaled to 80, lands on the path at the vertex's own angle along the turn.
            var flat = new Vector3(v.X, 0, v.Z) - center;
            var axis = center + Vector3.Normalize(flat) * 80f + new Vector3(0, 1.4f, 0);
            Assert.True(Vector3.Dot(mesh.Normals[i], axis - v) > 0, $"vertex {i} faces outwards");
        }
    }

    [Fact]
    public void PlatformEdgeFacesTheTrackAndItsTopFacesUp()
    {
        var mesh = ExtrudedProfile.Straight(ProfileTable.PlatformEdge, 10f);
        bool edgeSeen = false, topSeen = false;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var n = Vector3.Normalize(MeshAssert.FaceNormal(mesh, t));
            var v = mesh.Vertices[mesh.Indices[t]];
            // A level normal at x = 1.75 marks the platform's edge face, which has to look back
            // towards the track at -x.
            if (MathF.Abs(v.X - 1.75f) < 1e-4f && MathF.Abs(n.Y) < 1e-4f) { Assert.True(n.X < -0.99f); edgeSeen = true; }
            if (v.Y == ProfileTable.PlatformHeight && mesh.Vertices[mesh.Indices[t + 1]].Y == ProfileTable.PlatformHeight && mesh.Vertices[mesh.Indices[t + 2]].Y == ProfileTable.PlatformHeight) { Assert.True(n.Y > 0.99f); topSeen = true; }
        }
        // Without these flags a mesh lacking either face would pass with nothing checked.
        Assert.True(edgeSeen && topSeen);
    }

    [Fact]
    public void SmoothClosedProfileSharesNormalsAndWrapsItsSeam()
    {
        var square = new Profile("square", new Vector2[] { new(-1, -1), new(-1, 1), new(1, 1), new(1, -1) }, closed: true, smooth: true);
        var mesh = ExtrudedProfile.Straight(square, 2f);
        MeshAssert.Valid(mesh);
        // The ring's four corners plus the first one repeated at the seam make five vertices, at
        // each of two rings.
        Assert.Equal(5 * 2, mesh.Vertices.Length);
        // Listed clockwise, so a solid: the corner normals point diagonally out.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, -1, 0)), mesh.Normals[0]) < 1e-5f);
        // Vertex 4 is the repeated corner, at the same place as vertex 0; its u is the whole
        // perimeter, four sides of 2, so 8.
        Assert.Equal(4f * 2f, mesh.Uvs[4].X, 4);
    }

    [Fact]
    public void BadSweepsAreRefused()
    {
        // Each case leaves nothing to sweep: no length, no turn, and a single point that forms no
        // edge.
        Assert.Throws<ArgumentOutOfRangeException>(() => ExtrudedProfile.Straight(ProfileTable.Rail, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ExtrudedProfile.Arc(ProfileTable.Rail, 10f, 0f, 4));
        Assert.Throws<ArgumentException>(() => new Profile("dot", new[] { Vector2.Zero }, false, false));
    }
}
