namespace MetroCab.Engine.Logging;

/// <summary>
/// The game's log: information, warning and error lines to standard error and, once a data
/// folder is known, to its player.log. Lines are also kept in memory so a scenario can look for
/// them. A line written from characters (a span) costs no new object once the memory has grown.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Room in memory for the kept lines, in characters; past it the oldest give way.</summary>
    public const int MemoryCharacters = 2 * 1024 * 1024;

    private readonly object gate = new();
    private readonly LogLines lines = new(MemoryCharacters);
    private TextWriter? file;

    /// <summary>Also write lines to standard error (off in tests that want a quiet run).</summary>
    public bool ToStandardError { get; set; } = true;

    /// <summary>Keep at most this many lines in memory.</summary>
    public int MemoryLimit { get; set; } = 20000;

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Appends to <paramref name="path"/> from now on.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning from characters, for a line put together in a buffer of the caller's.</summary>
    public void Warning(ReadOnlySpan<char> message) => Write(LogLevel.Warning, message);

    /// <summary>An error from characters, for a line put together in a buffer of the caller's.</summary>
    public void Error(ReadOnlySpan<char> message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan(), message);

    public void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message, null);

    private void Write(LogLevel level, ReadOnlySpan<char> message, string? asString)
    {
        string tag = level switch { LogLevel.Info => "[info] ", LogLevel.Warning => "[warning] ", _ => "[error] " };
        lock (gate)
        {
            lines.Add(tag, message, MemoryLimit);
            if (ToStandardError) WriteLine(Console.Error, tag, message);
            if (file != null)
            {
                Span<char> stamp = stackalloc char[32];
                DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                file.Write(stamp[..n]);
                file.Write(' ');
                WriteLine(file, tag, message);
            }
        }
        LineWritten?.Invoke(level, asString ?? new string(message));
    }

    private static void WriteLine(TextWriter to, string tag, ReadOnlySpan<char> message)
    {
        to.Write(tag);
        to.WriteLine(message);
    }

    /// <summary>Whether any line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            for (int i = 0; i < lines.Count; i++)
                if (lines[i].Contains(text.AsSpan(), StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public IReadOnlyList<string> Snapshot()
    {
        lock (gate)
        {
            lines.Trim(MemoryLimit);
            var copy = new string[lines.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = new string(lines[i]);
            return copy;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
