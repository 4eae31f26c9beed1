using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests.Trackside;

/// <summary>Signal objects as the scene lays them out: three lamp slots (all dark) and a body.</summary>
internal static class SignalBuilder
{
    public static SceneObject Signal(World world, string name, float x)
    {
        var signal = world.Object(name, new Vector3(x, 0, 0));
        foreach (var slot in new[] { "red", "yellow", "green" })
        {
            var lamp = world.Object(slot, new Vector3(x, 1, 0), signal.Transform);
            lamp.SetActive(false);
        }
        world.Object("body", new Vector3(x, 0, 0), signal.Transform);
        return signal;
    }

    /// <summary>The lit lamps as "RYG" flags, e.g. "100" for red.</summary>
    public static string Lamps(SceneObject signal)
    {
        var chars = new char[3];
        for (int i = 0; i < 3; i++) chars[i] = signal.Transform.GetChild(i).Owner.ActiveSelf ? '1' : '0';
        return new string(chars);
    }
}
