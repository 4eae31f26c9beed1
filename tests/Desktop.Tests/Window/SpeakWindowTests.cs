/*
 * Plays one conversation with a passenger through the real window: hover, click the speak button,
 * then click the first answer. The world is built by hand with a camera carrying speakEngine, one
 * figure with her replies and the speak window on a canvas. The pointer is moved through the X
 * server while button presses go in through the world's input, and frames are stepped between them
 * so that each stage can react before it is checked.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Ambience;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Scenes.Shell;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SpeakWindowTests : IDisposable
{
    private readonly ShotFolder shots = new("metrocab-speak-");
    private readonly SharedWindow window;

    public SpeakWindowTests(SharedWindow window) => this.window = window;

    public void Dispose() => shots.Dispose();

    [WindowFact]
    public void PointingAtAPassengerShowsTheSpeakButtonAndItsClickOpensTheExchangeWithHerName()
    {
        Assert.Null(VirtualDisplay.SkipReason);
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        UiKit.EventSystem(world);
        var eye = world.CreateObject("player_camera");
        // The eye is 1.6 up and her root stands on the ground 6 away. Aiming her whole body at the
        // eye would tip her by about 15 degrees, which the upright check at the end would catch.
        eye.Transform.Position = new Vector3(0, 1.6f, 0);
        eye.Transform.Rotation = Rotations.FromEuler(8f, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.85f, 0.82f, 0.75f);
        eye.AddComponent<speakEngine>();
        var anna = PassengerKit.Figure(world, world.CreateObject("platform").Transform, "passenger", PassengerKit.Builds[1], new Random(3));
        anna.Transform.Position = new Vector3(0, 0, 6f);
        anna.Transform.Rotation = Rotations.FromEuler(0, 150f, 0);
        var talk = anna.AddComponent<replyesContainer>();
        // A row of Talks holds the name, two questions, then three answers in the same order; the
        // checks below read the same row.
        talk.name = PassengerKit.Talks[0][0];
        talk.howAreYou = PassengerKit.Talks[0][1];
        talk.specialQuestion = PassengerKit.Talks[0][2];
        talk.answerName = PassengerKit.Talks[0][3];
        talk.answerHowAreYou = PassengerKit.Talks[0][4];
        talk.answerSpQuestion = PassengerKit.Talks[0][5];
        SpeakWindowBuilder.Build(Canvas.Create(world, "overlay", 10).Transform);

        var host = window.Host(world);
        var input = world.Input;
        Assert.True(host.StepFrame());
        // The real pointer, moved by the X server, onto her.
        var mouse = Player.XInput.ForWindowOf(Environment.ProcessId, TimeSpan.FromSeconds(10));
        void PointAt(Vector2 pixels)
        {
            // X counts rows from the top and the engine from the bottom, so the height is flipped:
            // on a window 720 high, 100 becomes 620.
            mouse.MoveTo((int)pixels.X, world.Rendering.ScreenHeight - (int)pixels.Y);
            // Several frames follow each move, giving the pointer time to arrive and the game time
            // to respond before the caller checks anything.
            for (int i = 0; i < 4; i++) Assert.True(host.StepFrame());
        }
        // A point 1.1 above her feet lies on her body; her root position would put the pointer at
        // the ground.
        var onHer = camera.WorldToScreenPoint(new Vector3(0, 1.1f, 6f));
        PointAt(new Vector2(onHer.X, onHer.Y));
        var button = world.FindAllObjects("speakButton")[0];
        Assert.True(button.ActiveSelf, $"pointer {input.PointerPosition}, on her at {onHer}, hit {eye.GetComponent<speakEngine>()!.hit}");
        Assert.True(host.TrySaveScreenshot(shots.File("speak-button.png")));

        // The button's centre is in UI units, while the pointer moves in pixels.
        PointAt(world.Screen.UiToPixels(button.GetComponent<RectTransform>()!.WorldCenter));
        // Press and release fall in separate frames, so the button sees a full click with the
        // pointer resting on it.
        input.PressMouse();
        Assert.True(host.StepFrame());
        input.ReleaseMouse();
        Assert.True(host.StepFrame());
        var speakWindow = world.FindAllObjects("spaeakWindow")[0];
        Assert.True(speakWindow.ActiveSelf);

        PointAt(world.Screen.UiToPixels(world.FindObject("firstAnswerButton")!.GetComponent<RectTransform>()!.WorldCenter));
        input.PressMouse();
        Assert.True(host.StepFrame());
        input.ReleaseMouse();
        for (int i = 0; i < 2; i++) Assert.True(host.StepFrame());
        Assert.Equal("Anna", world.FindObject("passengerNameText")!.GetComponent<Label>()!.Text);
        var said = world.FindObject("messagesText")!.GetComponent<Label>()!.Text;
        Assert.Contains("Anna: Hi, I'm Anna.", said, StringComparison.Ordinal);
        Assert.Contains("You: How are you today?", said, StringComparison.Ordinal);
        // Once the first question is asked, the second button must offer her special question.
        Assert.Equal(PassengerKit.Talks[0][2], world.FindObject("secondAnswerButton")!.GetComponentInChildren<Label>()!.Text);
        Assert.True(host.TrySaveScreenshot(shots.File("speak-window.png")));
        // Turned to the player, standing.
        Assert.True(Vector3.Distance(anna.Transform.Up, Vector3.UnitY) < 1e-4f);
    }
}
