using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Game.Core;
using MetroCab.Game.Messages;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public class StartLoginTests
{
    private readonly World world = Fixture.NewWorld();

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
        if (introDone) world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        world.Register(new ShellRig.SlicedScene(target));
        Start();
        Assert.Equal("91st East", world.Preferences.GetString("orange_line_1_name"));
        Assert.NotNull(world.FindFirst<loginOnStartEngine>()!.loadSceneAsync);

        world.Seconds(2.2f);
        Assert.Equal(target, world.Scenes.ActiveSceneName);
        // The advertising service came along.
        Assert.NotNull(world.FindFirst<AdvertisementSystem>());
    }

    /// <summary>Start-up to the main menu, as a player who has seen the intro, and a click on start.</summary>
    private void StartFromMainMenu()
    {
        world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        Start();
        world.Seconds(3f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
        world.Click("startNewGameButton");
    }

    private bool ChoiceOpen => world.FindObject("trainChoicePanel") != null;

    [Theory]
    [InlineData("trainChoice_L10", "L10")]
    [InlineData("trainChoice_S5", "S5")]
    [InlineData("trainChoice_R143", "R143")]
    public void WithoutTheDepotTheQuickChoiceStandsInAndLeadsToTheRoute(string button, string train)
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine, 10));
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, "R143");
        StartFromMainMenu();
        Assert.True(ChoiceOpen);
        Assert.False(world.FindFirst<createDialogMessage>()!.messageBodyObject!.ActiveSelf);

        world.Click(button);
        Assert.False(ChoiceOpen);
        Assert.True(world.FindObject("loadingScreenObject")!.ActiveInHierarchy);
        Assert.Equal(train, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));

        world.Seconds(2.4f);
        Assert.Equal(SceneNames.OrangeLine, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheDigitKeysPickTheTrainsInCardOrderAndTheMenuKeysWaitBehindTheChoice()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        StartFromMainMenu();
        // Q would quit the menu, but the choice covers the menu's quit button.
        Tap(Key.Q);
        Assert.False(world.QuitRequested);
        Tap(Key.Digit2);
        Assert.False(ChoiceOpen);
        Assert.Equal(TrainNames.S5, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));
    }

    private void Tap(Key key)
    {
        world.Input.PressKey(key);
        world.Frames(1);
        world.Input.ReleaseKey(key);
        world.Frames(1);
    }

    [Fact]
    public void QuitOnTheQuickChoiceEndsTheGame()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        StartFromMainMenu();
        world.Click("trainChoiceQuit");
        Assert.True(world.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void WithNeitherDepotNorRouteThePlayerIsToldSo()
    {
        var bare = Fixture.NewWorld();
        bare.Scenes.Register(SceneNames.StartLogin, () => new MetroCab.Game.Scenes.StartLoginScene());
        bare.Scenes.Register(SceneNames.MainMenu, () => new MetroCab.Game.Scenes.MainMenuScene());
        MetroCab.Game.Scenes.Shell.TrainChoicePanelBuilder.RegisterStandIn(bare);
        bare.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        bare.Scenes.LoadNow(SceneNames.StartLogin);
        bare.Seconds(3f);
        bare.Click("startNewGameButton");

        var dialog = bare.FindFirst<createDialogMessage>()!;
        Assert.True(dialog.messageBodyObject!.ActiveSelf);
        Assert.Equal(MenusPendingFallback.MenusMissingNoRoute, bare.TextOf("dialogText"));
        bare.Frames(2);
        bare.Click("dialogOkButton");
        Assert.False(dialog.messageBodyObject.ActiveSelf);
        Assert.False(bare.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, bare.Scenes.ActiveSceneName);
    }
}
