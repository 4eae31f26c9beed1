/*
 * Builds the menu hub in slices: services and music source first, then the line view with its
 * train, then the canvas with its windows. Menu, About and Links each make one panel under the
 * canvas root, and Build joins them by handing the windows and click sounds to the mainMenuEngine
 * that Menu returns. Two controls are wired directly instead: the music toggle drives the audio
 * source, and the settings button opens the settings screen. The about window is made hidden and
 * relies on a fixed order of children.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes;

/// <summary>
/// "main_menu", the hub: the menu column over a view of the line with a train running through
/// it, the about window, the settings screen, the menu music and the four link buttons.
/// </summary>
public sealed class MainMenuScene : SceneDefinition
{
    public override string Name => SceneNames.MainMenu;

    /// <summary>The about window's two paragraphs.</summary>
    public static readonly string[] AboutText =
    {
        "MetroCab is a metro-train driving game: choose a line and a train, power it up in the cab and drive it station by station.",
        "Everything you see and hear is made by the game itself, from code: the line, the stations, the three trains and every sound.",
    };

    public override IEnumerable<float> Build(World world)
    {
        LocalizationKit.AddEngine(world);
        UiKit.EventSystem(world);
        MenuKit.PadFocus(world);
        UiKit.Screenshots(world);
        world.CreateObject("displayPreferences").AddComponent<DisplayPreferencesLoader>();
        var sounds = MenuKit.SoundsSource(world);
        var music = world.CreateObject("music_player").AddComponent<AudioSource>();
        music.Clip = SoundKit.MusicLoop;
        music.Loop = true;
        music.Volume = 0.5f;
        yield return 0.1f;

        // A stored train name is used only if the style table knows it; otherwise one is drawn at
        // random. Next excludes its upper bound, so with three names it gives index 0, 1 or 2. The
        // pick is not written back to the preferences here, so it stands for this build of the
        // menu only.
        var train = world.Preferences.GetString(PreferenceKeys.CurrentTrainName);
        if (TrainStyleTable.Find(train) == null) train = TrainNames.All[Random.Shared.Next(TrainNames.All.Length)];
        MenuLineBuilder.Build(world, train);
        yield return 0.6f;

        var canvas = Canvas.Create(world, "mainMenuCanvas");
        var root = canvas.Transform;
        // Made before the settings screen and the engine's wiring because both are handed this
        // same object.
        var loading = LoadingScreenBuilder.Build(world);
        var menu = Menu(root, music);
        Links(root);
        BestScoresBuilder.Build(world, root, 820, 128);
        var about = About(root, world.PersistentDataPath);
        var settings = SettingsScreenBuilder.Build(world, loading);
        var popup = PopupMessageBuilder.Build(root);
        MessageDialogBuilder.Build(root);

        // Menu runs before the about window exists, so the engine's remaining references can only
        // be filled in here, after all the parts have been built.
        menu.engine.aboutWindowObject = about;
        menu.engine.loadingScreenObject = loading;
        menu.engine.contentClickSound = SoundKit.WindowClick;
        menu.engine.controlsClickSound = SoundKit.ControllerClick;
        // The settings screen is the scene's own: its button shows it, its back button reloads the menu.
        menu.settings.OnClick.AddListener(() =>
        {
            // The engine is not given this button, so the click sound is played here, through the
            // source made in the first slice.
            sounds.PlayOneShot(SoundKit.ControllerClick);
            settings.SetActive(true);
        });
        // Stays after the last builder call, so that the texts of the menu, the windows and the
        // dialogs are all in the scene when it runs.
        LocalizationKit.LocalizeScene(world);
        _ = popup;
        yield return 1f;
    }

    /// <summary>The menu column on the left, over the view.</summary>
    private static (mainMenuEngine engine, Button settings) Menu(Transform root, AudioSource music)
    {
        var column = UiKit.Panel(root, "menuColumn", 40, 40, 400, 640, new Color(0.06f, 0.07f, 0.1f, 0.82f), SpriteKit.Panel);
        column.Type = ImageType.Sliced;
        var c = column.Transform;
        UiKit.Text(c, "menuTitle", 20, 540, 360, 80, "MetroCab", 58, TextAnchor.MiddleCenter, MenuKit.Orange).Bold = true;
        UiKit.Text(c, "menuSubtitle", 20, 500, 360, 36, "Drive the metro, station by station", 17, TextAnchor.MiddleCenter, UiKit.CaptionColour);

        var start = MenuKit.BigButton(c, "startNewGameButton", 50, 410, 300, 62, "Start  [Enter]", 22);
        var resume = MenuKit.BigButton(c, "continueGameButton", 50, 334, 300, 62, "Continue", 22);
        // Nothing to continue in this version: shown, but plainly not available.
        resume.Interactable = false;
        // The disabled look is set by hand, sprite first and then label colour, in addition to
        // switching off Interactable. The label is reached as the button's first child, and the
        // null-forgiving marks check nothing: if MenuKit.BigButton put another child first, the
        // colour line would throw while the menu is being built.
        resume.SceneObject.GetComponent<Image>()!.Sprite = SpriteKit.ButtonDisabled;
        resume.SceneObject.Transform.GetChild(0).Owner.GetComponent<Label>()!.Color = new Color(0.55f, 0.57f, 0.6f, 1f);
        // The note fills the space right under the button (312 + 22 = 334). That is why the
        // settings button sits 94 lower than this one, while the other neighbouring buttons are 76
        // apart.
        UiKit.Text(c, "continueNote", 50, 312, 300, 22, "no saved drive yet", 13, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        var settings = MenuKit.BigButton(c, "settingsButton", 50, 240, 300, 62, "Settings  [S]", 22);
        var about = MenuKit.BigButton(c, "aboutButton", 50, 164, 300, 62, "About  [A]", 22);
        var quit = MenuKit.BigButton(c, "quitButton", 50, 88, 300, 62, "Quit  [Q]", 22);

        var musicToggle = UiKit.Toggle(c, "musicToggle", 50, 28, 300, 40, "Menu music  [M]", on: false);
        // The toggle is created off and nothing in this class plays the music before it changes,
        // so the menu stays silent until the player switches it on.
        musicToggle.OnValueChanged.AddListener(on =>
        {
            if (on) music.Play();
            else music.Stop();
        });

        // The captions spell these keys out by hand, so a changed key needs its bracketed letter
        // changed too. The unavailable continue button gets no shortcut.
        ScreenCanvas.Shortcut(column.SceneObject, Key.Enter, start);
        ScreenCanvas.Shortcut(column.SceneObject, Key.S, settings);
        ScreenCanvas.Shortcut(column.SceneObject, Key.A, about);
        ScreenCanvas.Shortcut(column.SceneObject, Key.Q, quit);
        ScreenCanvas.Shortcut(column.SceneObject, Key.M, musicToggle);

        var engine = column.SceneObject.AddComponent<mainMenuEngine>();
        engine.startNewGameButton = start;
        engine.continueGameButton = resume;
        engine.aboutButton = about;
        engine.quitButton = quit;
        // The settings button goes back separately because the screen it opens is built later, in
        // Build, which then adds the listener.
        return (engine, settings);
    }

    /// <summary>The about window: child 0 is its panel, whose child 2 is the close button.</summary>
    private static SceneObject About(Transform root, string dataFolder)
    {
        var window = UiKit.Panel(root, "aboutWindowObject", 0, 0, 1280, 720, ScreenCanvas.Dimmed, SpriteKit.White);
        window.RectTransform.Stretch();
        // Has to remain the first thing added to the window, since the panel is looked up as child
        // 0.
        var panel = ScreenCanvas.CentredPanel(window.Transform, "aboutPanel", 640, 400, UiKit.FrameColour);
        var p = panel.Transform;
        UiKit.Text(p, "aboutTitle", 24, 330, 592, 50, "About MetroCab", 30, TextAnchor.MiddleLeft, MenuKit.Orange).Bold = true;
        UiKit.Text(p, "aboutText", 24, 240, 592, 80, AboutText[0], 17, TextAnchor.UpperLeft);
        // The close button is the panel's third child: the menu finds it there.
        var close = MenuKit.BigButton(p, "aboutCloseButton", 220, 24, 200, 56, "Close  [Esc]", 19);
        // These texts are added after the close button although they stand above it on the panel:
        // position comes from the coordinates, while the order of creation keeps the button at
        // index 2, behind the title and the first paragraph.
        UiKit.Text(p, "aboutMore", 24, 160, 592, 70, AboutText[1], 17, TextAnchor.UpperLeft);
        UiKit.Text(p, "aboutFolderCaption", 24, 118, 592, 26, "Your recordings and the game's log are kept in:", 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        UiKit.Text(p, "aboutFolder", 24, 90, 592, 26, dataFolder, 15, TextAnchor.MiddleLeft, MenuKit.Orange);
        ScreenCanvas.Shortcut(window.SceneObject, Key.Escape, close);
        // Hidden only after its contents are complete; the returned object is what the menu engine
        // holds as its about window.
        window.SceneObject.SetActive(false);
        return window.SceneObject;
    }

    /// <summary>The four link buttons, bottom right.</summary>
    private static void Links(Transform root)
    {
        var row = UiKit.Panel(root, "socialButtons", 820, 20, 440, 96, new Color(0.06f, 0.07f, 0.1f, 0.82f), SpriteKit.Panel);
        row.Type = ImageType.Sliced;
        var r = row.Transform;
        UiKit.Text(r, "socialTitle", 14, 62, 412, 28, "The game on the web", 15, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        // Buttons are 96 wide at a pitch of 104, leaving gaps of 8: index 0 starts at 14, index 3
        // at 326 and ends at 422, inside the panel's 440. A fifth would start at 430 and run over
        // the edge.
        Button Link(string name, int i, string label) => UiKit.Button(r, name, 14 + i * 104, 12, 96, 46, label, SpriteKit.ButtonNormal, Color.White, 15);
        // No click action is attached here; the SocialButtons component receives the four buttons
        // through its fields.
        var links = row.SceneObject.AddComponent<SocialButtons>();
        links.twitterButton = Link("twitterButton", 0, "Twitter");
        links.youtubeButton = Link("youtubeButton", 1, "YouTube");
        links.discordButton = Link("discordButton", 2, "Discord");
        links.githubButton = Link("githubButton", 3, "GitHub");
    }
}
