using MetroCab.Engine.Scenes;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The way from start-up to the cab, in order. A move forward goes to the next scene of the
/// chain that this build has, so the game stays playable when a screen is left out; only the
/// depot is never passed over, since the route needs the train chosen there.
/// </summary>
public static class SceneChain
{
    public static readonly string[] Order =
    {
        SceneNames.StartLogin, SceneNames.IntroMenu, SceneNames.MainMenu,
        SceneNames.RouteSelect, SceneNames.TrainSelect, SceneNames.OrangeLine,
    };

    /// <summary>
    /// Where a move to <paramref name="wanted"/> lands: <paramref name="wanted"/> when the build
    /// has it, else the next scene of the chain it has, but not past a missing depot; null when
    /// there is none (or <paramref name="wanted"/> is not on the chain).
    /// </summary>
    public static string? Resolve(SceneManager scenes, string wanted)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.Exists(wanted)) return wanted;
        int from = Array.IndexOf(Order, wanted);
        if (from < 0) return null;
        for (int i = from; i < Order.Length; i++)
        {
            if (scenes.Exists(Order[i])) return Order[i];
            if (Order[i] == SceneNames.TrainSelect) return null;
        }
        return null;
    }
}
