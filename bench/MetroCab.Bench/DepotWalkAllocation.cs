using System.Diagnostics;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Bench;

/// <summary>
/// <c>MetroCab.Bench depot [frames]</c>: the depot walked headless, to and fro along the aisle
/// across the three trains' zones (W, then A and D held in turn), with the bytes this thread
/// allocates inside every frame and the frame's time sampled one by one.
/// </summary>
public static class DepotWalkAllocation
{
    private const int WarmUpFrames = 120;

    /// <summary>Frames each way along the aisle: about 7.5 m at walking pace.</summary>
    private const int LegFrames = 400;

    public static void PrintFigures(int frames)
    {
        Measure(frames); // warm-up run: the JIT and first-time caches
        Console.WriteLine(Measure(frames));
    }

    private static string Measure(int frames)
    {
        using var world = new World(GameLikeLog.Quiet());
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        var input = world.Input;
        // Into the aisle, onto the middle train's zone.
        input.PressKey(Key.W);
        for (int i = 0; i < WarmUpFrames + 84; i++) world.Step(1f / 60f);
        input.ReleaseKey(Key.W);
        world.Step(1f / 60f);

        var sampler = new FrameSampler();
        var legs = new[] { Key.A, Key.D, Key.D, Key.A };
        int leg = -1;
        for (int i = 0; i < frames; i++)
        {
            if (i % LegFrames == 0)
            {
                if (leg >= 0) input.ReleaseKey(legs[leg % legs.Length]);
                leg++;
                input.PressKey(legs[leg % legs.Length]);
            }
            sampler.Step(world);
        }
        string stored = world.Preferences.GetString(PreferenceKeys.CurrentTrainName);
        return sampler.Summary("depot walk") + "; last train found " + stored;
    }
}
