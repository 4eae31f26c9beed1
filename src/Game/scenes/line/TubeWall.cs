using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// The tunnel tube's wall with its segment rings: a darker stripe round the tube every
/// <see cref="RingEvery"/> along it, drawn by the tube's own sweep from a repeating picture rather
/// than as a ring of its own (a ring was as many triangles as the whole tube). The stripes are
/// measured along the segment's centre line, round a bend as on a straight, the first one centred
/// half a step in from the segment's start.
/// </summary>
public static class TubeWall
{
    /// <summary>From one ring to the next along the tube.</summary>
    public const float RingEvery = 1.5f;

    /// <summary>How wide a ring is along the tube.</summary>
    public const float RingWidth = 0.22f;

    /// <summary>
    /// Rows of the picture per ring: a row is 1.5 mm of wall, so the stripe's edges stay as sharp
    /// as a ring's edge was for the wall beside the cab, while its smaller levels blend the
    /// stripes into the wall's average colour down the tube.
    /// </summary>
    public const int Rows = 1024;

    private static readonly Lazy<Material> Plain = new(() => Make("tube_wall", LinePalette.Tunnel, LinePalette.TunnelRing));
    private static readonly Lazy<Material> Lit = new(() => Make("lit_tube_wall", LinePalette.LitTunnel, LinePalette.LitTunnelRing));

    /// <summary>The wall of a dark tube or of a lit one, shared by every tube of the process.</summary>
    public static Material Material(bool lit) => lit ? Lit.Value : Plain.Value;

    /// <summary>The tube's sweep along <paramref name="segment"/>, its V counted in rings.</summary>
    public static Mesh Mesh(RouteSegment segment) => MeshKit.RepeatingAlong(LineKit.SweepMesh(ProfileTable.TunnelTube, segment), RingEvery);

    private static Material Make(string name, Color wall, Color ring)
    {
        // V 0.5 is half a ring's step in: the ring is centred there.
        float half = RingWidth / RingEvery * 0.5f;
        return MaterialKit.Textured(BandTexture.Make(name, wall, ring, 0.5f - half, 0.5f + half, Rows));
    }
}
