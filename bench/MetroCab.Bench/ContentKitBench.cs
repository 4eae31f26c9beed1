using BenchmarkDotNet.Attributes;
using MetroCab.Game.Content;

namespace MetroCab.Bench;

/// <summary>What the content kit costs to make from nothing: every sound, every sprite, a tunnel sweep.</summary>
[MemoryDiagnoser]
public class ContentKitBench
{
    [Benchmark]
    public int AllSounds()
    {
        int frames = 0;
        foreach (var name in SoundKit.Names) frames += SoundKit.Synthesize(name).Frames;
        return frames;
    }

    [Benchmark]
    public int AllSprites()
    {
        int pixels = 0;
        foreach (var name in SpriteKit.Names) pixels += SpriteKit.Draw(name).Texture.Pixels.Length;
        return pixels;
    }

    [Benchmark]
    public int TunnelCurve() => ExtrudedProfile.Arc(ProfileTable.TunnelTube, 300f, 45f, 64).Vertices.Length;
}
