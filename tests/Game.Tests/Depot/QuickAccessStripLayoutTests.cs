using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Depot;

/// <summary>
/// The depot's quick-access strip on screens of other shapes: wherever the strip has scrolled to,
/// all three trains' buttons stand whole inside its view and on the screen, and each takes a click
/// at its centre.
/// </summary>
public sealed class QuickAccessStripLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void EveryTrainButtonIsInViewAndTakesAClick(int width, int height)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Screen.Resize(width, height);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        world.Frames(3);

        AssertAllInView(world, "at the start");
        // Each click moves the strip on; from every place it comes to rest, every button is still in view.
        foreach (var train in new[] { TrainNames.R143, TrainNames.S5, TrainNames.L10, TrainNames.R143 })
        {
            world.Click(train + "Button");
            world.Frames(20);
            Assert.Equal(train, world.Preferences.GetString(PreferenceKeys.CurrentTrainName));
            AssertAllInView(world, "after " + train);
        }
    }

    private static void AssertAllInView(World world, string when)
    {
        var view = Bounds(world, "Scroll View");
        var screen = world.Screen.UiSize;
        Assert.True(view.XMin >= 0 && view.YMin >= 0 && view.XMax <= screen.X && view.YMax <= screen.Y, $"{when}: the strip {view} is off the screen {screen}");
        foreach (var train in TrainNames.All)
        {
            var button = Bounds(world, train + "Button");
            Assert.True(button.XMin >= view.XMin - 0.5f && button.XMax <= view.XMax + 0.5f, $"{when}: the {train} button {button} is cut off by the strip {view}");
        }
    }

    private static UiRect Bounds(World world, string name) => world.SceneObjectNamed(name).GetComponent<RectTransform>()!.WorldBounds;
}
