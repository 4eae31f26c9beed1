/*
 * Tests SceneTransition from the click that leaves a scene to the arrival of the next. Leaver does
 * what a screen's button does: BeginLoad starts the load, then a routine shows the loading screen
 * until the new scene may take over. The constructor registers "home", with the loading screen and
 * the dialog, and three targets: "fast" with one slice, "slow" with 90, and one that throws while
 * building. Each test starts in "home", with leaver and dialog already looked up.
 */
using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Messages;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Shell;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public sealed class SceneTransitionTests : IDisposable
{
    /// <summary>Leaves the scene the way every screen's button does.</summary>
    private sealed class Leaver : Component
    {
        public SceneObject? loadingScreenObject;
        public SceneLoad? loadSceneAsync;

        public void Go(string scene)
        {
            // BeginLoad returns null when there is no scene to go to. The routine is then not
            // started, so the loading screen stays hidden and the player remains where they are.
            loadSceneAsync = SceneTransition.BeginLoad(World, scene);
            if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen());
        }

        private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
    }

    private readonly World world = Fixture.NewWorld();


    public void Dispose() => world.Dispose();
    private readonly Leaver leaver;
    private readonly createDialogMessage dialog;

    public SceneTransitionTests()
    {
        world.Register(new ShellRig.SlicedScene("home", 1, w =>
        {
            var loading = LoadingScreenBuilder.Build(w, tipIndex: 0);
            w.CreateObject("leaver").AddComponent<Leaver>().loadingScreenObject = loading;
            MessageDialogBuilder.Build(Canvas.Create(w, "dialogCanvas").Transform);
        }));
        world.Register(new ShellRig.SlicedScene("fast", 1));
        world.Register(new ShellRig.SlicedScene("slow", 90));
        world.Register(new ShellRig.BrokenScene());
        world.Scenes.LoadNow("home");
        world.Frames(2);
        leaver = world.FindFirst<Leaver>()!;
        dialog = world.FindFirst<createDialogMessage>()!;
    }

    private SceneObject LoadingScreenObject => leaver.loadingScreenObject!;

    [Theory]
    [InlineData("fast", 1f / 60f)] // built before the first check: still two seconds
    [InlineData("slow", 1.5f)]     // 90 slices, one a frame
    public void TheNewSceneComesTwoSecondsAfterTheLoadIsDone(string scene, float loadSeconds)
    {
        leaver.Go(scene);
        // Shown in the frame of the click, before any frame has run.
        Assert.True(LoadingScreenObject.ActiveInHierarchy);
        // The load may run to its end, but the switch is held back until the wait is over.
        Assert.False(leaver.loadSceneAsync!.AllowActivation);

        // Brackets the two seconds after the load. For "slow", 90 frames make 1.5 seconds: still
        // "home" at 3.35, arrived by 3.65.
        world.Seconds(loadSeconds + 1.85f);
        Assert.Equal("home", world.Scenes.ActiveSceneName);
        Assert.True(LoadingScreenObject.ActiveInHierarchy);
        Assert.Equal(1f, LoadingScreenObject.GetComponent<LoadingScreen>()!.progressBar!.FillAmount, 3);

        world.Seconds(0.3f);
        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        // The loading screen belongs to "home" and goes with it.
        Assert.True(LoadingScreenObject.IsDestroyed);
    }

    [Fact]
    public void TheBarFollowsASlowLoad()
    {
        leaver.Go("slow");
        world.Seconds(0.5f);
        var fill = LoadingScreenObject.GetComponent<LoadingScreen>()!.progressBar!.FillAmount;
        // Half a second is about 30 frames, so about 30 of 90 slices: 0.33. The range leaves room
        // for a few frames either way.
        Assert.InRange(fill, 0.25f, 0.45f);
    }

    [Fact]
    public void TheTwoSecondsStandStillAtTimeScaleZero()
    {
        world.Time.TimeScale = 0f;
        leaver.Go("fast");
        // Five seconds of frames pass, but the wait counts game time, which stands still. Once
        // time runs again, the full two seconds are still due.
        world.Seconds(5f);
        Assert.Equal("home", world.Scenes.ActiveSceneName);
        world.Time.TimeScale = 1f;
        world.Seconds(2.1f);
        Assert.Equal("fast", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AMissingSceneIsLoggedAndExplainedAndTheGameGoesOn()
    {
        // Not on the way to the cab, so nothing stands in for it.
        leaver.Go("workshop");
        Assert.Null(leaver.loadSceneAsync);
        Assert.True(world.Log.Contains("[error] cannot go to the scene 'workshop'"));
        Assert.True(dialog.messageBodyObject!.ActiveSelf);
        Assert.Contains("workshop", world.TextOf("dialogText"));
        // The load never began, so the loading screen must not cover the dialog that explains why.
        Assert.False(LoadingScreenObject.ActiveSelf);

        world.Frames(3);
        world.Click("dialogOkButton");
        Assert.False(dialog.messageBodyObject.ActiveSelf);
        Assert.Equal("home", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ASceneThatFailsToBuildGivesTheScreenBack()
    {
        leaver.Go("broken");
        // Here the load does begin: the builder yields 0.3 and throws on its next step. The
        // loading screen is already up by then and has to be taken down again.
        world.Seconds(0.5f);
        Assert.False(LoadingScreenObject.ActiveSelf);
        Assert.True(dialog.messageBodyObject!.ActiveSelf);
        Assert.Contains("could not be opened", world.TextOf("dialogText"));
        Assert.Equal("home", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheLoadingScreenCoversAndTakesThePresses()
    {
        leaver.Go("slow");
        world.Frames(1);
        // The topmost hit must be the loading screen itself, so that a press cannot reach the
        // controls of "home" during the load.
        var top = world.Ui.RaycastTop(new System.Numerics.Vector2(640, 600));
        Assert.NotNull(top);
        Assert.Same(LoadingScreenObject, top!.SceneObject);
        Assert.Contains(LoadingBuilderTips(), t => t == world.TextOf("loadingTipText"));
    }

    private static string[] LoadingBuilderTips() => LoadingScreenBuilder.Tips;
}
