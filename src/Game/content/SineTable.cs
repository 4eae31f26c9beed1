namespace MetroCab.Game.Content;

/// <summary>
/// Table-driven oscillators for the music, where thousands of notes make the maths library's
/// sine the bottleneck. Phases are in cycles (1.0 is a full turn).
/// </summary>
internal sealed class SineTable
{
    private const int Size = 4096;
    private readonly float[] sine = new float[Size + 1];
    private readonly float[] soft = new float[Size + 1];

    public static SineTable Shared { get; } = new();

    private SineTable()
    {
        for (int i = 0; i <= Size; i++)
        {
            double a = Math.Tau * i / Size;
            sine[i] = (float)Math.Sin(a);
            // A mellow, slightly hollow pad tone: a few falling harmonics.
            soft[i] = (float)(Math.Sin(a) + 0.35 * Math.Sin(2 * a) + 0.18 * Math.Sin(3 * a) + 0.08 * Math.Sin(4 * a) + 0.04 * Math.Sin(5 * a));
        }
    }

    public float Sin(double phase) => Lookup(sine, phase);

    public float Soft(double phase) => Lookup(soft, phase);

    private static float Lookup(float[] table, double phase)
    {
        double x = (phase - Math.Floor(phase)) * Size;
        int i = (int)x;
        float f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }
}
