using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Game.Tests;

/// <summary>Small worlds built in code for component tests.</summary>
internal static class Fixture
{
    public const float Frame = 1f / 60f;

    public static World NewWorld() => new(new Log { ToStandardError = false });

    public static SceneObject Object(this World world, string name, Vector3 position = default, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The only object of that name, shown or hidden.</summary>
    public static SceneObject SceneObjectNamed(this World world, string name) => Assert.Single(world.FindAllObjects(name));

    public static void Frames(this World world, int count)
    {
        for (int n = 0; n < count; n++) world.Step(Frame);
    }
}
