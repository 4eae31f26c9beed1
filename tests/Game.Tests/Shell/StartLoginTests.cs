/*
 * Drives the start-up scene and the main menu in a headless world, asserting on the active scene,
 * named objects, preferences and the quit flag. The constructor registers the game's scenes in the
 * shared world, then a test sets the intro flag, calls Start and lets game time pass until the
 * scene has changed. ToMainMenu bundles those steps for the menu tests, and Tap supplies their key
 * presses. The last test builds its own world, because it needs scenes to be absent.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public sealed class StartLoginTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    public StartLoginTests() => GameSetup.Register(world);

    private void Start()
    {
        world.Scenes.LoadNow(SceneNames.StartLogin);
        world.Frames(2);
    }

    [Theory]
    [InlineData(false, "intro_menu")]
    [InlineData(true, "main_menu")]
    public void RoutesByTheIntroFlagAndWritesTheNames(bool introDone, string target)
    {
        // Must be set before Start, as the start-up scene picks its target from this flag. With
        // the flag unset the route goes to intro_menu.
        if (introDone) world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        world.Register(new ShellRig.SlicedScene(target));
        Start();
        Assert.Equal("91st East", world.Preferences.GetString("orange_line_1_name"));
        // After the two frames of Start the load is already under way. The scene change itself is
        // checked only after another 2.2 s.
        Assert.NotNull(world.FindFirst<loginOnStartEngine>()!.loadSceneAsync);

        world.Seconds(2.2f);
        Assert.Equal(target, world.Scenes.ActiveSceneName);
        // The advertising service came along.
        Assert.NotNull(world.FindFirst<AdvertisementSystem>());
    }

    /// <summary>Start-up to the main menu, as a player who has seen the intro.</summary>
    private void ToMainMenu()
    {
        world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        Start();
        world.Seconds(3f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheMainMenusStartLeadsThroughTheLoadingScreenToTheRouteCards()
    {
        ToMainMenu();
        world.Click("startNewGameButton");
        Assert.True(world.FindObject("loadingScreenObject")!.ActiveInHierarchy);
        world.Seconds(3f);
        Assert.Equal(SceneNames.RouteSelect, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheMenuKeysWaitWhileTheAboutWindowCoversTheMenu()
    {
        ToMainMenu();
        Tap(Key.A);
        // The about window is found by name only while it is open, so Escape must make this same
        // lookup return null below.
        Assert.True(world.FindObject("aboutWindowObject") != null);
        // Q would quit from the menu, but the about window covers the menu's quit button.
        Tap(Key.Q);
        Assert.False(world.QuitRequested);
        Tap(Key.Escape);
        Assert.Null(world.FindObject("aboutWindowObject"));
        Tap(Key.Q);
        Assert.True(world.QuitRequested);
    }

    /// <summary>
    /// The frame after the press lets the game see the key go down, and the frame after the release
    /// lets it see the key up. Without the second, two taps of the same key could run together.
    /// </summary>
    private void Tap(Key key)
    {
        world.Input.PressKey(key);
        world.Frames(1);
        world.Input.ReleaseKey(key);
        world.Frames(1);
    }

    [Fact]
    public void WithoutTheRouteCardsAndTheDepotThePlayerIsToldSo()
    {
        // A separate world is used because the shared one has already been through
        // GameSetup.Register. Here just three scenes are registered, so route_select is missing
        // when the start button asks for it.
        using var bare = Fixture.NewWorld();
        bare.Scenes.Register(SceneNames.StartLogin, () => new MetroCab.Game.Scenes.StartLoginScene());
        bare.Scenes.Register(SceneNames.MainMenu, () => new MetroCab.Game.Scenes.MainMenuScene());
        bare.Scenes.Register(SceneNames.OrangeLine, () => new MetroCab.Game.Scenes.OrangeLineScene());
        bare.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        bare.Scenes.LoadNow(SceneNames.StartLogin);
        bare.Seconds(3f);
        bare.Click("startNewGameButton");

        // The route cards may be passed over, the depot never: the route would have no train.
        var dialog = bare.FindFirst<createDialogMessage>()!;
        Assert.True(dialog.messageBodyObject!.ActiveSelf);
        Assert.Contains("route_select", bare.TextOf("dialogText"));
        bare.Frames(2);
        bare.Click("dialogOkButton");
        // Closing the dialog must leave the player in the main menu, with the game still running.
        Assert.False(dialog.messageBodyObject.ActiveSelf);
        Assert.False(bare.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, bare.Scenes.ActiveSceneName);
    }
}
