/*
 * Checks how the advertisement service behaves over scene loads, using two small scenes that both
 * place an AdvertisementSystem on an object named "ads". The tests take a new world from
 * WorldWithAdScenes, load "first" at once and run two frames before they read the service, by
 * which time its banner and interstitial must exist. The service's object outlives its scene, so a
 * later load adds a second component beside it and the older one must remain the working one.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public class AdvertisementSystemTests
{
    private sealed class AdScene : SceneDefinition
    {
        public AdScene(string name) => Name = name;
        public override string Name { get; }

        public override IEnumerable<float> Build(World world)
        {
            world.AddInputModule();
            world.CreateObject("ads").AddComponent<AdvertisementSystem>();
            yield return 1f;
        }
    }

    private static World WorldWithAdScenes()
    {
        var world = Fixture.NewWorld();
        world.Scenes.Register("first", () => new AdScene("first"));
        world.Scenes.Register("second", () => new AdScene("second"));
        return world;
    }

    [Fact]
    public void EnteringTheSceneAgainKeepsTheFirstServiceAndItsAds()
    {
        var world = WorldWithAdScenes();
        world.Scenes.LoadNow("first");
        world.Frames(2);
        var first = world.FindFirst<AdvertisementSystem>()!;
        var banner = first.bannerView;
        Assert.True(first.isInitialized);
        Assert.NotNull(banner);

        // The same scene builds another "ads" object while the first survives, so two services
        // exist. The older, at index 0, keeps its banner; the newer must stay uninitialised and
        // without one.
        world.Scenes.LoadNow("first");
        world.Frames(2);

        var services = world.FindAll<AdvertisementSystem>();
        Assert.Equal(2, services.Count);
        Assert.Same(first, services[0]);
        Assert.Same(banner, first.bannerView);
        Assert.False(services[1].isInitialized);
        Assert.Null(services[1].bannerView);
        Assert.Single(world.FindAllObjects("houseBanner"));
    }

    [Fact]
    public void BannerStartsHiddenAndShowsOnlyWhenAsked()
    {
        var world = WorldWithAdScenes();
        world.Scenes.LoadNow("first");
        world.Frames(2);
        var ads = world.FindFirst<AdvertisementSystem>()!;

        Assert.False(ads.bannerView!.IsShown);
        ads.bannerView.Show();
        Assert.True(ads.bannerView.IsShown);
        ads.bannerView.Hide();
        Assert.False(ads.bannerView.IsShown);
    }

    [Fact]
    public void InterstitialLoadsAfterAShortWhileAndShowsOncePerRun()
    {
        var world = WorldWithAdScenes();
        world.Scenes.LoadNow("first");
        world.Frames(2);
        var ads = world.FindFirst<AdvertisementSystem>()!;

        Assert.False(ads.interstitial!.IsLoaded());
        // Loading takes time: not ready after two frames, ready 120 frames later. Showing then
        // uses the ad up, so IsLoaded turns false while it is on screen.
        world.Frames(120);
        Assert.True(ads.interstitial.IsLoaded());

        ads.interstitial.Show();
        Assert.True(ads.interstitial.IsShowing);
        Assert.False(ads.interstitial.IsLoaded());

        world.Click("interstitialCloseButton");
        Assert.False(ads.interstitial.IsShowing);

        // Nothing loads a second one, even across a scene change.
        world.Scenes.LoadNow("second");
        // 200 frames is well beyond the 120 that sufficed for the first load, so a reload would
        // have finished by now.
        world.Frames(200);
        Assert.False(world.FindFirst<AdvertisementSystem>()!.interstitial!.IsLoaded());
    }

    [Fact]
    public void TheServiceSurvivesSceneChanges()
    {
        var world = WorldWithAdScenes();
        world.Scenes.LoadNow("first");
        world.Frames(2);
        var ads = world.FindFirst<AdvertisementSystem>()!;

        world.Scenes.LoadNow("second");
        world.Frames(1);

        Assert.False(ads.SceneObject.IsDestroyed);
        Assert.True(ads.SceneObject.SurvivesSceneChange);
    }
}
