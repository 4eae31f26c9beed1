/*
 * Checks that lightSignalsContainer, on its first frame, lights the lamp named for each signal in
 * activeSignals and switches no lamp off.
 */
using MetroCab.Engine.Core;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class LightSignalsContainerTests
{
    [Fact]
    public void StartUpLightsEachSignalSInitialLampAndLeavesTheOthers()
    {
        using var world = Fixture.NewWorld();
        var signals = new[] { SignalBuilder.Signal(world, "s00", 0), SignalBuilder.Signal(world, "s01", 10), SignalBuilder.Signal(world, "s02", 20) };
        // A lamp the scene left lit stays lit: start-up only switches on.
        signals[2].Transform.GetChild(0).Owner.SetActive(true);
        var container = world.Object("lightSignalsContainer").AddComponent<lightSignalsContainer>();
        container.signals.AddRange(signals);
        // Entries pair with signals by position, and the value is the lamp's child index: 0 red, 1
        // yellow, 2 green.
        container.activeSignals.AddRange(new[] { 0, 1, 2 });
        world.Frames(1);
        Assert.Equal("100", SignalBuilder.Lamps(signals[0]));
        Assert.Equal("010", SignalBuilder.Lamps(signals[1]));
        // The red lamp lit by hand above is still on beside the green one that start-up lit.
        Assert.Equal("101", SignalBuilder.Lamps(signals[2]));
    }
}
