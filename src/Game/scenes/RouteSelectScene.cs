using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes;

/// <summary>
/// "route_select": a card per line side by side under the title, the way back to the menu at the
/// top left, the shop and player buttons (not available) at the top right, and the recorder panel
/// the cards open, over everything but the dialog and the loading screen.
/// </summary>
public sealed class RouteSelectScene : SceneDefinition
{
    public override string Name => SceneNames.RouteSelect;

    private static readonly Color Background = new(0.07f, 0.08f, 0.11f, 1f);

    public override IEnumerable<float> Build(World world)
    {
        LocalizationKit.AddEngine(world);
        UiKit.EventSystem(world);
        MenuKit.PadFocus(world);
        UiKit.Screenshots(world);
        // Before any card: the cards read the station names when they start.
        world.CreateObject("playerPrefsNamesCheck").AddComponent<playerPrefsNamesCheck>();
        Source(world, "soundsAudioSource", null, loop: false);
        Source(world, "visAudioSource", null, loop: false);
        var music = Source(world, "musicPlayer", SoundKit.MusicLoop, loop: true);
        music.Volume = 0.35f;
        music.PlayOnStart = true;
        var loading = LoadingScreenBuilder.Build(world);
        yield return 0.3f;

        var canvas = Canvas.Create(world, "routeSelectCanvas", sortOrder: 0);
        var backdrop = UiKit.Panel(canvas.Transform, "routeSelectBackdrop", 0, 0, 1280, 720, Background, SpriteKit.White);
        backdrop.RectTransform.Stretch();
        var t = backdrop.Transform;
        UiKit.Text(t, "routeSelectTitle", 340, 640, 600, 60, "Choose your line", 36, TextAnchor.MiddleCenter, Color.White).Bold = true;
        UiKit.Text(t, "routeSelectHint", 240, 604, 800, 30, "Rename the stations and record their announcements, then drive.", 16, TextAnchor.MiddleCenter, UiKit.CaptionColour);

        var selector = backdrop.SceneObject.AddComponent<routeSelectorEngine>();
        selector.controlsClickSound = SoundKit.WindowClick;
        selector.loadingScreenObject = loading;
        selector.backToMenuButton = ScreenCanvas.ScreenButton(t, "backToMenuButton", 20, 646, 170, 52, "Menu [Esc]");
        selector.goToTheShopButton = NotAvailable(t, "goToTheShopButton", 930, "Shop");
        selector.playerInfoButton = NotAvailable(t, "playerInfoButton", 1100, "Player");
        yield return 0.5f;

        var recorderCanvas = Canvas.Create(world, "recorderCanvas", sortOrder: 30);
        var recorder = RecorderPanelBuilder.Build(recorderCanvas.Transform);
        var cards = UiKit.Group(t, "routeCards", 0, 0, 1280, 720).Transform;
        for (int i = 0; i < RouteCardTable.Cards.Length; i++)
            RouteCardBuilder.Build(cards, RouteCardTable.Cards[i], i, 20 + i * 315, 110, loading, recorder.Transform);
        // While the recorder covers the screen, Escape is the recorder's: a key only acts where its button could be clicked.
        var back = backdrop.SceneObject.AddComponent<ButtonShortcut>();
        back.key = Key.Escape;
        back.button = selector.backToMenuButton;
        // A card's editing view takes Escape first, though it wakes after this screen.
        back.afterOthers = true;
        yield return 0.8f;

        var dialogCanvas = Canvas.Create(world, "dialogCanvas", sortOrder: 50);
        MessageDialogBuilder.Build(dialogCanvas.Transform);
        LocalizationKit.LocalizeScene(world);
        yield return 1f;
    }

    /// <summary>A button with nothing behind it in this game: disabled, and saying so.</summary>
    private static Button NotAvailable(Transform parent, string name, float x, string label)
    {
        var button = ScreenCanvas.ScreenButton(parent, name, x, 646, 160, 52, label);
        button.Interactable = false;
        UiKit.Text(button.Transform, "notAvailable", 0, -22, 160, 20, "not available", 12, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        return button;
    }

    private static AudioSource Source(World world, string name, AudioClip? clip, bool loop)
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
