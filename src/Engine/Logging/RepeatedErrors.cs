namespace MetroCab.Engine.Logging;

/// <summary>
/// Spots an error line that only repeats the error written just before it. Such a line is
/// counted instead of written; the count goes out, once, when a different line comes.
/// </summary>
internal sealed class RepeatedErrors
{
    private readonly object gate = new();
    private char[] last = new char[128];
    private int lastLength = -1;
    private int unwritten;

    /// <summary>
    /// Whether <paramref name="message"/> repeats the error before it (then it is only counted).
    /// Otherwise <paramref name="repeatsBefore"/> tells how many repeats of the previous error went unwritten.
    /// </summary>
    public bool Swallow(LogLevel level, ReadOnlySpan<char> message, out int repeatsBefore)
    {
        lock (gate)
        {
            repeatsBefore = 0;
            if (level == LogLevel.Error && lastLength >= 0 && message.SequenceEqual(last.AsSpan(0, lastLength)))
            {
                unwritten++;
                return true;
            }
            repeatsBefore = unwritten;
            unwritten = 0;
            if (level != LogLevel.Error)
            {
                lastLength = -1;
                return false;
            }
            if (last.Length < message.Length) last = new char[Math.Max(message.Length, last.Length * 2)];
            message.CopyTo(last);
            lastLength = message.Length;
            return false;
        }
    }

    /// <summary>Repeats not written yet, forgotten as they are handed out (the log is closing).</summary>
    public int TakeUnwritten()
    {
        lock (gate)
        {
            int n = unwritten;
            unwritten = 0;
            lastLength = -1;
            return n;
        }
    }
}
