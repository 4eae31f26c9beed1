using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Tests.Shell;

/// <summary>Scenes made for transition tests, and pointer steps beyond a click.</summary>
internal static class ShellRig
{
    /// <summary>A scene with one empty object per slice; the build takes that many frames.</summary>
    public sealed class SlicedScene : SceneDefinition
    {
        private readonly int slices;
        private readonly Action<World>? content;

        public SlicedScene(string name, int slices = 1, Action<World>? content = null)
        {
            Name = name;
            this.slices = slices;
            this.content = content;
        }

        public override string Name { get; }

        public override IEnumerable<float> Build(World world)
        {
            world.CreateObject("EventSystem").AddComponent<InputModule>();
            content?.Invoke(world);
            for (int i = 1; i <= slices; i++)
            {
                world.CreateObject(Name + "_slice" + i);
                yield return i / (float)slices;
            }
        }
    }

    /// <summary>A scene whose builder throws halfway.</summary>
    public sealed class BrokenScene : SceneDefinition
    {
        public override string Name => "broken";

        public override IEnumerable<float> Build(World world)
        {
            yield return 0.3f;
            throw new InvalidOperationException("the track is missing");
        }
    }

    public static void Register(this World world, SceneDefinition scene) => world.Scenes.Register(scene.Name, () => scene);

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Seconds(this World world, float seconds) => world.Run(seconds, Fixture.Frame);

    public static Vector2 CentreOf(this World world, string name) =>
        world.FindObject(name)!.GetComponent<RectTransform>()!.WorldCenter;

    public static void PressAt(this World world, Vector2 ui)
    {
        world.Input.MoveMouse(world.Screen.UiToPixels(ui));
        world.Input.PressMouse();
        world.Step(Fixture.Frame);
    }

    /// <summary>Moves the held pointer to <paramref name="ui"/> in a few frames.</summary>
    public static void MoveTo(this World world, Vector2 ui, int frames = 4)
    {
        var from = world.Input.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            world.Input.MoveMouse(world.Screen.UiToPixels(Vector2.Lerp(from, ui, i / (float)frames)));
            world.Step(Fixture.Frame);
        }
    }

    public static void Release(this World world)
    {
        world.Input.ReleaseMouse();
        world.Step(Fixture.Frame);
    }
}
