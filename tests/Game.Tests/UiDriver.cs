using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Tests;

/// <summary>Acts on a world's user interface like a player's mouse: presses at the centre of a named object.</summary>
internal static class UiDriver
{
    public static void AddInputModule(this World world) => world.CreateObject("EventSystem").AddComponent<InputModule>();

    /// <summary>Press and release on the shown object <paramref name="name"/>, a frame each.</summary>
    public static void Click(this World world, string name)
    {
        var target = world.FindObject(name) ?? throw new InvalidOperationException($"no shown object '{name}'");
        world.Click(target);
    }

    /// <summary>Press and release on <paramref name="target"/>, a frame each.</summary>
    public static void Click(this World world, SceneObject target)
    {
        var centre = target.GetComponent<RectTransform>()!.WorldCenter;
        var pixels = world.Screen.UiToPixels(centre);
        world.Input.MoveMouse(pixels);
        world.Input.PressMouse();
        world.Step(Fixture.Frame);
        world.Input.MoveMouse(pixels);
        world.Input.ReleaseMouse();
        world.Step(Fixture.Frame);
    }

    /// <summary>The label on <paramref name="name"/>; "A/b" is the child path b below the object A.</summary>
    public static string TextOf(this World world, string name)
    {
        int slash = name.IndexOf('/');
        var obj = slash < 0
            ? world.SceneObjectNamed(name)
            : world.SceneObjectNamed(name[..slash]).Transform.Find(name[(slash + 1)..])!.Owner;
        return obj.GetComponent<Label>()!.Text;
    }
}
