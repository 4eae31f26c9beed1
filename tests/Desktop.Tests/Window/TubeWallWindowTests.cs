using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The tube's rings as the card draws them: the wall's repeating picture, uploaded with its
/// levels and repeating along the whole tube, shows a ring where one stands and the wall's own
/// colour between two, near the tube's start as far into it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TubeWallWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-tube-wall-");
    private readonly SharedWindow window;

    public TubeWallWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    public static TheoryData<bool, int> Cases => new()
    {
        // lit, which ring the eye stands square in front of (the picture's V runs to ring + 0.5)
        { false, 1 },
        { false, 40 },
        { true, 13 },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void SquareToTheWallARingIsAheadAndTheWallHalfAStepEitherSide(bool lit, int ring)
    {
        var segment = RouteSegment.Straight(70f, lit ? LineZone.LitTunnel : LineZone.Tunnel);
        // Its own colours, whatever the light: the stripe's colours are what is checked here.
        var material = TubeWall.Material(lit).Copy();
        material.Unlit = true;
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        var tube = world.CreateObject("tube").AddComponent<MeshRenderer>();
        tube.Mesh = TubeWall.Mesh(segment);
        tube.Material = material;
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        float along = (ring + 0.5f) * TubeWall.RingEvery;
        // At the tube's centre, facing the right-hand wall 3 away.
        cam.Transform.Position = new Vector3(0f, 1.4f, along);
        cam.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());
        var path = shots.File($"ring {ring}.png");
        Assert.True(host.TrySaveScreenshot(path));
        using var shot = new Screenshot(path);

        var (wall, stripe) = lit ? (LinePalette.LitTunnel, LinePalette.LitTunnelRing) : (LinePalette.Tunnel, LinePalette.TunnelRing);
        float pixelsPerMetre = shot.Height * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / 3f;
        float x0 = shot.Width * 0.5f, y = shot.Height * 0.5f;
        var failures = new List<string>();
        void Expect(float metres, Color colour, string what)
        {
            // Facing the right-hand wall, further along the tube is to the left.
            var seen = shot.At(x0 - metres * pixelsPerMetre, y);
            if (MathF.Abs(seen.R - colour.R) > 3f / 255 || MathF.Abs(seen.G - colour.G) > 3f / 255 || MathF.Abs(seen.B - colour.B) > 3f / 255)
                failures.Add($"{what}, {metres:0.00} along from the eye: {seen} where {colour} was expected");
        }
        // The ring ahead, then half a step either way the wall, the next ring a step on, between them wall again.
        Expect(0f, stripe, "the ring ahead");
        Expect(0.06f, stripe, "the ring ahead");
        Expect(-0.75f, wall, "the wall");
        Expect(0.75f, wall, "the wall");
        Expect(-0.3f, wall, "the wall");
        Expect(TubeWall.RingEvery, stripe, "the next ring");
        Expect(-TubeWall.RingEvery, stripe, "the ring before");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
