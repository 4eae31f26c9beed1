/*
 * Builds a world with one canvas and an input module, so that UI tests can place widgets and work
 * them with a simulated mouse. Points are given in the canvas's reference units and turned into
 * pixels by World.Screen before they reach World.Input. Each mouse helper sets its input first and
 * then steps the world, so its effect can be asserted as soon as it returns.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

/// <summary>A world with one canvas and an input module, and helpers that act like a player's mouse.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World(new Log { ToStandardError = false });
        Canvas = Canvas.Create(World, "Canvas");
        World.CreateObject("EventSystem").AddComponent<InputModule>();
    }

    public World World { get; }
    public Canvas Canvas { get; }

    /// <summary>A shown rectangle with an image, centred at <paramref name="center"/> (reference units from the bottom-left).</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.Create(World, name, parent ?? Canvas.Transform);
        // With zero anchors and a pivot of one half, the last argument is the rectangle's centre,
        // measured from the parent's bottom-left corner.
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, center);
        return rt.SceneObject.AddComponent<Image>();
    }

    public Button AddButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = AddImage(name, center, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void MoveTo(Vector2 p)
    {
        World.Input.MoveMouse(World.Screen.UiToPixels(p));
        Step();
    }

    public void Press(Vector2 p)
    {
        World.Input.MoveMouse(World.Screen.UiToPixels(p));
        World.Input.PressMouse();
        Step();
    }

    public void Release(Vector2 p)
    {
        World.Input.MoveMouse(World.Screen.UiToPixels(p));
        World.Input.ReleaseMouse();
        Step();
    }

    public void Click(Vector2 p)
    {
        // Press and release each run a frame, so the button is seen down in one frame before it
        // goes up in the next.
        Press(p);
        Release(p);
    }
}
