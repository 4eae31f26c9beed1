using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>
/// The tube's rings as stripes in its wall: laid as the route lays its segments, the wall a line
/// of sight meets beside the track shows a ring exactly where one stood, every 1.5 along the
/// tube (along the centre line's arc round a bend), in the palette's colours, and it is lit as
/// the rest of the segment's scenery is.
/// </summary>
public class TubeWallTests
{
    /// <summary>The tube to look at: the route segment laid, and where its centre line starts within it.</summary>
    private sealed record Tube(int Segment, bool Lit, bool OtherBore = false);

    public static TheoryData<string> Tubes => new() { "straight", "right-hand curve", "lit straight", "left-hand curve", "other track's bore" };

    private static Tube Named(string name) => name switch
    {
        "straight" => new(6, Lit: false),
        "right-hand curve" => new(9, Lit: false),
        "lit straight" => new(10, Lit: true),
        "left-hand curve" => new(11, Lit: false),
        "other track's bore" => new(7, Lit: false, OtherBore: true),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Where along a ring's step the ring lies: centred half a step in, 0.22 wide.</summary>
    private static bool InRing(float s, float margin)
    {
        float phase = s - MathF.Floor(s / TubeWall.RingEvery) * TubeWall.RingEvery;
        return MathF.Abs(phase - TubeWall.RingEvery * 0.5f) < TubeWall.RingWidth * 0.5f - margin;
    }

    [Theory]
    [MemberData(nameof(Tubes))]
    public void RoundTheWallTheStripesStandEveryRingsStepAlongTheTubeInThePalettesColours(string name)
    {
        var tube = Named(name);
        var world = Fixture.NewWorld();
        var path = OrangeLineRoute.Path;
        var line = world.CreateObject("line").Transform;
        var markers = world.CreateObject("markers").Transform;
        var piece = OrangeLineScene.LaySegment(world, line, markers, path, tube.Segment, out _);

        var segment = path.Segments[tube.Segment];
        var start = path.StartOf(tube.Segment);
        if (tube.OtherBore)
        {
            var from = OtherTrackKit.StartFor(start);
            start = segment.PoseAt(from, segment.Length);
            segment = RouteSegment.Straight(OtherTrackKit.StubLength, LineZone.Tunnel);
        }
        var walls = SceneRays.Below(piece).Where(r => r.Material?.Texture != null).ToList();
        Assert.NotEmpty(walls);
        var texture = walls[0].Material!.Texture!;
        Assert.All(walls, r => Assert.Same(TubeWall.Material(tube.Lit), r.Material));
        var (wall, ring) = tube.Lit ? (LinePalette.LitTunnel, LinePalette.LitTunnelRing) : (LinePalette.Tunnel, LinePalette.TunnelRing);

        var failures = new List<string>();
        // Just inside and outside each edge, the middle, and between two rings; near the start, the middle and the end.
        var offsets = new[] { 0.05f, 0.62f, 0.66f, 0.75f, 0.84f, 0.88f, 1.45f };
        int last = (int)(segment.Length / TubeWall.RingEvery) - 1;
        foreach (int step in new[] { 0, last / 2, last })
            foreach (float offset in offsets)
            {
                float s = step * TubeWall.RingEvery + offset;
                var pose = segment.PoseAt(start, s);
                // The right wall, the crown, the left wall and the shoulder between: the rings go round the whole tube.
                foreach (float round in new[] { 0f, 45f, 90f, 180f })
                {
                    float a = round * MathF.PI / 180f;
                    var direction = pose.Right * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                    var eye = pose.At(0, 1.4f);
                    if (SceneRays.Nearest(walls, eye, direction) is not { } hit)
                    {
                        failures.Add($"{s:0.00} along, {round} round: no wall met");
                        continue;
                    }
                    float v = hit.Uv(eye, direction).Y;
                    // Within a few millimetres: round a bend the wall is flat between the sweep's steps.
                    if (MathF.Abs(v * TubeWall.RingEvery - s) > 0.005f)
                        failures.Add($"{s:0.00} along, {round} round: the picture is at {v * TubeWall.RingEvery:0.000} along");
                    var seen = Sample(texture, v);
                    var expected = InRing(s, 0.01f) ? ring : wall;
                    if (seen != expected) failures.Add($"{s:0.00} along, {round} round: {seen} where {expected} was expected");
                }
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Tubes))]
    public void TheTubesWallIsMergedIntoAFewMeshesLitAsTheRestOfTheSegment(string name)
    {
        var tube = Named(name);
        var world = Fixture.NewWorld();
        var path = OrangeLineRoute.Path;
        var piece = OrangeLineScene.LaySegment(world, world.CreateObject("line").Transform, world.CreateObject("markers").Transform, path, tube.Segment, out _);

        var merged = SceneRays.Below(piece).Where(r => r.SceneObject.Name == SceneryMerge.MergedName).ToList();
        var walls = merged.Where(r => r.Material?.Texture != null).ToList();
        // One per stretch of the segment at most.
        Assert.InRange(walls.Count, 1, (int)MathF.Ceiling(path.Segments[tube.Segment].Length / OrangeLineScene.SceneryStretch));
        // In the dark tube the head lights light the wall and its stripes as they light the track: all or nothing alike.
        static int? Switch(MeshRenderer r) => r.SceneObject.GetComponent<lightMapResolutor>()?.BaseLightMapIndex;
        var plain = merged.Where(r => r.Material is { Texture: null, Unlit: false }).Select(Switch).Distinct().ToList();
        Assert.All(walls, r => Assert.Equal(Assert.Single(plain), Switch(r)));
        Assert.Equal(path.Segments[tube.Segment].Zone == LineZone.Tunnel ? OrangeLineScene.HeadLitLightmap : null, Switch(walls[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStripeIsARingWideInExactlyThePalettesColoursAndBlendsAwayWithDistance(bool lit)
    {
        var texture = TubeWall.Material(lit).Texture!;
        var (wall, ring) = lit ? (LinePalette.LitTunnel, LinePalette.LitTunnelRing) : (LinePalette.Tunnel, LinePalette.TunnelRing);
        float rings = 0;
        int blended = 0;
        for (int y = 0; y < texture.Height; y++)
        {
            var c = texture.GetPixel(0, y);
            if (c == ring) rings++;
            else if (c != wall)
            {
                // An edge row: between the two, by how much of it the ring covers.
                blended++;
                float t = (c.R - wall.R) / (ring.R - wall.R);
                Assert.InRange(t, 0f, 1f);
                Assert.Equal(Color.Lerp(wall, ring, t), c, (a, b) => MathF.Abs(a.G - b.G) < 1.5f / 255 && MathF.Abs(a.B - b.B) < 1.5f / 255);
                rings += t;
            }
        }
        Assert.InRange(blended, 0, 2);
        Assert.Equal(TubeWall.RingWidth / TubeWall.RingEvery * texture.Height, rings, 1f);
        // Far down the tube the card's smaller levels average it: the stripes must not shimmer as nearest texels would.
        Assert.False(texture.PointFilter);
    }

    /// <summary>The texel the card shows nearest V (repeating; rows stored top first, V = 0 at the bottom).</summary>
    private static Color Sample(Texture texture, float v)
    {
        float t = 1f - (v - MathF.Floor(v));
        return texture.GetPixel(0, Math.Clamp((int)(t * texture.Height), 0, texture.Height - 1));
    }
}
