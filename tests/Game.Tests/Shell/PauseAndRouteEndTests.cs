/*
 * Tests the pause screen and the route end window in a small "route" scene that the constructor
 * puts together from the game's own screen builders. Pausing hides the banner, activates the pause
 * screen and sets the time scale to 0; resuming or leaving sets it back to 1. Leaving runs through
 * the loading screen to StartLogin and from there to the menu. Whether an interstitial appears
 * depends on the time a test lets pass first: after the constructor's two frames none has loaded,
 * after two more seconds one has.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

/// <summary>A stand-in route scene: the shell's screens and a pause button that does what the cab's does.</summary>
public sealed class PauseAndRouteEndTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    public PauseAndRouteEndTests()
    {
        GameSetup.Register(world);
        // Comes after GameSetup.Register, which also registers a main menu, so this one-slice
        // scene is the last one given that name.
        world.Register(new ShellRig.SlicedScene(SceneNames.MainMenu));
        world.Register(new ShellRig.SlicedScene("route", 1, w =>
        {
            // Built first because the pause screen and the end window both take it: they share one
            // loading screen object.
            var loading = LoadingScreenBuilder.Build(w);
            PauseScreenBuilder.Build(w, loading);
            RouteEndWindowBuilder.Build(w, loading);
            w.CreateObject("AdvertisementSystem").AddComponent<AdvertisementSystem>();
            var panel = Canvas.Create(w, "panel");
            var pause = MetroCab.Game.Scenes.Kit.UiKit.Button(panel.Transform, "pauseButton", 1180, 640, 80, 60, "II");
            pause.OnClick.AddListener(() =>
            {
                w.FindFirst<AdvertisementSystem>()?.HideBanner();
                w.SceneObjectNamed(PauseScreenBuilder.ObjectName).SetActive(true);
                w.Time.TimeScale = 0f;
            });
        }));
        world.Scenes.LoadNow("route");
        world.Frames(2);
    }

    private AdvertisementSystem Ads => world.FindFirst<AdvertisementSystem>()!;
    private SceneObject PauseScreen => world.SceneObjectNamed(PauseScreenBuilder.ObjectName);
    private SceneObject EndWindow => world.SceneObjectNamed(RouteEndWindowBuilder.ObjectName);

    [Fact]
    public void PauseResumeAndPauseAgainUseTheSameScreenAndHandlers()
    {
        // The second round catches state left over from the first. The listener count at the end
        // shows that activating the screen again adds no further handler, which would make one
        // click act twice.
        for (int round = 0; round < 2; round++)
        {
            world.Click("pauseButton");
            Assert.Equal(0f, world.Time.TimeScale);
            Assert.True(PauseScreen.ActiveInHierarchy);
            Assert.False(Ads.bannerView!.IsShown);

            double frozen = world.Time.Time;
            // Seconds steps real time even at time scale 0, so a second of frames runs while the
            // game clock must not move at all.
            world.Seconds(1f);
            Assert.Equal(frozen, world.Time.Time);

            world.Click("resumeGameButton");
            Assert.Equal(1f, world.Time.TimeScale);
            Assert.False(PauseScreen.ActiveSelf);
            // Resume shows the banner, master switch or not.
            Assert.True(Ads.bannerView!.IsShown);
        }
        Assert.Equal(1, PauseScreen.GetComponent<pauseMenuEngine>()!.resumeGameButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void MainMenuFromPauseSetsTimeGoingAndReachesTheMenusThroughStartLogin()
    {
        // Without this flag StartLogin need not lead to the main menu, which the last assertion
        // expects.
        world.Preferences.SetInt(PreferenceKeys.IsIntroSetupCompleted, 1);
        world.Click("pauseButton");
        ClickOn(PauseScreen);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(world.SceneObjectNamed("loadingScreenObject").ActiveInHierarchy);
        // No interstitial had loaded yet: none, and the transition went ahead at once.
        Assert.False(Ads.interstitial!.IsShowing);

        // Two changes in a row, each with 2.2 seconds: the two-second wait plus a little for the
        // load and the switch.
        world.Seconds(2.2f);
        Assert.Equal(SceneNames.StartLogin, world.Scenes.ActiveSceneName);
        world.Seconds(2.2f);
        Assert.Equal(SceneNames.MainMenu, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void MainMenuShowsTheInterstitialOnceItHasLoaded()
    {
        // Gives the interstitial time to load; without this wait the menu button would leave with
        // no ad, as in the test before.
        world.Seconds(2f);
        world.Click("pauseButton");
        // M stands in for a click on the pause screen's main menu button.
        world.Input.PressKey(Key.M);
        world.Frames(1);
        world.Input.ReleaseKey(Key.M);
        Assert.True(Ads.interstitial!.IsShowing);
        Assert.True(world.SceneObjectNamed("loadingScreenObject").ActiveInHierarchy);
    }

    [Fact]
    public void ExitQuits()
    {
        world.Click("pauseButton");
        world.Click("exitButton");
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void TheRouteEndFreezesAtOnceAndItsButtonLeavesAfterTwoSeconds()
    {
        world.Seconds(2f);
        // The banner starts hidden, so it is shown first; otherwise the check that the window
        // hides it would prove nothing.
        Ads.ShowBanner();
        EndWindow.Transform.GetChild(0).GetChild(0).Owner.GetComponent<Label>()!.Text = "The route is completed";
        // Activation itself does the work: the time scale is 0 before another frame runs. The text
        // set while the window was inactive has to survive it.
        EndWindow.SetActive(true);
        Assert.Equal(0f, world.Time.TimeScale);
        double frozen = world.Time.Time;
        world.Frames(3);
        Assert.Equal(frozen, world.Time.Time);
        Assert.False(Ads.bannerView!.IsShown);
        Assert.True(Ads.interstitial!.IsShowing);
        Assert.Equal("The route is completed", world.TextOf("endRouteMessage"));

        world.Click(InterstitialClose);
        ClickOn(EndWindow);
        Assert.Equal(1f, world.Time.TimeScale);
        // The two waits bracket the two-second delay: still in the route at 1.8 seconds, gone at
        // 2.2.
        world.Seconds(1.8f);
        Assert.Equal("route", world.Scenes.ActiveSceneName);
        world.Seconds(0.4f);
        Assert.Equal(SceneNames.StartLogin, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void NoSecondInterstitialAtTheEndOfADriveThatShowedOne()
    {
        // The loaded interstitial is used up before the window opens. The window then finds none
        // ready, and its button, pressed here with Enter, must still start the way out.
        world.Seconds(2f);
        Ads.ShowInterstitial();
        world.Click(InterstitialClose);
        EndWindow.SetActive(true);
        world.Frames(2);
        Assert.False(Ads.interstitial!.IsShowing);
        world.Input.PressKey(Key.Enter);
        world.Frames(1);
        world.Input.ReleaseKey(Key.Enter);
        Assert.True(world.SceneObjectNamed("loadingScreenObject").ActiveInHierarchy);
    }

    private const string InterstitialClose = "interstitialCloseButton";

    // Both screens have a "goToMainMenuButton"; click the one on the screen that is up.
    private void ClickOn(SceneObject screen)
    {
        // A search by name could hit the button of the other screen, so the path is followed from
        // the given one: the pause panel first, then the end panel. A screen with neither makes
        // the next line throw.
        var button = screen.Transform.Find("pausePanel/goToMainMenuButton") ?? screen.Transform.Find("endRoutePanel/goToMainMenuButton");
        // The mouse works in pixels while the button's centre is in UI units. Press and release
        // get a frame each so that they register as a click.
        var pixels = world.Screen.UiToPixels(button!.Owner.GetComponent<RectTransform>()!.WorldCenter);
        world.Input.MoveMouse(pixels);
        world.Input.PressMouse();
        world.Step(Fixture.Frame);
        world.Input.ReleaseMouse();
        world.Step(Fixture.Frame);
    }
}
