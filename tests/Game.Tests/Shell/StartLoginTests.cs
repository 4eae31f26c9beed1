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

    [Fact]
    public void WithoutMenusThePlayerIsOfferedTheRouteAndYesDrivesIt()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine, 10));
        Start();
        Assert.True(world.Log.Contains("cannot go to the scene 'intro_menu'"));
        Assert.True(DialogOpen);
        Assert.Equal(MenusPendingFallback.MenusMissingOffer, world.TextOf("dialogText"));
        // Only the choice is offered: the dialog's single OK button is not shown beside it.
        Assert.Null(world.FindObject("dialogOkButton"));

        world.Click("dialogYesButton");
        Assert.False(DialogOpen);
        Assert.True(world.SceneObjectNamed("dialogOkButton").ActiveSelf);
        Assert.True(world.FindObject("loadingScreenObject")!.ActiveInHierarchy);
        Assert.Equal(TrainNames.L10, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));

        world.Seconds(2.4f);
        Assert.Equal(SceneNames.OrangeLine, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ATrainAlreadyChosenIsKept()
    {
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        Start();
        world.Click("dialogYesButton");
        Assert.Equal(TrainNames.R143, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));
    }

    [Fact]
    public void NoQuitsTheGame()
    {
        world.Register(new ShellRig.SlicedScene(SceneNames.OrangeLine));
        Start();
        world.Click("dialogNoButton");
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
