namespace MetroCab.Engine.Logging;

/// <summary>
/// The game's log: information, warning and error lines to standard error and, once a data
/// folder is known, to its player.log. Lines are also kept in memory so a scenario can look for them.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = new();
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

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        string line = $"[{tag}] {message}";
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MemoryLimit) lines.RemoveRange(0, lines.Count - MemoryLimit);
            if (ToStandardError) Console.Error.WriteLine(line);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>Whether any line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public IReadOnlyList<string> Snapshot()
    {
        lock (gate) return lines.ToArray();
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
