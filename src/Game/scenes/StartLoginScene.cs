using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes;

/// <summary>
/// "start_login", where every run begins and every drive returns: it writes the first-run station
/// names, starts the advertising service, and routes on to the intro or the main menu while the
/// player sees the game's splash.
/// </summary>
public sealed class StartLoginScene : SceneDefinition
{
    public override string Name => SceneNames.StartLogin;

    public override IEnumerable<float> Build(World world)
    {
        UiKit.EventSystem(world);
        BuildSplash(world);
        var dialogCanvas = Canvas.Create(world, "dialogCanvas", sortOrder: 50);
        MessageDialogBuilder.Build(dialogCanvas.Transform);
        yield return 0.4f;

        world.CreateObject("playerPrefsNamesCheck").AddComponent<playerPrefsNamesCheck>();
        world.CreateObject("AdvertisementSystem").AddComponent<AdvertisementSystem>();
        world.CreateObject("displayPreferences").AddComponent<DisplayPreferencesLoader>();
        yield return 0.8f;

        // Last, so everything above is there when it routes on.
        world.CreateObject("loginOnStartEngine").AddComponent<loginOnStartEngine>();
        yield return 1f;
    }

    private static void BuildSplash(World world)
    {
        var canvas = Canvas.Create(world, "splashCanvas");
        var t = canvas.Transform;
        var backdrop = UiKit.Panel(t, "splashBackdrop", 0, 0, 1280, 720, new Color(0.06f, 0.07f, 0.1f, 1f), SpriteKit.White);
        backdrop.RectTransform.Stretch();
        var orange = new Color(0.98f, 0.62f, 0.2f, 1f);
        // A stripe of the orange line under the name.
        UiKit.Panel(backdrop.Transform, "splashStripe", 0, 300, 1280, 10, orange, SpriteKit.White).RectTransform
            .Place(new(0, 0.5f), new(1, 0.5f), new(0.5f), new(0, 10), new(0, -50));
        var title = UiKit.Text(backdrop.Transform, "splashTitle", 240, 380, 800, 110, "MetroCab", 84, TextAnchor.MiddleCenter, orange);
        title.Bold = true;
        title.RectTransform.PlaceAt(new(0.5f), new(800, 110), new(0, 60));
        UiKit.Text(backdrop.Transform, "splashSubtitle", 240, 300, 800, 40, "Drive the metro, station by station", 22, TextAnchor.MiddleCenter, UiKit.CaptionColour)
            .RectTransform.PlaceAt(new(0.5f), new(800, 40), new(0, -10));
        UiKit.Text(backdrop.Transform, "splashStatus", 240, 120, 800, 30, "Starting...", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour)
            .RectTransform.PlaceAt(new(0.5f, 0f), new(800, 30), new(0, 90));
    }
}
