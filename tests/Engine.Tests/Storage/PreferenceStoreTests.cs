/*
 * Pins down how PreferenceStore keeps strings and integers under exact keys, and how its file
 * survives crashes and damage. Tests marked with Stores run against both the in-memory and the
 * file store, so the two must behave alike; the others work on preferences.json in a temporary
 * folder. Most of those write through one store and open a second on the same path, which sees
 * only what reached the disk. The log is passed in where a test concerns recovery, and a fixed
 * clock where the name of a damaged file must be predictable.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Storage;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, so every case starts with an empty folder and a
/// log of its own.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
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
    /// Hands out factories, not stores: the property is static, while the folder belongs to the
    /// test instance and exists only once a case runs.
    /// </summary>
    public static TheoryData<Func<TempFolder, PreferenceStore>> Stores => new()
    {
        _ => PreferenceStore.InMemory(),
        f => PreferenceStore.Open(f.File("preferences.json")),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysReadAsTheirDefaults(Func<TempFolder, PreferenceStore> make)
    {
        var store = make(folder);
        Assert.Equal("", store.GetString("currentLang"));
        // The caller's default comes back for an absent key; without one, a string reads as empty
        // and an integer as 0.
        Assert.Equal("Not in service", store.GetString("InfoBoardMsg0", "Not in service"));
        Assert.Equal(0, store.GetInt("isIntroSetupComlited"));
        Assert.Equal(-7, store.GetInt("isIntroSetupComlited", -7));
        Assert.False(store.HasKey("currentLang"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAreExactAndATypeReadsOnlyItsOwnKind(Func<TempFolder, PreferenceStore> make)
    {
        var store = make(folder);
        store.SetString("currentTrainName", "R143");
        store.SetInt("isIntroSetupComlited", 1);

        Assert.Equal("R143", store.GetString("currentTrainName"));
        // Keys differ by case, so neither of these two spellings may find currentTrainName.
        Assert.Equal("", store.GetString("currenttrainname"));
        Assert.False(store.HasKey("CurrentTrainName"));
        Assert.Equal(1, store.GetInt("isIntroSetupComlited"));
        // A key holds one kind: an integer read of a string key gives the default, and back.
        Assert.Equal(5, store.GetInt("currentTrainName", 5));
        Assert.Equal("none", store.GetString("isIntroSetupComlited", "none"));

        // Writing the other kind replaces the value: the key then reads as a string, and its old
        // integer 1 is gone, so the integer read gives the default 3.
        store.SetString("isIntroSetupComlited", "yes");
        Assert.Equal(3, store.GetInt("isIntroSetupComlited", 3));
        Assert.Equal("yes", store.GetString("isIntroSetupComlited"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnEmptyStringIsStoredAndIsNotTheDefault(Func<TempFolder, PreferenceStore> make)
    {
        var store = make(folder);
        store.SetString("orange_line_2_name", "");
        // HasKey is what tells a stored empty string from an absent key, since GetString without a
        // default returns an empty string for both.
        Assert.True(store.HasKey("orange_line_2_name"));
        Assert.Equal("", store.GetString("orange_line_2_name", "Lake"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAll(Func<TempFolder, PreferenceStore> make)
    {
        var store = make(folder);
        store.SetString("a", "1");
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting an absent key does nothing and must not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void SeveralStringsGoOutInOneWriteAndAnUnchangedBatchWritesNothing()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetString("kept", "a");
        Assert.Equal(1, store.WriteCount);
        // Two new keys and one changed value, so the batch needs a write, but just one: the count
        // goes from 1 to 2. The same batch again changes nothing and leaves it at 2.
        var batch = new[] { ("s0", "North"), ("s1", "South"), ("kept", "b") };
        store.SetStrings(batch);
        Assert.Equal(2, store.WriteCount);
        store.SetStrings(batch);
        Assert.Equal(2, store.WriteCount);

        var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(new[] { "North", "South", "b" }, new[] { reopened.GetString("s0"), reopened.GetString("s1"), reopened.GetString("kept") });
        // The temporary file is renamed over the store at the end of a write, so none may remain.
        Assert.False(File.Exists(StorePath + PreferenceStore.TemporarySuffix));
    }

    [Fact]
    public void EveryWriteIsOnDiskForTheNextRun()
    {
        var first = PreferenceStore.Open(StorePath);
        first.SetString("orange_line_1_name", "91st East");
        // Quotes, a line break and characters outside ASCII have to come through the JSON escaping
        // unchanged.
        first.SetString("quote", "say \"hi\"\n\u00e9\u4e2d");
        first.SetInt("isIntroSetupComlited", 1);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetString("gone", "x");
        first.DeleteKey("gone");

        // No flush or close: each write has replaced the file already.
        var second = PreferenceStore.Open(StorePath);
        Assert.Equal("91st East", second.GetString("orange_line_1_name"));
        Assert.Equal("say \"hi\"\n\u00e9\u4e2d", second.GetString("quote"));
        Assert.Equal(1, second.GetInt("isIntroSetupComlited"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.False(second.HasKey("gone"));
        // Six keys were set and one was deleted, which leaves five.
        Assert.Equal(5, second.Count);
        Assert.False(File.Exists(StorePath + PreferenceStore.TemporarySuffix));
    }

    [Fact]
    public void TheFileIsPlainJsonWithStringsAndNumbers()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetString("currentLang", "english");
        store.SetInt("isIntroSetupComlited", 1);

        // Parsed without PreferenceStore, so the format itself is held: one flat object, with
        // integers as JSON numbers and not as quoted text.
        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal("english", doc.RootElement.GetProperty("currentLang").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("isIntroSetupComlited").GetInt32());
    }

    [Fact]
    public void ACrashMidWriteLeavesTheLastCompleteStore()
    {
        var store = PreferenceStore.Open(StorePath, log);
        store.SetString("currentTrainName", "S5");
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(StorePath + PreferenceStore.TemporarySuffix, "{\"currentTrainName\": \"L1");

        // Opening keeps the complete store and drops the half-written temporary file. That
        // leftover is no damage to the store, so no .corrupt- copy may appear.
        var reopened = PreferenceStore.Open(StorePath, log);

        Assert.Equal("S5", reopened.GetString("currentTrainName"));
        Assert.False(File.Exists(StorePath + PreferenceStore.TemporarySuffix));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        reopened.SetInt("after", 1);
        Assert.Equal(1, PreferenceStore.Open(StorePath).GetInt("after"));
    }

    [Fact]
    public void ACrashBeforeTheFirstRenameLeavesAnEmptyStore()
    {
        // Here there is no store file at all, only the leftover. Its content must not be taken for
        // the store.
        File.WriteAllText(StorePath + PreferenceStore.TemporarySuffix, "{\"half\": ");
        var store = PreferenceStore.Open(StorePath, log);
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(StorePath + PreferenceStore.TemporarySuffix));
    }

    /// <summary>
    /// Besides broken JSON, valid JSON of the wrong shape is refused as a whole: a root that is no
    /// object, or a value that is neither a string nor a 32-bit integer. 3000000000 is such a case,
    /// being above int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"currentTrainName\": \"L1")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": 3000000000}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": null}")]
    public void AnUnreadableStoreIsMovedAsideLoggedAndStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = PreferenceStore.Open(StorePath, log);

        Assert.Equal(0, store.Count);
        // The file is moved and not copied, so its path is free for the next write, while the
        // content stays readable under the new name.
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt-*"));
        Assert.Matches(new Regex(@"preferences\.json\.corrupt-\d{8}-\d{6}$"), aside);
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(log.Snapshot(), l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains(aside, warning);

        // The game goes on with an empty store that writes normally.
        store.SetString("currentLang", "english");
        Assert.Equal("english", PreferenceStore.Open(StorePath).GetString("currentLang"));
    }

    [Fact]
    public void TwoCorruptStoresInOneSecondAreBothKept()
    {
        // Both opens see the same second, so both want the name ending in 20240305-140709. The
        // second one must take the suffix -2 instead of overwriting the first.
        var clock = new FixedClock(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));
        File.WriteAllText(StorePath, "garbage one");
        PreferenceStore.Open(StorePath, log, clock);
        File.WriteAllText(StorePath, "garbage two");
        PreferenceStore.Open(StorePath, log, clock);

        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("garbage one", File.ReadAllText(StorePath + ".corrupt-" + stamp));
        Assert.Equal("garbage two", File.ReadAllText(StorePath + ".corrupt-" + stamp + "-2"));
    }

    [Fact]
    public void OpeningCreatesTheFolder()
    {
        // Neither a nor b exists yet, so the whole chain of folders has to be made.
        var nested = Path.Combine(folder.Path, "a", "b", "preferences.json");
        var store = PreferenceStore.Open(nested);
        store.SetInt("k", 4);
        Assert.True(File.Exists(nested));
    }

    /// <summary>
    /// TimeProvider works out GetLocalNow from these two members. With UTC as the local zone, the
    /// stamp does not depend on the machine's time zone.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
