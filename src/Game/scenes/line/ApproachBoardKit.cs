using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// Track-side boards before each station's stop marker, on the signals' side: a white plate with
/// the metres left to the marker in black, so the driver knows when to start braking.
/// </summary>
public static class ApproachBoardKit
{
    /// <summary>Metres before the marker at which a board stands.</summary>
    public static readonly int[] Distances = { 300, 200, 100 };

    /// <summary>Right of the track's centre: where the signal masts stand, clear of the train.</summary>
    public const float Offset = 2.0f;

    public static readonly Color Plate = new(0.94f, 0.94f, 0.92f);
    public static readonly Color Figures = new(0.05f, 0.05f, 0.06f);

    public static string Name(int station, int metres) => "approachBoard" + station.ToString(CultureInfo.InvariantCulture) + "_" + metres.ToString(CultureInfo.InvariantCulture);

    /// <summary>The boards of station <paramref name="station"/>, whose marker lies <paramref name="markerAt"/> metres along the path.</summary>
    public static void Boards(World world, Transform parent, TrackPath path, int station, float markerAt)
    {
        foreach (int metres in Distances)
        {
            float at = markerAt - metres;
            if (at < 0) continue;
            Board(world, parent, Name(station, metres), path.PoseAt(at), metres);
        }
    }

    private static void Board(World world, Transform parent, string name, TrackPose pose, int metres)
    {
        var board = world.CreateObject(name, parent);
        board.Transform.Position = pose.At(Offset, LineGeometry.RailTop);
        board.Transform.Rotation = pose.Rotation;
        var t = board.Transform;
        AuthoringKit.Cylinder(world, "approach_board_post", t, new Vector3(0, 0, 0.05f), 0.05f, 1.6f, LinePalette.Pole);
        AuthoringKit.Box(world, "approach_board_plate", t, new Vector3(0, 2.0f, 0), new Vector3(1.1f, 0.7f, 0.05f), Plate);
        var figures = world.CreateObject("approach_board_text", t);
        // Just before the plate's face, towards the train coming in.
        figures.Transform.LocalPosition = new Vector3(0, 2.0f, -0.04f);
        var text = figures.AddComponent<TextMesh>();
        text.Text = metres.ToString(CultureInfo.InvariantCulture);
        text.CharacterSize = 0.42f;
        text.Color = Figures;
        text.Anchor = TextMeshAnchor.MiddleCenter;
    }
}
