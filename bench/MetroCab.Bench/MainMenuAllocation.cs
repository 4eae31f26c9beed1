using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench menu [frames]</c>: the main menu left standing headless while its train runs
/// through the station and comes round again, with the bytes this thread allocates inside every
/// frame and the frame's time sampled one by one.
/// </summary>
public static class MainMenuAllocation
{
    private const int WarmUpFrames = 240;

    public static void PrintFigures(int frames)
    {
        Measure(frames); // warm-up run: the JIT and first-time caches
        Console.WriteLine(Measure(frames));
    }

    private static string Measure(int frames)
    {
        using var world = new World(GameLikeLog.Quiet());
        GameSetup.Register(world);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        for (int i = 0; i < WarmUpFrames; i++) world.Step(1f / 60f);

        int loops = 0;
        var train = world.FindObject("menu_train")!.Transform;
        float lastX = train.Position.X;
        var sampler = new FrameSampler();
        for (int i = 0; i < frames; i++)
        {
            sampler.Step(world);
            if (train.Position.X < lastX - 50f) loops++;
            lastX = train.Position.X;
        }
        return sampler.Summary("main menu") + "; the train came round " + loops.ToString(CultureInfo.InvariantCulture) + " times";
    }
}
