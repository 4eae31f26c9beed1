using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Informator;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// The LED boards of a train that has them: one over the windscreen of each cab, one on each
/// side of every car above the band and one hung inside mid-car, black with amber dots, all driven by the
/// <see cref="infoLedBoardEngine"/> on "informatorBoardsPack".
/// </summary>
public static class LedBoardsBuilder
{
    public const string PackName = "informatorBoardsPack";

    public static readonly Color Amber = new(1f, 0.66f, 0.12f, 1f);
    public static readonly Color UnlitDot = new(0.17f, 0.09f, 0.03f, 1f);
    private static readonly Color BoardBlack = new(0.03f, 0.03f, 0.035f, 1f);

    private const float FrontWidth = 1.6f, FrontHeight = 0.3f, SideWidth = 2.2f, SideHeight = 0.3f,
        SaloonWidth = 1.8f, SaloonHeight = 0.32f;

    /// <summary>Height of the side boards' middle above the rail top, just over the band.</summary>
    private const float SideBoardY = 3.25f;

    public static infoLedBoardEngine Build(World world, Transform train, IReadOnlyList<TrainCar> cars, TrainStyle style)
    {
        var engine = world.CreateObject(PackName, train).AddComponent<infoLedBoardEngine>();
        // Until the first change the boards show the first text, as they were left.
        string first = world.Preferences.GetString(PreferenceKeys.InfoBoardMessages[0], PreferenceKeys.InfoBoardDefault);
        var (centre, outward) = TrainCarBuilder.RouteBoard(style);
        float lean = MathF.Atan2(-outward.Y, outward.X) * 180f / MathF.PI;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Cab != null)
            {
                var at = new Vector3(0, centre.Y + outward.Y * 0.03f, centre.X + outward.X * 0.03f);
                engine.infoBoardsList.Add(Board(world, car.Cab.Transform, "led_board_front", at, Rotations.FromEuler(lean, 0, 0), FrontWidth, FrontHeight, first));
            }
            float x = style.Width * 0.5f + 0.015f;
            // Each board's +Z looks out of the car; its text reads from there.
            engine.infoBoardsList.Add(Board(world, car.Root.Transform, "led_board_right", new Vector3(x, SideBoardY, 0), Rotations.FromEuler(0, 90, 0), SideWidth, SideHeight, first));
            engine.infoBoardsList.Add(Board(world, car.Root.Transform, "led_board_left", new Vector3(-x, SideBoardY, 0), Rotations.FromEuler(0, 270, 0), SideWidth, SideHeight, first));
            // Inside, hung under the ceiling mid-car above the handrail, facing the front of the car (and the security camera).
            var inside = new Vector3(0, style.Height - 0.38f, 0);
            engine.infoBoardsList.Add(Board(world, car.Root.Transform, "led_board_saloon", inside, Quaternion.Identity, SaloonWidth, SaloonHeight, first));
        }
        return engine;
    }

    private static TextMesh Board(World world, Transform parent, string name, Vector3 position, Quaternion rotation, float width, float height, string text)
    {
        var board = world.CreateObject(name, parent);
        board.Transform.LocalPosition = position;
        board.Transform.LocalRotation = rotation;
        AuthoringKit.Box(world, "led_board_face", board.Transform, Vector3.Zero, new Vector3(width, height, 0.03f), BoardBlack);
        var dots = world.CreateObject("led_board_text", board.Transform);
        dots.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        dots.Transform.LocalRotation = Rotations.FromEuler(0, 180, 0);
        var mesh = dots.AddComponent<TextMesh>();
        mesh.Face = TextMeshFace.DotMatrix;
        mesh.Text = text;
        mesh.Color = Amber;
        mesh.UnlitColor = UnlitDot;
        mesh.CharacterSize = height * 0.78f;
        mesh.MaxWidth = width - 0.08f;
        mesh.Anchor = TextMeshAnchor.MiddleCenter;
        return mesh;
    }
}
