using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The look knob of the on-foot view ("radialSlider"): a dial at the lower right with its handle
/// (child 0) on the dial's right edge. Turning the handle round the dial turns the walker. It
/// starts hidden; the scene shows it while the player is on foot.
/// </summary>
public static class RadialSliderBuilder
{
    public const float Size = 170f, HandleSize = 46f;

    public static RadialSlider Build(Transform canvas)
    {
        var corner = UiKit.Pinned(canvas, "radialSliderArea", new Vector2(1f, 0f)).Transform;
        var knob = RectTransform.Create(canvas.Owner.World, "radialSlider", corner);
        knob.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(Size), new Vector2(1280 - 130, 130));
        var dial = knob.SceneObject.AddComponent<Image>();
        dial.Sprite = SpriteKit.Dial;
        // A press on the dial itself looks around as a press on the view would; only the handle turns it.
        dial.RaycastTarget = false;

        var handle = RectTransform.Create(canvas.Owner.World, "radialSliderHandle", knob.Transform);
        handle.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(HandleSize), new Vector2(Size * 0.5f - HandleSize * 0.5f, 0));
        var grip = handle.SceneObject.AddComponent<Image>();
        grip.Sprite = SpriteKit.Disc;
        grip.Color = new Color(1f, 0.62f, 0.2f, 0.95f);
        handle.SceneObject.AddComponent<EventTrigger>();

        knob.SceneObject.SetActive(false);
        return knob.SceneObject.AddComponent<RadialSlider>();
    }
}
