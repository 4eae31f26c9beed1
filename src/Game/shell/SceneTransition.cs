using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Scenes;

namespace MetroCab.Game.Shell;

/// <summary>
/// The one way the game moves between scenes: the next scene loads with its activation held, the
/// loading screen covers the old one, and the new scene is let in two seconds of game time after
/// the load has got to 0.9. Every component that leaves a scene starts its load here and runs
/// <see cref="ShowLoadingScreen"/> as its own routine.
/// </summary>
public static class SceneTransition
{
    /// <summary>A held load stops at 0.9; from there on it counts as loaded.</summary>
    public const float LoadedProgress = 0.9f;

    /// <summary>Game seconds the loading screen stays up once the load is done.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> with its activation held. A screen of the way
    /// in that this build lacks is passed over for the next one it has (<see cref="SceneChain"/>).
    /// A scene that cannot be reached is written to the log and explained to the player; then null.
    /// </summary>
    public static SceneLoad? BeginLoad(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        var target = SceneChain.Resolve(world.Scenes, sceneName);
        if (target == null)
        {
            world.Log.Error($"cannot go to the scene '{sceneName}': this build has no such scene");
            MissingSceneNotice.Show(world, sceneName);
            return null;
        }
        if (target != sceneName) world.Log.Info($"'{sceneName}' is not in this build: going on to '{target}'");
        var load = world.Scenes.LoadAsync(target);
        load.AllowActivation = false;
        return load;
    }

    /// <summary>
    /// The transition's routine: shows the loading screen at once, reads the progress at the end
    /// of every frame until it is loaded, waits the two seconds and lets the scene in.
    /// </summary>
    public static IEnumerator ShowLoadingScreen(World world, SceneLoad load, SceneObject? loadingScreen)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (loadingScreen != null)
        {
            loadingScreen.SetActive(true);
            loadingScreen.GetComponent<LoadingScreen>()?.Follow(load);
        }
        while (load.Progress < LoadedProgress)
        {
            if (load.Failure != null)
            {
                // The builder threw: it will never be let in, so give the player the screen back.
                loadingScreen?.SetActive(false);
                MissingSceneNotice.ShowBroken(world, load.SceneName);
                yield break;
            }
            yield return Wait.EndOfFrame;
        }
        yield return Wait.Seconds(HoldSeconds);
        load.AllowActivation = true;
    }
}
