/*
 * Exercises passengers: walking between markers, being pointed at and spoken to, and answering in
 * the player's language. The dialogue tests share one chain: a camera carrying speakEngine points
 * at a box collider whose object holds a replyesContainer, the speak button appears, and clicking
 * it opens the window. The pointer starts in the middle of the screen, so aiming is done by
 * placing the figure or turning the camera. Buttons and texts are found by object name, so the
 * names used in the tests must match those the UI is built with.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Ambience;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Shell;

namespace MetroCab.Game.Tests.Ambience;

public sealed class PassengerTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    private passengerController Passenger(int seed, params Vector3[] markers)
    {
        var obj = world.Object("passenger", new Vector3(0, 0, 0));
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Speed = 2f;
        // At this acceleration the walker reaches its speed of 2 in about 0.04 s, so the time for
        // a leg is close to distance over speed.
        agent.Acceleration = 50f;
        var walk = obj.AddComponent<passengerController>();
        // A seeded source makes a failing walk repeatable.
        walk.Random = new Random(seed);
        for (int k = 0; k < markers.Length; k++) walk.markers[k] = world.Object("marker" + k, markers[k]).Transform;
        return walk;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APassengerWithThreeMarkersWalksOnlyBetweenTheFirstTwoAndWaits5SAtEach(int seed)
    {
        // The third marker lies 2 off the straight line between the first two, so walking that
        // line keeps clear of the 1.5 limit below and only a walk towards the third marker breaks
        // it.
        var walk = Passenger(seed, new Vector3(4, 0, 0), new Vector3(-4, 0, 0), new Vector3(0, 0, 2));
        var visits = new HashSet<int>();
        float waitedFrom = -1f;
        bool sawFullWait = false;
        // Two minutes at 60 frames a second. A leg of 8 units takes about 4 s and a wait 5 s,
        // which leaves time for about a dozen stops.
        for (int n = 0; n < 60 * 120; n++)
        {
            world.Frames(1);
            Assert.InRange(walk.i, 0, 1);
            Assert.True(Vector3.Distance(walk.Transform.Position, new Vector3(0, 0, 2)) > 1.5f, "near the third marker");
            // isChanged is read as the waiting state: the first frame it is true starts the clock
            // and the first frame it is false stops it. A negative waitedFrom means no wait is
            // being timed.
            if (walk.isChanged)
            {
                visits.Add(walk.i);
                if (waitedFrom < 0) waitedFrom = (float)world.Time.Time;
            }
            else if (waitedFrom >= 0)
            {
                // Both ends of a wait are seen only at whole frames, so 0.05 s allows about three
                // frames of error. One wait of the full length is enough to pass.
                sawFullWait |= MathF.Abs((float)world.Time.Time - waitedFrom - passengerController.WaitSeconds) < 0.05f;
                waitedFrom = -1f;
            }
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, visits);
        Assert.True(sawFullWait);
    }

    /// <summary>The walker's camera at eye height looking along +Z, the pointer in the middle of the screen.</summary>
    private (speakEngine Speaker, SceneObject Button, SceneObject Window) Speaker()
    {
        // At this size (640, 360) is the exact middle, so the pointer's ray runs along the
        // camera's forward direction.
        world.Screen.Resize(1280, 720);
        var eye = world.Object("player_camera", new Vector3(0, 1.6f, 0));
        eye.AddComponent<Camera>();
        var speaker = eye.AddComponent<speakEngine>();
        world.AddInputModule();
        var canvas = Canvas.Create(world, "overlay", 0);
        speaker.speakButton = UiKit.Button(canvas.Transform, "speakButton", 540, 84, 200, 50, "SPEAK");
        // Button and window both start hidden, so finding either active later proves that pointing
        // or clicking turned it on.
        speaker.speakButton.SceneObject.SetActive(false);
        speaker.spaeakWindow = UiKit.Panel(canvas.Transform, "spaeakWindow", 300, 200, 400, 300, UiKit.PanelColour).SceneObject;
        speaker.spaeakWindow.SetActive(false);
        world.Input.MoveMouse(new Vector2(640, 360));
        return (speaker, speaker.speakButton.SceneObject, speaker.spaeakWindow);
    }

    private SceneObject Figure(Vector3 at, bool talks)
    {
        var figure = world.Object("passenger", at);
        var box = figure.AddComponent<BoxCollider>();
        // Centred 0.9 up and 1.8 high, the box reaches from the floor to 1.8, so a level ray from
        // the eye at 1.6 meets it.
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(0.6f, 1.8f, 0.4f);
        if (talks) figure.AddComponent<replyesContainer>().name = "Anna";
        return figure;
    }

    /// <summary>
    /// 8 is within reach and 12 is not. The third case keeps the collider in reach but leaves out
    /// the replyesContainer, so hitting a figure is not enough to show the button.
    /// </summary>
    [Theory]
    [InlineData(8f, true, true)]
    [InlineData(12f, true, false)]
    [InlineData(8f, false, false)]
    public void TheSpeakButtonShowsOnlyWhilePointingAtSomeoneToSpeakToWithin10(float distance, bool talks, bool shown)
    {
        var (_, button, _) = Speaker();
        Figure(new Vector3(0, 0, distance), talks);
        world.Frames(2);
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void PointingAwayHidesTheButtonAndItsClickOpensTheWindowAndTurnsThePassengerUprightToThePlayer()
    {
        var (speaker, button, window) = Speaker();
        var anna = Figure(new Vector3(3, 0, 6), talks: true);
        var eye = speaker.Transform;
        // The point aimed at is level with the eye, so the camera only turns sideways; the figure
        // is about 6.7 away, within reach.
        eye.Rotation = Rotations.LookRotation(new Vector3(3, 0, 6) + new Vector3(0, 1.6f, 0) - eye.Position, Vector3.UnitY);
        world.Frames(2);
        Assert.True(button.ActiveSelf);

        world.Click("speakButton");
        Assert.True(window.ActiveSelf);
        // Facing back at the player about the vertical: still standing.
        Assert.True(Vector3.Distance(anna.Transform.Up, Vector3.UnitY) < 1e-4f);
        // The direction has no Y part although the eye is 1.6 up: turning straight at the eye
        // would tilt the figure.
        var facing = Vector3.Normalize(new Vector3(-3, 0, -6));
        Assert.True(Vector3.Distance(anna.Transform.Forward, facing) < 1e-3f, anna.Transform.Forward.ToString());

        // The camera stays where it is and only the pointer moves towards a corner, so the button
        // has to depend on the pointer's ray and not just on the view direction.
        world.Input.MoveMouse(new Vector2(1200, 700));
        world.Frames(2);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// The speak window as the route scene builds it, spoken from the pointing camera to a passenger
    /// with Anna's words, in the language of the scene's table.
    /// </summary>
    [Theory]
    [InlineData("english", "Anna", "Anna: Hi, I'm Anna.", "You: How are you today?", "Anna: A bit late for work, but fine, thanks!")]
    [InlineData("russian", "Анна", "Анна: Привет, я Анна.", "Вы: Как ваши дела сегодня?", "Анна: Немного опаздываю на работу, а так всё хорошо, спасибо!")]
    public void APassengerSpeaksThePlayersLanguage(string language, string name, string greeting, string question, string answer)
    {
        world.Preferences.SetString(Game.Core.PreferenceKeys.CurrentLanguage, language);
        var scene = world.CreateObject("scene");
        // The scene stays inactive until the Russian table is assigned, and the language is stored
        // before that, so localizationEngine has both when it becomes active.
        scene.SetActive(false);
        world.CreateObject("localizationEngine", scene.Transform).AddComponent<Game.Shell.localizationEngine>().russian = Game.Content.TextResources.Russian;
        scene.SetActive(true);
        world.Screen.Resize(1280, 720);
        var eye = world.Object("player_camera", new Vector3(0, 1.6f, 0));
        eye.AddComponent<Camera>();
        var speaker = eye.AddComponent<speakEngine>();
        world.AddInputModule();
        var content = SpeakWindowBuilder.Build(Canvas.Create(world, "overlay", 0).Transform);
        content.speaker = speaker;
        speaker.speakButton = world.SceneObjectNamed("speakButton").GetComponent<Button>()!;
        speaker.spaeakWindow = content.SceneObject;
        world.Input.MoveMouse(new Vector2(640, 360));
        var words = Figure(new Vector3(0, 0, 6), talks: true).GetComponent<replyesContainer>()!;
        // The words are given in English in both cases; the Russian case passes only if the name,
        // greeting, question and answer are all translated on the way to the window.
        words.howAreYou = "How are you today?";
        words.specialQuestion = "Is this train going to Forest Park?";
        words.answerName = "Hi, I'm Anna.";
        words.answerHowAreYou = "A bit late for work, but fine, thanks!";
        world.Frames(2);

        world.Click("speakButton");
        Assert.Equal(name, world.TextOf("passengerNameText"));
        Assert.Equal(greeting, world.TextOf("messagesText"));
        world.Click("firstAnswerButton");
        // The messages accumulate: the greeting stays, and the question and its answer are added
        // below it on lines of their own.
        Assert.Equal(greeting + "\n" + question + "\n" + answer, world.TextOf("messagesText"));
    }
}
