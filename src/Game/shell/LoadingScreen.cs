using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>Feeds the loading screen's bar from the load it covers.</summary>
public sealed class LoadingScreen : Component
{
    /// <summary>A filled image: full once the scene is loaded.</summary>
    public Image? progressBar;

    private SceneLoad? load;

    /// <summary>The load whose progress the bar shows.</summary>
    public void Follow(SceneLoad sceneLoad)
    {
        load = sceneLoad;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (progressBar == null) return;
        // A held load stops at 0.9: that is a full bar to the player.
        progressBar.FillAmount = load == null ? 0f : load.Progress / SceneTransition.LoadedProgress;
    }
}
