using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The quick train choice shown while the build has no depot: one card per train with its top
/// speed and a line about it, keys 1 to 3, and a way to quit.
/// </summary>
public static class TrainChoicePanelBuilder
{
    /// <summary>(train, what the card says), in the order of the cards and their keys.</summary>
    public static readonly (string Train, string Speed, string About)[] Cards =
    {
        (TrainNames.L10, "90 km/h", "The classic: boxy red and cream cars with a flat face."),
        (TrainNames.S5, "90 km/h", "Rounded blue and silver cars with a sloping nose."),
        (TrainNames.R143, "89 km/h", "Stainless steel, climate control and LED boards."),
    };

    private static readonly Key[] CardKeys = { Key.Digit1, Key.Digit2, Key.Digit3 };

    /// <summary>Registers the stand-in as a template, which a scene copies in when the way on passes the missing depot.</summary>
    public static void RegisterStandIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(MenusPendingFallback.TemplateName, root =>
        {
            var fallback = root.AddComponent<MenusPendingFallback>();
            // The scene's own loading screen serves, where it has one.
            var screens = root.World.FindAllObjects(LoadingScreenBuilder.ObjectName);
            fallback.loadingScreenObject = screens.Count > 0 ? screens[0] : LoadingScreenBuilder.Build(root.World);
            Build(root.World, fallback);
        });
    }

    /// <summary>Builds the hidden panel on its own canvas and wires the fallback's fields.</summary>
    public static SceneObject Build(World world, MenusPendingFallback fallback)
    {
        var canvas = Canvas.Create(world, "trainChoiceCanvas", sortOrder: 40);
        var panel = UiKit.Panel(canvas.Transform, "trainChoicePanel", 0, 0, 1280, 720, new Color(0.04f, 0.05f, 0.08f, 0.98f), SpriteKit.White);
        var p = panel.Transform;
        var orange = new Color(0.98f, 0.62f, 0.2f, 1f);
        UiKit.Text(p, "trainChoiceTitle", 240, 560, 800, 60, "Choose your train", 40, TextAnchor.MiddleCenter, orange).Bold = true;
        UiKit.Text(p, "trainChoiceHint", 240, 515, 800, 36, "The orange line waits: 91st East, Lake, Forest Park. Keys 1, 2, 3 pick a train.", 17, TextAnchor.MiddleCenter, UiKit.CaptionColour);

        for (int i = 0; i < Cards.Length; i++)
        {
            var (train, speed, about) = Cards[i];
            float x = 130 + i * 350;
            var card = UiKit.Panel(p, "trainCard_" + train, x, 210, 320, 280, new Color(0.13f, 0.15f, 0.2f, 1f), SpriteKit.RoundedWhite);
            UiKit.Text(card.Transform, "trainCardName", 0, 200, 320, 60, train, 44, TextAnchor.MiddleCenter, Color.White).Bold = true;
            UiKit.Text(card.Transform, "trainCardSpeed", 0, 160, 320, 34, "top speed " + speed, 18, TextAnchor.MiddleCenter, orange);
            UiKit.Text(card.Transform, "trainCardAbout", 24, 86, 272, 70, about, 16, TextAnchor.UpperCenter, UiKit.CaptionColour);
            var drive = UiKit.Button(card.Transform, "trainChoice_" + train, 60, 20, 200, 54, $"Drive  [{i + 1}]", SpriteKit.ButtonNormal, Color.White, 19);
            fallback.trainButtons.Add(drive);
            ScreenCanvas.Shortcut(panel.SceneObject, CardKeys[i], drive);
        }

        var quit = UiKit.Button(p, "trainChoiceQuit", 540, 110, 200, 48, "Quit  [Esc]", SpriteKit.ButtonNormal, Color.White, 17);
        fallback.quitButton = quit;
        ScreenCanvas.Shortcut(panel.SceneObject, Key.Escape, quit);

        panel.SceneObject.SetActive(false);
        fallback.trainChoicePanel = panel.SceneObject;
        return panel.SceneObject;
    }
}
