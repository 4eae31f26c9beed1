using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Tests;

/// <summary>Clips and sources for sound tests, and a way to see when a source starts sounding.</summary>
internal static class TestSounds
{
    public const int Rate = 8000;

    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, (int)(seconds * Rate), 1, Rate);

    public static AudioSource Source(World world, string name, AudioClip? clip = null, bool loop = false)
    {
        var source = world.Object(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Steps frames for <paramref name="seconds"/> and returns the game times at which the source began to sound.</summary>
    public static List<double> Onsets(World world, AudioSource source, float seconds)
    {
        var onsets = new List<double>();
        bool was = source.IsPlaying;
        int frames = (int)MathF.Round(seconds * 60f);
        for (int n = 0; n < frames; n++)
        {
            world.Step(Fixture.Frame);
            if (source.IsPlaying && !was) onsets.Add(world.Time.Time);
            was = source.IsPlaying;
        }
        return onsets;
    }
}
