/*
 * Opens preference stores from damaged files and checks which keys survive, what is logged and
 * what becomes of the file. A case writes raw bytes to the store path in a temporary folder, opens
 * the store and expects one of three fates: the file is left alone, copied aside and rewritten, or
 * moved aside. A second opening must then add no further copy, which shows that the first one left
 * a sound state. Separate tests cover how a skipped key is logged and a store path that cannot be
 * read as a file.
 */
using System.Text;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Storage;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Storage;

/// <summary>Stores that other tools, hand edits and bad disks leave behind: what the game keeps of each.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new() { ToStandardError = false };

    private string StorePath => folder.File("preferences.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// None means no copy and no warning. Copied means that some keys were unreadable: the bytes
    /// are kept in a corrupt-* file and the store is rewritten. Moved means that nothing could be
    /// read, so the file goes aside and none stays at the store path.
    /// </summary>
    public enum Aside { None, Copied, Moved }

    /// <summary>
    /// Three sound entries without the braces, so a case can put its damage before them, after them
    /// or around them.
    /// </summary>
    private const string Good = "\"isIntroSetupComlited\": 1, \"currentTrainName\": \"S5\", \"orange_line_1_name\": \"91st East\"";

    /// <summary>
    /// UTF-8 gives the same bytes as ASCII for the plain text used here. The surrogate cases pass
    /// the JSON escape as ordinary characters; a real lone surrogate would be replaced during
    /// encoding.
    /// </summary>
    private static byte[] Ascii(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Puts raw bytes between two texts, for damage that a string cannot carry: 0xE9 followed by a
    /// quote is not valid UTF-8, though it is a letter in Latin-1.
    /// </summary>
    private static byte[] With(string before, byte[] middle, string after) => [.. Ascii(before), .. middle, .. Ascii(after)];

    /// <summary>File bytes → the keys the game still reads, and what happens to the file.</summary>
    public static TheoryData<string, byte[], string[], Aside> Cases => new()
    {
        { "clean", Ascii("{" + Good + "}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.None },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Ascii("{" + Good + "}")], ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.None },
        { "comment", Ascii("{ // by hand\n" + Good + " /* end */ }"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.None },
        { "trailing comma", Ascii("{" + Good + ",}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.None },
        { "1e3 is a whole number", Ascii("{" + Good + ", \"n\": 1e3}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name", "n"], Aside.None },
        { "null", Ascii("{" + Good + ", \"bad\": null}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "array", Ascii("{\"bad\": [1, {\"x\": 2}], " + Good + "}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "bool", Ascii("{" + Good + ", \"bad\": true}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "fraction", Ascii("{" + Good + ", \"bad\": 0.75}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "past 2^31-1", Ascii("{" + Good + ", \"bad\": 2147483648}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "Latin-1 station name", With("{" + Good + ", \"orange_line_2_name\": \"Caf", [0xE9], "\"}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "bad byte in a key", With("{" + Good + ", \"k", [0xFF, 0xFE], "\": \"v\"}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "lone surrogate", Ascii("{" + Good + ", \"InfoBoardMsg0\": \"\\ud800\"}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "lone surrogate in a key", Ascii("{\"\\udc00x\": 1, " + Good + "}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "cut off mid-value", Ascii("{" + Good + ", \"InfoBoardMsg0\": \"Not in se"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "text after the object", Ascii("{" + Good + "} {\"x\": 1}"), ["isIntroSetupComlited", "currentTrainName", "orange_line_1_name"], Aside.Copied },
        { "nothing but bad keys", Ascii("{\"a\": true, \"b\": null}"), [], Aside.Moved },
        { "not JSON", Ascii("not json at all"), [], Aside.Moved },
        { "a top-level array", Ascii("[" + Good.Replace(':', ',') + "]"), [], Aside.Moved },
        { "empty", [], [], Aside.Moved },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF], [], Aside.Moved },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryReadableKeyIsKeptAndTheFileIsNeverLost(string what, byte[] file, string[] kept, Aside aside)
    {
        // Written as bytes, so that no encoder adds a byte-order mark or repairs the damage.
        File.WriteAllBytes(StorePath, file);

        var store = PreferenceStore.Open(StorePath, log);

        // The cases list keys in file order while Keys gives them in ordinal order, so
        // currentTrainName comes before isIntroSetupComlited.
        Assert.Equal(kept.Order(StringComparer.Ordinal), store.Keys());
        if (kept.Contains("currentTrainName")) Assert.Equal("S5", store.GetString("currentTrainName"));
        if (kept.Contains("isIntroSetupComlited")) Assert.Equal(1, store.GetInt("isIntroSetupComlited"));
        // The file says 1e3, which must come back as the int 1000.
        if (kept.Contains("n")) Assert.Equal(1000, store.GetInt("n"));

        var copies = Directory.GetFiles(folder.Path, "preferences.json.corrupt-*");
        switch (aside)
        {
            case Aside.None:
                Assert.Empty(copies);
                // A clean file, or one with a mark, comment or trailing comma, must not worry the
                // player with a warning.
                Assert.DoesNotContain(log.Snapshot(), l => l.StartsWith("[warning]", StringComparison.Ordinal));
                break;
            case Aside.Copied:
                // The player's bytes are kept whole beside a store rewritten clean with what was read.
                Assert.Equal(file, File.ReadAllBytes(Assert.Single(copies)));
                // Reads the rewritten file back to prove that the kept keys are on disk. No log is
                // passed, so this opening adds no line to the log checked next.
                Assert.Equal(kept.Order(StringComparer.Ordinal), PreferenceStore.Open(StorePath).Keys());
                Assert.Contains(log.Snapshot(), l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("skipped"));
                break;
            case Aside.Moved:
                // The bytes must survive even when no key could be read from them, as in the empty
                // file, whose copy is empty too.
                Assert.Equal(file, File.ReadAllBytes(Assert.Single(copies)));
                Assert.False(File.Exists(StorePath), what);
                break;
        }

        // A second start finds nothing more to complain about.
        var before = Directory.GetFiles(folder.Path, "preferences.json.corrupt-*").Length;
        // After a copy this opens the rewritten store, and after a move it finds no file at all;
        // neither may set another copy aside.
        PreferenceStore.Open(StorePath, log);
        Assert.Equal(before, Directory.GetFiles(folder.Path, "preferences.json.corrupt-*").Length);
    }

    [Fact]
    public void ASkippedKeyIsNamedInTheLogShortenedAndEscaped()
    {
        // 5000 letters and a line break make the 5001 characters that the log line must report.
        var longKey = new string('k', 5000) + "\n";
        // The line break is written as an escape, since JSON allows no raw one in a string, and
        // becomes a real one when the key is read. The value true is what gets the key skipped.
        File.WriteAllText(StorePath, "{\"ok\": \"1\", \"" + longKey.Replace("\n", "\\n") + "\": true}");

        PreferenceStore.Open(StorePath, log);

        var line = Assert.Single(log.Snapshot(), l => l.Contains("skipped key"));
        Assert.True(line.Length < 400, line);
        Assert.Contains("(5001 characters)", line);
        // A raw line break from the key would split the entry over two lines of the log.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void AStoreThatCannotBeReachedIsLeftAloneAndNeverOverwritten()
    {
        // Root reads any file whatever its mode, so the unreachable store is a folder in its place.
        Directory.CreateDirectory(StorePath);
        // A file inside makes it visible if the folder were emptied, replaced or moved.
        File.WriteAllText(Path.Combine(StorePath, "inside"), "kept");

        var store = PreferenceStore.Open(StorePath, log);
        // Must not throw although the value cannot be written to this path; the store still has to
        // answer with it below.
        store.SetString("currentLang", "english");

        Assert.Equal("english", store.GetString("currentLang"));
        Assert.True(Directory.Exists(StorePath));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(StorePath, "inside")));
        // Asks for entries of both kinds, because a folder set aside would not show up in a search
        // for files.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "preferences.json.corrupt-*"));
        // An unreachable store is logged as an error, where damaged content gives a warning.
        Assert.Contains(log.Snapshot(), l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("left where it is"));
    }
}
