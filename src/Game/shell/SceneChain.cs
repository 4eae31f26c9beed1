using MetroCab.Engine.Scenes;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// The way from start-up to the cab, in order. A move forward goes to the next scene of the
/// chain that this build has, so the game stays playable while some screens are still to come;
/// only the train choice cannot be skipped (the route needs a train), so while the depot is
/// missing the quick train choice stands in for it.
/// </summary>
public static class SceneChain
{
    public static readonly string[] Order =
    {
        SceneNames.StartLogin, SceneNames.IntroMenu, SceneNames.MainMenu,
        SceneNames.RouteSelect, SceneNames.TrainSelect, SceneNames.OrangeLine,
    };

    /// <summary>Where a move to <paramref name="wanted"/> lands.</summary>
    /// <returns>
    /// The scene to load: <paramref name="wanted"/> when the build has it, else the next one of
    /// the chain it has; null when none (or <paramref name="wanted"/> is not on the chain).
    /// <paramref name="trainChoiceStandsIn"/> is true (and the result null) when the way passes
    /// the missing depot.
    /// </returns>
    public static string? Resolve(SceneManager scenes, string wanted, out bool trainChoiceStandsIn)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        trainChoiceStandsIn = false;
        if (scenes.Exists(wanted)) return wanted;
        int from = Array.IndexOf(Order, wanted);
        if (from < 0) return null;
        for (int i = from; i < Order.Length; i++)
        {
            if (scenes.Exists(Order[i])) return Order[i];
            if (Order[i] == SceneNames.TrainSelect)
            {
                trainChoiceStandsIn = true;
                return null;
            }
        }
        return null;
    }
}
