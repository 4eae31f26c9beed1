namespace MetroCab.Game.Ambience;

/// <summary>Random floats in a closed range, both ends reachable.</summary>
internal static class RandomRange
{
    private const int Steps = 1 << 24;

    public static float Closed(Random random, float min, float max) =>
        min + (max - min) * (random.Next(0, Steps + 1) / (float)Steps);
}
