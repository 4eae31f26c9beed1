/*
 * Drives a ScreenshotProcessor in a fresh World by tapping keys and reading the world's queue of
 * capture requests. Tap holds a key for no frame at all, only pressing, releasing and then running
 * one, so the component must catch the press itself.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Tests.Widgets;

public sealed class ScreenshotProcessorTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    private void Tap(Key key)
    {
        world.Input.PressKey(key);
        world.Input.ReleaseKey(key);
        world.Frames(1);
    }

    [Fact]
    public void FAsksForAPngInTheDataFolderButNotWhileAWindowThatTakesFIsShown()
    {
        var reverser = world.CreateObject("reverseScreen");
        reverser.SetActive(false);
        var tools = world.CreateObject("tools").AddComponent<ScreenshotProcessor>();
        tools.keyOwners.Add(reverser);
        world.Frames(1);

        Tap(Key.G);
        Assert.Equal(0, world.Capture.PendingCount);
        Tap(Key.F);
        Tap(Key.F);
        Assert.True(world.Capture.TryTake(out var first));
        Assert.True(world.Capture.TryTake(out var second));
        // The two taps are one frame apart, so a name built only from a clock in whole seconds
        // would usually repeat here.
        Assert.NotEqual(first, second);
        foreach (var path in new[] { first, second })
        {
            Assert.Equal(world.PersistentDataPath, Path.GetDirectoryName(path));
            Assert.StartsWith("screenshot-", Path.GetFileName(path), StringComparison.Ordinal);
            Assert.EndsWith(".png", path, StringComparison.Ordinal);
        }

        reverser.SetActive(true);
        Tap(Key.F);
        // Both earlier requests were taken above, so an empty queue proves this tap added none.
        Assert.Equal(0, world.Capture.PendingCount);
    }
}
