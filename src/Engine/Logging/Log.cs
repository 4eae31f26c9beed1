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
    private readonly RepeatedErrors repeats = new();
    private readonly LogLines lines = new(MemoryCharacters);
    private TextWriter? file;

    /// <summary>Also write lines to standard error (off in tests that want a quiet run).</summary>
    public bool ToStandardError { get; set; } = true;

    /// <summary>Keep at most this many lines in memory.</summary>
    public int MemoryLimit { get; set; } = 20000;

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>
    /// Makes the memory for the kept lines at its full size now (a few megabytes), so that a long
    /// run writes its lines without ever growing it mid-game. The game does this as it starts.
    /// </summary>
    public void ReserveMemory()
    {
        // A line is added before the oldest past the limit gives way: one entry more.
        lock (gate) lines.Reserve(MemoryLimit + 1);
    }

    /// <summary>The file lines go to, or null while they go to standard error (and memory) only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Writes a fresh <paramref name="path"/> from now on. The last run's log, when
    /// <paramref name="previousPath"/> is given, is kept there (replacing the one before it), so
    /// the log never grows without end and the run before a problem can still be read.
    /// A file that cannot be opened is no failure: the lines go on to standard error only, and
    /// one warning says so. Returns whether the file is in use.
    /// </summary>
    public bool OpenFile(string path, string? previousPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? problem = null, rotation = null;
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                var mode = FileMode.Create;
                if (previousPath != null && File.Exists(path) && !TryKeepPrevious(path, previousPath, out rotation))
                    mode = FileMode.Append; // the last run's lines stay in the log itself rather than be lost
                file = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                CloseFile();
                problem = $"log: cannot write '{path}' ({ex.Message}); the log goes to standard error only";
            }
        }
        if (rotation != null) Warning(rotation);
        if (problem != null) Warning(problem);
        return problem == null;
    }

    private static bool TryKeepPrevious(string path, string previousPath, out string? problem)
    {
        problem = null;
        try
        {
            File.Move(path, previousPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"log: cannot keep the last run's log as '{previousPath}' ({ex.Message}); this run's lines follow it in '{path}'";
            return false;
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
        // An error met every frame is written once and counted, so it cannot flood the log.
        if (repeats.Swallow(level, message, out int repeatsBefore)) return;
        if (repeatsBefore > 0) WriteRepeats(repeatsBefore);
        WriteLine(level, message, asString);
    }

    private void WriteLine(LogLevel level, ReadOnlySpan<char> message, string? asString)
    {
        string? failure;
        string tag = level switch { LogLevel.Info => "[info] ", LogLevel.Warning => "[warning] ", _ => "[error] " };
        lock (gate)
        {
            lines.Add(tag, message, MemoryLimit);
            // The log is where the game's words reach standard error; everything else writes here.
#pragma warning disable RS0030
            if (ToStandardError) WriteLine(Console.Error, tag, message);
            if (file != null && !TryWriteToFile(tag, message, out failure))
            {
                // The disk filled or went away mid-run: the game goes on, logging where it still can.
                var warning = $"log: writing '{FilePath}' failed ({failure}); the log goes to standard error only from now on";
                CloseFile();
                lines.Add("[warning] ", warning, MemoryLimit);
                if (ToStandardError) WriteLine(Console.Error, "[warning] ", warning);
            }
#pragma warning restore RS0030
        }
        LineWritten?.Invoke(level, asString ?? new string(message));
    }

    private bool TryWriteToFile(string tag, ReadOnlySpan<char> message, out string? failure)
    {
        failure = null;
        try
        {
            Span<char> stamp = stackalloc char[32];
            // A log line is stamped with the time of day the player lived it.
#pragma warning disable RS0030
            DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            file!.Write(stamp[..n]);
            file.Write(' ');
            WriteLine(file, tag, message);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failure = ex.Message;
            return false;
        }
    }

    /// <summary>Drops the file; what it still holds unwritten cannot reach a failed disk and is let go.</summary>
    private void CloseFile()
    {
        var closing = file;
        file = null;
        FilePath = null;
        if (closing == null) return;
        try { closing.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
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

    private void WriteRepeats(int count)
    {
        if (count == 1)
        {
            WriteLine(LogLevel.Info, "(the error above once more)", "(the error above once more)");
            return;
        }
        // Put together in a buffer: a line logged every step, broken by another now and then, costs nothing.
        Span<char> line = stackalloc char[48];
        line.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"(the error above {count} more times)", out int n);
        WriteLine(LogLevel.Info, line[..n], null);
    }

    public void Dispose()
    {
        int pending = repeats.TakeUnwritten();
        if (pending > 0) WriteRepeats(pending);
        lock (gate) CloseFile();
    }
}
