using System.Text.Json;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Storage;

/// <summary>
/// The persistent key-value store: strings and 32-bit integers by exact key, kept in one JSON
/// file. Every write replaces the file with a complete new one (temporary file, flush, rename),
/// so a crash never leaves a half-written store. The in-memory form keeps no file.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Ending of the temporary file a write goes through before it is renamed over the store.</summary>
    public const string TemporarySuffix = ".tmp";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log? log;
    private readonly TimeProvider clock;
    private bool writesHeld; // the file could not be read or kept aside, so it must not be replaced

    private PreferenceStore(string? path, Log? log, TimeProvider clock)
    {
        FilePath = path;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>How many times this store has replaced its file.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>A store that lives only as long as this object (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null, null, TimeProvider.System);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>, creating its folder. A missing file is an
    /// empty store. Every readable key is kept; each one that cannot be read is skipped and logged,
    /// and the file as it was is copied aside with a <c>.corrupt-&lt;time&gt;</c> ending (moved
    /// aside when nothing in it could be read). A file that cannot be reached (its permissions)
    /// is left where it is and the store lives in memory for the run. A temporary file left by an
    /// interrupted write is removed.
    /// </summary>
    public static PreferenceStore Open(string path, Log? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path), log, clock ?? TimeProvider.System);
        store.Load();
        return store;
    }

    /// <summary>The string under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetString(string key) => GetString(key, "");

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Text == null ? v.Number : defaultValue;
    }

    /// <summary>Whether <paramref name="key"/> holds a string or an integer.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Stores a string (replacing whatever the key held) and writes the store.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new PreferenceValue(value, 0));
    }

    /// <summary>Stores several strings and writes the store once, all of them in the one complete file.</summary>
    public void SetStrings(IReadOnlyList<(string Key, string Value)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        bool changed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, text) = entries[i];
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(text);
            var value = new PreferenceValue(text, 0);
            if (values.TryGetValue(key, out var old) && old == value) continue;
            values[key] = value;
            changed = true;
        }
        if (changed) Save();
    }

    /// <summary>Stores an integer (replacing whatever the key held) and writes the store.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new PreferenceValue(null, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Save();
    }

    /// <summary>The keys held, in ordinal order.</summary>
    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        var path = FilePath!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + TemporarySuffix;
        if (File.Exists(temporary))
        {
            // A write was cut short: the rename never happened, so the store itself is the last complete one.
            log?.Warning($"preferences: removing '{temporary}' left by an interrupted write");
            TryDelete(temporary);
        }
        if (!File.Exists(path) && !Directory.Exists(path)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing is wrong with what the file holds, only with reaching it: it stays as it is,
            // and no write of this run may replace it.
            writesHeld = true;
            log?.Error($"preferences: '{path}' cannot be read ({ex.Message}); it is left where it is, and this run keeps its settings in memory only");
            return;
        }

        var read = new Dictionary<string, PreferenceFileReader.Value>(StringComparer.Ordinal);
        var problems = PreferenceFileReader.Read(bytes, read);
        foreach (var (key, value) in read) values[key] = new PreferenceValue(value.Text, value.Number);
        if (problems.Count == 0) return;

        if (values.Count == 0)
        {
            MoveAside(path, string.Join("; ", problems));
            return;
        }
        foreach (var problem in problems) log?.Warning($"preferences: '{path}': skipped {problem}");
        KeepACopy(path, bytes);
    }

    /// <summary>
    /// Some keys were skipped: the file as it was is kept beside the store, then the store is
    /// written afresh with the keys that were read, so the next start reads it clean.
    /// </summary>
    private void KeepACopy(string path, byte[] bytes)
    {
        var target = AsideName(path);
        try
        {
            using (var copy = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            log?.Warning($"preferences: kept {values.Count} readable keys; the file as it was is copied to '{target}'");
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(target);
            // Without the copy, rewriting the store would lose what could not be read.
            writesHeld = true;
            log?.Error($"preferences: could not copy '{path}' aside ({ex.Message}); it is left as it is, and this run keeps its settings in memory only");
        }
    }

    private void MoveAside(string path, string reason)
    {
        var target = AsideName(path);
        try
        {
            File.Move(path, target);
            log?.Warning($"preferences: '{path}' could not be read ({reason}); moved it to '{target}' and started from an empty store");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writesHeld = true;
            log?.Error($"preferences: '{path}' could not be read ({reason}) nor moved aside ({ex.Message}); starting from an empty store kept in memory only");
        }
    }

    private string AsideName(string path)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        return target;
    }

    private void Save()
    {
        if (FilePath == null || writesHeld) return;
        var temporary = FilePath + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var key in Keys())
                    {
                        var v = values[key];
                        if (v.Text != null) writer.WriteString(key, v.Text);
                        else writer.WriteNumber(key, v.Number);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            WriteCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file stays as it was; the value is kept in memory and goes out with the next write.
            log?.Error($"preferences: could not write '{FilePath}': {ex.Message}");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A string when <see cref="Text"/> is set, otherwise the integer <see cref="Number"/>.</summary>
    private readonly record struct PreferenceValue(string? Text, int Number);
}
