/*
 * Lays out the first-run page in three build slices: the scene's services and the backdrop, then
 * the text columns, then the buttons and the script behind them. The page's texts and buttons hang
 * under the backdrop's transform, which the first slice makes and the later ones reuse. The build
 * only creates and connects objects: introMenuScript receives both buttons, the sounds and the
 * loading screen in the last slice, so the page is complete only once the sequence has been run to
 * its end.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Cab;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes;

/// <summary>
/// "intro_menu", the first-run page: what the game is, how a drive goes, the keys, and the two
/// ways on: start (Enter), which marks the intro as seen, and quit (Escape).
/// </summary>
public sealed class IntroMenuScene : SceneDefinition
{
    public override string Name => SceneNames.IntroMenu;

    /// <summary>How a drive goes, step by step, as the middle column tells it.</summary>
    public static readonly string[] DriveSteps =
    {
        "Power up: the master switch, wait for the lamp test, the battery, then the engine and the compressor.",
        "When the pressure is up the controller unlocks: move it notch by notch towards traction or braking.",
        "Watch the next signal and its distance at the top left, and be ready to stop at a red one.",
        "Near a station the stop gauge appears: brake so that you stand still with its handle green.",
        "Then the doors may open. Close them again before you drive on; the last stop ends the route.",
    };

    /// <summary>
    /// Being an iterator, this does nothing until the caller asks for the first value; each yield
    /// then gives control back with the progress so far, rising to 1.
    /// </summary>
    public override IEnumerable<float> Build(World world)
    {
        LocalizationKit.AddEngine(world);
        UiKit.EventSystem(world);
        MenuKit.PadFocus(world);
        UiKit.Screenshots(world);
        var sounds = MenuKit.SoundsSource(world);
        var canvas = Canvas.Create(world, "introCanvas");
        var page = MenuKit.Backdrop(canvas.Transform, "introBackdrop");
        var p = page.Transform;
        yield return 0.3f;

        MenuKit.Title(p, "introTitle", "Welcome to MetroCab", 620);
        UiKit.Text(p, "introLead", 140, 560, 1000, 44,
            "Drive a metro train from its cab: power it up, keep to the signals and stop at every station on its mark.",
            19, TextAnchor.MiddleCenter, UiKit.CaptionColour);

        // The three columns share a width of 1280: 40 to 400, 420 to 860 and 880 to 1240, so
        // widening one means moving its neighbours.
        var game = MenuKit.Column(p, "introGame", 40, 150, 360, 390, "The game");
        UiKit.Text(game, "introGameText", 16, 200, 328, 130,
            "Pick a line on its route card, walk through the depot and choose one of three trains: L10, S5 or R143. Then drive the line from the cab, station by station, to the last stop.",
            16, TextAnchor.UpperLeft);
        UiKit.Text(game, "introGameMore", 16, 70, 328, 110,
            "You can rename the stations and record your own announcements with the microphone.",
            16, TextAnchor.UpperLeft);

        var drive = MenuKit.Column(p, "introDrive", 420, 150, 440, 390, "A drive");
        // Rows go down the column by 66 each: the first step sits at 282, the fifth at 282 - 4 *
        // 66 = 18. A sixth would land at -48, below the column's bottom edge, so adding a step
        // needs a smaller pitch.
        for (int i = 0; i < DriveSteps.Length; i++)
        {
            UiKit.Text(drive, "introStepNumber" + i, 12, 282 - i * 66, 26, 60, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, TextAnchor.UpperCenter, MenuKit.Orange);
            UiKit.Text(drive, "introStep" + i, 44, 282 - i * 66, 384, 62, DriveSteps[i], 15, TextAnchor.UpperLeft);
        }

        var keys = MenuKit.Column(p, "introKeys", 880, 150, 360, 390, "The keys");
        // The rows come from the cab panel's key help for this world's bindings, so no second key
        // list has to be kept in step here.
        MenuKit.KeyList(keys, "intro", 16, 330, 12, 328, CabPanelBuilder.KeyHelp(KeyBindings.Of(world)), rowHeight: 29, size: 14);
        yield return 0.6f;

        var confirm = MenuKit.BigButton(p, "confirmButton", 390, 50, 300, 62, "Continue  [Enter]");
        var quit = MenuKit.BigButton(p, "quitButton", 710, 50, 180, 62, "Quit  [Esc]");
        ScreenCanvas.Shortcut(page.SceneObject, Key.Enter, confirm);
        ScreenCanvas.Shortcut(page.SceneObject, Key.Escape, quit);

        var loading = LoadingScreenBuilder.Build(world);
        var intro = world.CreateObject("introMenuScript").AddComponent<introMenuScript>();
        intro.confirmButton = confirm;
        intro.quitButton = quit;
        intro.soundsSource = sounds;
        intro.contentBtnClickSound = SoundKit.WindowClick;
        intro.controlBtnClickSound = SoundKit.ControllerClick;
        intro.LoadingScreenObject = loading;
        // Runs after the page and the loading screen exist; text added below this call would not
        // be there yet when it runs.
        LocalizationKit.LocalizeScene(world);
        yield return 1f;
    }
}
