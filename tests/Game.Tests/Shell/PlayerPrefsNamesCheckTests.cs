/*
 * Tests the default station names written into the preference store on a first run. Creating the
 * component runs the check, and "orange_line_1_name" alone decides: if that key exists, nothing is
 * written. Players' own names, even empty or deleted ones, therefore outlast later checks.
 */
using MetroCab.Engine.Core;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public sealed class PlayerPrefsNamesCheckTests : IDisposable
{
    private readonly World world = Fixture.NewWorld();

    public void Dispose() => world.Dispose();

    private void CreateCheck() => world.CreateObject("playerPrefsNamesCheck").AddComponent<playerPrefsNamesCheck>();

    [Fact]
    public void AFreshStoreGetsTheEighteenDefaultsOnceAndPlayersEditsStay()
    {
        CreateCheck();
        var prefs = world.Preferences;
        Assert.Equal(18, prefs.Count);
        Assert.Equal("91st East", prefs.GetString("orange_line_1_name"));
        Assert.Equal("Forest Park", prefs.GetString("orange_line_3_name"));
        Assert.Equal("Howard", prefs.GetString("green_line_5_name"));
        Assert.Equal("North Str", prefs.GetString("blue_line_2_name"));
        Assert.Equal("North Str", prefs.GetString("pink_line_5_name"));

        // A name saved empty, and one gone: the next entry of the scene brings neither back.
        prefs.SetString("orange_line_2_name", "");
        prefs.DeleteKey("green_line_1_name");
        CreateCheck();
        // An empty name still counts as an entry and a deleted one does not: 18 - 1 = 17. The
        // first key is still there, so nothing was refilled.
        Assert.Equal(17, prefs.Count);
        Assert.Equal("", prefs.GetString("orange_line_2_name"));
        Assert.False(prefs.HasKey("green_line_1_name"));
    }

    [Fact]
    public void TheEighteenDefaultsReachTheFileInOneWrite()
    {
        // A new GUID keeps runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "metrocab-names-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = Engine.Storage.PreferenceStore.Open(Path.Combine(folder, "preferences.json"));
            StationDefaults.WriteOnFirstRun(store);
            Assert.Equal(1, store.WriteCount);
            // Opening the file a second time proves that the names reached the disk, not just the
            // first store's memory.
            Assert.Equal(18, Engine.Storage.PreferenceStore.Open(store.FilePath!).Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OnlyTheFirstKeyDecides()
    {
        world.Preferences.SetString("orange_line_1_name", "Home");
        CreateCheck();
        Assert.Equal(1, world.Preferences.Count);
        Assert.Equal("", world.Preferences.GetString(PreferenceKeys.StationName(StationDefaults.BlueLine, 4)));
    }
}
