using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Core;

/// <summary>The services' frame hooks run in their declared order, whichever a scene reads first.</summary>
public class ServiceOrderTests
{
    private sealed class GameSystem : IWorldSystem;

    public static TheoryData<string> FirstReads => new()
    {
        "input ui audio", "input audio ui", "ui input audio", "ui audio input", "audio input ui", "audio ui input",
        "ui", "audio", "audio ui",
    };

    [Theory]
    [MemberData(nameof(FirstReads))]
    public void TheFrameRunsInputThenTheInterfaceThenTheMixerThenTheGamesOwn(string reads)
    {
        using var world = new World(new Log { ToStandardError = false });
        var own = new GameSystem();
        world.AddSystem(own); // before any service exists
        foreach (var service in reads.Split(' '))
        {
            object _ = service switch
            {
                "input" => world.Input,
                "ui" => world.Ui,
                "audio" => world.Audio,
                _ => throw new ArgumentException(service),
            };
        }
        var later = new GameSystem();
        world.AddSystem(later);
        world.AddSystem(own); // once only

        // Whatever was not read yet is made now, and takes its declared place.
        Assert.Equal(new IWorldSystem[] { world.Input, world.Ui, world.Audio, own, later }, world.FrameSystems);
    }
}
