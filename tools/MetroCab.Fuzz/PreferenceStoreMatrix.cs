/*
 * Builds damaged preference files and checks how PreferenceStore copes with them. Run makes the
 * bytes for each case, along with the set of keys that must survive it, and hands both to Check.
 * Check writes them to a folder of their own and asks Problem for a verdict, which is null when
 * the store behaved. Problem opens the store twice, because the second opening shows whether the
 * first left things settled. The counters live on the instance and are never reset, so use a new
 * object for each run.
 */
using System.Text;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Storage;

namespace MetroCab.Fuzz;

/// <summary>
/// Damages a player's store every way the matrix knows: each key's value swapped for each odd
/// kind of value, bad text in each key and value, a byte-order mark, comments, trailing commas,
/// a cut at every byte, then random byte flips (--count of them). Each damaged file is opened as
/// the game opens it. A finding is an exception, a key lost that the damage did not touch, a key
/// read with the wrong value, the player's bytes not kept, or a second start that complains again.
/// </summary>
public sealed class PreferenceStoreMatrix(FuzzOptions options)
{
    /// <summary>
    /// Json is the text written to the file and Value is what reading it back must give. The fourth
    /// pair differs through its escapes, another holds raw non-ASCII text, and "min" sits at the
    /// lower end of int.
    /// </summary>
    private static readonly (string Key, string Json, object Value)[] Entries =
    [
        ("isIntroSetupComlited", "1", 1),
        ("currentLang", "\"english\"", "english"),
        ("currentTrainName", "\"S5\"", "S5"),
        ("orange_line_1_name", "\"91st East\"", "91st East"),
        ("orange_line_2_name", "\"Caf\\u00e9 \\\"Lake\\\"\"", "Caf\u00e9 \"Lake\""),
        ("InfoBoardMsg0", "\"Not in service\"", "Not in service"),
        ("InfoBoardMsg1", "\"\u4e2d\u6587 \ud83d\ude87\"", "\u4e2d\u6587 \ud83d\ude87"),
        ("min", "-2147483648", int.MinValue),
    ];

    /// <summary>
    /// 2147483648 and -2147483649 lie one past either end of int, the two escaped strings hold half
    /// a surrogate pair, and 1e400 is beyond the range of a double.
    /// </summary>
    private static readonly string[] OddValues = ["null", "[1, 2]", "true", "false", "0.75", "2147483648", "-2147483649", "{\"a\": 1}", "\"\\ud800\"", "\"x\\udc00\"", "1e400"];

    /// <summary>
    /// Counts from 1 across fixed and random cases alike, and names both the case folder and any
    /// kept file.
    /// </summary>
    private int cases;
    private int findings;

    public int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "metrocab-fuzz-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            for (int e = 0; e < Entries.Length; e++)
            {
                foreach (var odd in OddValues) Check(folder, $"{Entries[e].Key} = {odd}", Encoding.UTF8.GetBytes(File(e, value: odd)), Except(e));
                // 0xE9 is é in Latin-1, but in UTF-8 it opens a three-byte sequence, which the
                // closing quote then breaks.
                Check(folder, $"{Entries[e].Key}: Latin-1 value", Bytes(e, valueBytes: [.. "\"Caf"u8, 0xE9, .. "\""u8]), Except(e));
                // 0xFF can't occur in UTF-8. The key's real name is gone from the file, so only
                // the other keys are required.
                Check(folder, $"{Entries[e].Key}: bad byte in the key", Bytes(e, keyBytes: [.. "\"k"u8, 0xFF, .. "\""u8]), Except(e));
            }
            var clean = Encoding.UTF8.GetBytes(File(-1));
            Check(folder, "byte-order mark", [0xEF, 0xBB, 0xBF, .. clean], All());
            Check(folder, "comments", Encoding.UTF8.GetBytes(File(-1, comments: true)), All());
            Check(folder, "trailing comma", Encoding.UTF8.GetBytes(File(-1)[..^1] + ",}"), All());
            // Cut 0 gives an empty file, and the last cut drops only the closing brace.
            for (int cut = 0; cut < clean.Length; cut++) Check(folder, $"cut at byte {cut}", clean[..cut], WholeBefore(clean, cut));
            var random = new Random(options.Seed);
            for (int i = 0; i < options.Count; i++)
            {
                var flipped = (byte[])clean.Clone();
                // Overwrites one to four bytes, as the upper bound of Next is exclusive. All flips
                // draw on one random sequence, so replaying case i needs the same seed and the
                // cases before it.
                for (int n = random.Next(1, 5); n > 0; n--) flipped[random.Next(flipped.Length)] = (byte)random.Next(256);
                Check(folder, $"flips {options.Seed}/{i}", flipped, null);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"prefs: {cases} damaged stores, {findings} findings");
        return findings;
    }

    /// <summary>
    /// A null mustKeep means that no key is required and no value is compared. Exceptions and the
    /// keeping of the bytes are still checked.
    /// </summary>
    private void Check(string folder, string what, byte[] bytes, HashSet<string>? mustKeep)
    {
        cases++;
        // Problem counts the set-aside copies in the file's folder, so cases sharing a folder
        // would spoil each other's counts.
        var caseFolder = Path.Combine(folder, cases.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(caseFolder);
        var path = Path.Combine(caseFolder, "preferences.json");
        System.IO.File.WriteAllBytes(path, bytes);
        var problem = Problem(path, bytes, mustKeep);
        if (problem == null) return;
        findings++;
        var kept = options.Save($"prefs-{cases}.json", bytes);
        Console.WriteLine($"{what}: {problem}{(kept == null ? "" : " (kept as " + kept + ")")}");
    }

    private static string? Problem(string path, byte[] bytes, HashSet<string>? mustKeep)
    {
        using var log = new Log { ToStandardError = false };
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(path, log);
        }
        catch (Exception ex)
        {
            return $"opening threw {ex.GetType().Name}: {ex.Message}";
        }
        foreach (var (key, _, value) in Entries)
        {
            if (!store.HasKey(key))
            {
                // A key outside mustKeep may be missing, but if it is present it must still hold
                // its original value. With "min = true", for instance, the store may drop "min"
                // but must not offer it as some other number.
                if (mustKeep != null && mustKeep.Contains(key)) return $"'{key}' was lost";
                continue;
            }
            if (mustKeep == null) continue; // a flipped byte may change a value and still leave it readable
            // The fallbacks differ from the expected values (for 1 it is 0), so a store that has
            // the key but falls back to the default is caught.
            bool right = value is int n ? store.GetInt(key, n ^ 1) == n : store.GetString(key, "\0") == (string)value;
            if (!right) return $"'{key}' was read as something else";
        }
        var folder = Path.GetDirectoryName(path)!;
        var copies = Directory.GetFiles(folder, "preferences.json.corrupt-*");
        // The bytes count as kept if the file is unchanged in place or if exactly one set-aside
        // copy matches them.
        bool untouched = System.IO.File.Exists(path) && System.IO.File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        bool copied = copies.Length == 1 && System.IO.File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(bytes);
        if (!untouched && !copied) return "the player's bytes were kept nowhere";
        try
        {
            PreferenceStore.Open(path, log);
        }
        catch (Exception ex)
        {
            return $"the second start threw {ex.GetType().Name}";
        }
        // The count must not grow. If it does, the first start left behind a file that the next
        // one rejects again.
        if (Directory.GetFiles(folder, "preferences.json.corrupt-*").Length != copies.Length) return "the second start moved the store aside again";
        return null;
    }

    /// <summary>
    /// Writes the entries as JSON text, with value in place of the damaged entry's own. An index of
    /// -1 matches no entry and gives a clean file. The name hides System.IO.File within this class,
    /// which is why the file calls spell out the namespace.
    /// </summary>
    private static string File(int damaged, string? value = null, bool comments = false)
    {
        var sb = new StringBuilder("{");
        for (int e = 0; e < Entries.Length; e++)
        {
            if (e > 0) sb.Append(',');
            // The line break ends the // comment, which would otherwise swallow the entry after
            // it.
            if (comments) sb.Append(" /* entry */ // ").Append(e).Append('\n');
            sb.Append('"').Append(Entries[e].Key).Append("\": ").Append(e == damaged ? value : Entries[e].Json);
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Same layout as File, but assembled from bytes, because invalid UTF-8 can't pass through a
    /// string and the encoder unchanged.
    /// </summary>
    private static byte[] Bytes(int damaged, byte[]? keyBytes = null, byte[]? valueBytes = null)
    {
        var file = new List<byte>("{"u8.ToArray());
        for (int e = 0; e < Entries.Length; e++)
        {
            if (e > 0) file.Add((byte)',');
            file.AddRange(e == damaged && keyBytes != null ? keyBytes : Encoding.UTF8.GetBytes("\"" + Entries[e].Key + "\""));
            file.AddRange(": "u8.ToArray());
            file.AddRange(e == damaged && valueBytes != null ? valueBytes : Encoding.UTF8.GetBytes(Entries[e].Json));
        }
        file.Add((byte)'}');
        return [.. file];
    }

    private static HashSet<string> All() => [.. Array.ConvertAll(Entries, e => e.Key)];

    /// <summary>
    /// All builds a new set on each call, so removing a key here affects no other case.
    /// </summary>
    private static HashSet<string> Except(int damaged)
    {
        var keys = All();
        keys.Remove(Entries[damaged].Key);
        return keys;
    }

    /// <summary>The keys whose whole entry, and the comma after it, come before the cut.</summary>
    private static HashSet<string> WholeBefore(byte[] clean, int cut)
    {
        var keys = new HashSet<string>();
        // A cut inside a multi-byte character decodes to a replacement character rather than
        // throwing, and that entry then simply doesn't match.
        var text = Encoding.UTF8.GetString(clean[..cut]);
        // The comma matters because a cut number can still look whole: "-21474" is a valid start
        // of "-2147483648". The last entry has no comma after it, so it is never required.
        foreach (var (key, json, _) in Entries)
            if (text.Contains("\"" + key + "\": " + json + ",", StringComparison.Ordinal)) keys.Add(key);
        return keys;
    }
}
