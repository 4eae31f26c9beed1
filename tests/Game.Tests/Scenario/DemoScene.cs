/*
 * Builds a small settings screen in code, with known positions and object names that scenario
 * scripts can click, drag and query. Build is an iterator: each part is made only when the caller
 * asks for the next value, and it yields 0.5 and then 1 as it goes. The controls come first and
 * the DemoSettings component last, since that component looks the controls up by name and connects
 * them.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Tests.Scenario;

/// <summary>
/// A small settings screen made for the scenario tests: a button that stores the typed name as
/// a preference, a volume slider, a name field, and a banner that can be shown over the button.
/// </summary>
internal sealed class DemoScene : SceneDefinition
{
    public const string SceneName = "ui_demo";

    public override string Name => SceneName;

    public override IEnumerable<float> Build(World world)
    {
        var canvas = Canvas.Create(world, "Canvas");
        world.CreateObject("EventSystem").AddComponent<InputModule>();
        var root = canvas.Transform;

        var save = Rect(world, "saveButton", root, new Vector2(640, 200), new Vector2(160, 50));
        save.SceneObject.AddComponent<Image>();
        save.SceneObject.AddComponent<Button>();
        var label = RectTransform.Create(world, "label", save.Transform).Stretch().SceneObject.AddComponent<Label>();
        label.Text = "Save";

        var field = Rect(world, "nameField", root, new Vector2(640, 400), new Vector2(300, 40));
        field.SceneObject.AddComponent<Image>();
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = RectTransform.Create(world, "Text", field.Transform).Stretch().SceneObject.AddComponent<Label>();
        Caption(world, field.Transform, "Name");
        yield return 0.5f;

        var slider = Rect(world, "volumeSlider", root, new Vector2(640, 300), new Vector2(400, 20));
        slider.SceneObject.AddComponent<Image>();
        var s = slider.SceneObject.AddComponent<Slider>();
        var area = RectTransform.Create(world, "Handle Slide Area", slider.Transform).Stretch();
        var handle = RectTransform.Create(world, "Handle", area.Transform).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(20, 10), Vector2.Zero);
        handle.SceneObject.AddComponent<Image>();
        // The slide area is stretched over the 400 wide slider, so dragging the handle by 100
        // changes the value by a quarter.
        s.HandleRect = handle;
        Caption(world, slider.Transform, "Volume");

        // Shares the save button's centre and is larger (600 x 120 over 160 x 50), and it is
        // created later, so when shown it covers the button and takes its clicks.
        var banner = Rect(world, "banner", root, new Vector2(640, 200), new Vector2(600, 120));
        banner.SceneObject.AddComponent<Image>();
        banner.SceneObject.SetActive(false);

        // Must follow the controls: DemoSettings.OnStart finds them by name and does not check for
        // a missing one.
        world.CreateObject("settings").AddComponent<DemoSettings>();
        yield return 1f;
    }

    // Both captions share a name, so a scenario has to tell them apart by a path.
    private static void Caption(World world, Transform parent, string text)
    {
        // Anchored along the parent's top edge with its pivot at the bottom, so the 20 high
        // caption sits just above the control.
        var rect = RectTransform.Create(world, "caption", parent).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 20), Vector2.Zero);
        rect.SceneObject.AddComponent<Label>().Text = text;
    }

    /// <summary>
    /// Both anchors are at the parent's zero corner and the pivot is in the middle, so centre is
    /// the point a script's click aims at. Place takes the size before the position, the reverse of
    /// this helper's order.
    /// </summary>
    private static RectTransform Rect(World world, string name, Transform parent, Vector2 centre, Vector2 size) =>
        RectTransform.Create(world, name, parent).Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, centre);
}
