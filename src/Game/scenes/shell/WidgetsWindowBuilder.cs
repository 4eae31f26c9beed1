using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The cab tablet: the widgets window ("widgetsWindow") with its music, clock and chat toggles
/// and close button as children 1 to 4, and the three widgets it shows, each dragged by a press
/// on it. The music widget plays "music_player", which the tablet brings along. Window and
/// widgets start hidden.
/// </summary>
public static class WidgetsWindowBuilder
{
    public const string MusicObjectName = "music_player";

    /// <summary>Where the music starts from when first faded in.</summary>
    public const float MusicStartVolume = 0.1f;

    /// <summary>The widgets' top edge when first shown: under the next-signal and next-stop read-outs, so none covers their distances.</summary>
    private const float WidgetsTop = 720 - RouteReadouts.ReadoutsBelowTop - 12;

    // No station is named: the player may have renamed them all on the route card.
    private static readonly string[] ChatLines =
    {
        "Dispatcher: Orange line, all trains keep to the timetable.",
        "Depot: Shunter on the yard road, mind the siding.",
        "Dispatcher: a signal check past the second station at 08:20.",
    };

    public static widgetsWindowEngine Build(World world, Transform windows, Transform services)
    {
        var music = world.CreateObject(MusicObjectName, services).AddComponent<AudioSource>();
        music.Clip = SoundKit.MusicLoop;
        music.Loop = true;
        music.Volume = MusicStartVolume;

        var area = UiKit.Pinned(windows, "widgetsArea", new Vector2(0.5f)).Transform;
        var frame = ScreenCanvas.Sliced(UiKit.Panel(area, "widgetsWindow", 460, 220, 360, 280, UiKit.FrameColour, SpriteKit.Panel));
        var window = frame.SceneObject;
        window.SetActive(false);
        var t = frame.Transform;
        UiKit.Text(t, "widgetsTitle", 16, 236, 240, 32, "Tablet widgets", 19, TextAnchor.MiddleLeft);
        UiKit.Toggle(t, "musicToggle", 24, 172, 312, 44, "Music player");
        UiKit.Toggle(t, "clockToggle", 24, 120, 312, 44, "Clock");
        UiKit.Toggle(t, "chatToggle", 24, 68, 312, 44, "Chat");
        ScreenCanvas.Sliced(UiKit.Button(t, "widgetsCloseButton", 240, 14, 104, 40, "Close", SpriteKit.ButtonNormal, Color.White, 15));

        var engine = window.AddComponent<widgetsWindowEngine>();
        engine.contentClickSound = SoundKit.WindowClick;
        engine.controlsClickSound = SoundKit.ControllerClick;
        var top = UiKit.Pinned(windows, "widgetsTop", new Vector2(0.5f, 1)).Transform;
        engine.musicWidgetObject = MusicWidget(top);
        engine.timeWidgetObject = ClockWidget(top);
        engine.chatWidgetObject = ChatWidget(top);
        return engine;
    }

    private static Image Widget(Transform parent, string name, float x, float y, float width, float height)
    {
        var panel = ScreenCanvas.Sliced(UiKit.Panel(parent, name, x, y, width, height, UiKit.PanelColour, SpriteKit.Panel));
        panel.SceneObject.SetActive(false);
        panel.SceneObject.AddComponent<EventTrigger>();
        return panel;
    }

    /// <summary>Child 0 its caption, child 1 the play/pause button.</summary>
    private static SceneObject MusicWidget(Transform parent)
    {
        var panel = Widget(parent, "musicWidget", 250, WidgetsTop - 84, 250, 84);
        var t = panel.Transform;
        UiKit.Text(t, "musicCaption", 84, 44, 156, 28, "Music", 17, TextAnchor.MiddleLeft);
        var button = UiKit.Panel(t, "playPauseButton", 14, 12, 60, 60, Color.White, SpriteKit.Play);
        button.PreserveAspect = true;
        button.SceneObject.AddComponent<Button>().TargetGraphic = button;
        UiKit.Text(t, "musicTrack", 84, 12, 156, 28, "Orange line groove", 13, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        var widget = panel.SceneObject.AddComponent<musicWidgetEngine>();
        widget.playImage = SpriteKit.Play;
        widget.pauseImage = SpriteKit.Pause;
        widget.contentClickSound = SoundKit.WindowClick;
        return panel.SceneObject;
    }

    /// <summary>Children 0, 1, 2 the hours, minutes and seconds; the colons after them.</summary>
    private static SceneObject ClockWidget(Transform parent)
    {
        var panel = Widget(parent, "clockWidget", 520, WidgetsTop - 70, 200, 70);
        var t = panel.Transform;
        foreach (var (name, x) in new[] { ("clockHours", 14f), ("clockMinutes", 74f), ("clockSeconds", 134f) })
            UiKit.Text(t, name, x, 10, 52, 50, "00", 32);
        UiKit.Text(t, "clockColon", 62, 12, 16, 50, ":", 30);
        UiKit.Text(t, "clockColon", 122, 12, 16, 50, ":", 30);
        panel.SceneObject.AddComponent<timeWidgetEngine>();
        return panel.SceneObject;
    }

    /// <summary>The dispatcher's chat: a few lines on the line's goings-on.</summary>
    private static SceneObject ChatWidget(Transform parent)
    {
        var panel = Widget(parent, "chatWidget", 740, WidgetsTop - 120, 380, 120);
        var t = panel.Transform;
        UiKit.Text(t, "chatCaption", 14, 88, 300, 26, "Chat", 17, TextAnchor.MiddleLeft);
        UiKit.Text(t, "chatMessages", 14, 8, 352, 78, string.Join("\n", ChatLines), 13, TextAnchor.UpperLeft, UiKit.CaptionColour);
        return panel.SceneObject;
    }
}
