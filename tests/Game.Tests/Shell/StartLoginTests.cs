using MetroCab.Engine.Core;
using MetroCab.Game.Core;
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

    private bool DialogOpen => world.FindFirst<MetroCab.Game.Messages.createDialogMessage>()!.messageBodyObject!.ActiveSelf;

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

    private bool ChoiceOpen => world.SceneObjectNamed("trainChoicePanel").ActiveSelf;

    [Theory]
    [InlineData("trainChoice_L10", "L10")]
    [InlineData("trainChoice_S5", "S5")]
    [InlineData("trainChoice_R143", "R143")]
    public void WithoutMenusThePlayerPicksATrainAndDrivesTheRoute(string button, string train)
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine, 10));
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, "R143");
        Start();
        Assert.True(world.Log.Contains("cannot go to the scene 'intro_menu'"));
        Assert.True(ChoiceOpen);
        Assert.False(DialogOpen);

        world.Click(button);
        Assert.False(ChoiceOpen);
        Assert.True(world.FindObject("loadingScreenObject")!.ActiveInHierarchy);
        Assert.Equal(train, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));

        world.Seconds(2.4f);
        Assert.Equal(SceneNames.OrangeLine, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheDigitKeysPickTheTrainsInCardOrder()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        Start();
        world.Input.PressKey(MetroCab.Engine.Input.Key.Digit2);
        world.Frames(1);
        world.Input.ReleaseKey(MetroCab.Engine.Input.Key.Digit2);
        world.Frames(1);
        Assert.False(ChoiceOpen);
        Assert.Equal(TrainNames.S5, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));
    }

    [Fact]
    public void QuitEndsTheGame()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        Start();
        world.Click("trainChoiceQuit");
        Assert.True(world.QuitRequested);
        Assert.Equal(SceneNames.StartLogin, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void WithNeitherMenusNorRouteThePlayerIsToldSo()
    {
        // The game registers the route, so this build of the game has only the start-up scene.
        var bare = Fixture.NewWorld();
        bare.Scenes.Register(SceneNames.StartLogin, () => new MetroCab.Game.Scenes.StartLoginScene());
        bare.Scenes.LoadNow(SceneNames.StartLogin);
        bare.Frames(2);
        Assert.True(bare.FindFirst<MetroCab.Game.Messages.createDialogMessage>()!.messageBodyObject!.ActiveSelf);
        Assert.Equal(MenusPendingFallback.MenusMissingNoRoute, bare.TextOf("dialogText"));
        bare.Click("dialogOkButton");
        Assert.False(bare.FindFirst<MetroCab.Game.Messages.createDialogMessage>()!.messageBodyObject!.ActiveSelf);
        Assert.False(bare.QuitRequested);
    }
}
