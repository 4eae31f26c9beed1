using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The touch panel ("touchPanel"): an invisible area that catches presses for looking around.
/// Build it before the controls of the same canvas, so they lie above it and keep their clicks.
/// </summary>
public static class TouchPanelBuilder
{
    public const string ObjectName = "touchPanel";

    public static touchPanelEngine Build(Transform canvas, float x = 0, float y = 0, float width = 1280, float height = 720)
    {
        var area = UiKit.Panel(canvas, ObjectName, x, y, width, height, new Color(1f, 1f, 1f, 0f), SpriteKit.White);
        area.SceneObject.AddComponent<EventTrigger>();
        return area.SceneObject.AddComponent<touchPanelEngine>();
    }
}
