/*
 * Checks where the data and settings folders land on Linux, Windows and macOS, and what happens
 * when no home folder is known. The environment reaches DataFolders.ForUser as a lookup function,
 * so the tests feed it a dictionary and need neither the real variables nor the matching system.
 * Only the last test touches the disk, in a temporary folder that it removes itself.
 */
using MetroCab.Engine.Hosting;
using MetroCab.Engine.Storage;

namespace MetroCab.Engine.Tests.Storage;

public class DataFoldersTests
{
    /// <summary>
    /// A variable counts only when it holds an absolute path: null, empty and relative values fall
    /// back to the folder under HOME. Data and config are decided separately, as the last row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("/xdg/data", "/xdg/config", "/xdg/data/metrocab", "/xdg/config/metrocab")]
    [InlineData("", "", "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("relative/data", "rel", "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("/xdg/data", null, "/xdg/data/metrocab", "/home/ann/.config/metrocab")]
    public void UserFoldersFollowXdg(string? dataHome, string? configHome, string expectedData, string expectedConfig)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };
        var folders = DataFolders.ForUser(HostSystem.Linux, name => env.GetValueOrDefault(name));
        Assert.Equal(expectedData, folders.DataPath);
        Assert.Equal(expectedConfig, folders.ConfigPath);
        Assert.Equal(expectedConfig + "/preferences.json", folders.PreferencesFile);
        Assert.Equal(expectedData + "/player.log", folders.LogFile);
    }

    /// <summary>
    /// Backslashes are expected whatever machine runs the test, so paths must be joined by the
    /// rules of the HostSystem given. The third row ends its local folder in a separator, which
    /// must not be doubled, and its relative roaming value falls back to USERPROFILE.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local\MetroCab", @"C:\Users\ann\AppData\Roaming\MetroCab")]
    [InlineData(null, null, @"C:\Users\ann\AppData\Local\MetroCab", @"C:\Users\ann\AppData\Roaming\MetroCab")]
    [InlineData(@"D:\Local\", "relative", @"D:\Local\MetroCab", @"C:\Users\ann\AppData\Roaming\MetroCab")]
    public void WindowsKeepsDataInLocalAppDataAndSettingsInRoamingAppData(string? local, string? roaming, string expectedData, string expectedConfig)
    {
        // HOME is set as some Windows shells do: it must not pull the folders under a .local of it.
        var env = new Dictionary<string, string?> { ["USERPROFILE"] = @"C:\Users\ann", ["HOME"] = "/home/ann", ["LOCALAPPDATA"] = local, ["APPDATA"] = roaming };
        var folders = DataFolders.ForUser(HostSystem.Windows, name => env.GetValueOrDefault(name));
        Assert.Equal(expectedData, folders.DataPath);
        Assert.Equal(expectedConfig, folders.ConfigPath);
    }

    [Fact]
    public void MacOSKeepsEverythingInApplicationSupportWhateverXdgSays()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/Users/ann", ["XDG_DATA_HOME"] = "/xdg/data" };
        var folders = DataFolders.ForUser(HostSystem.MacOS, name => env.GetValueOrDefault(name));
        Assert.Equal("/Users/ann/Library/Application Support/MetroCab", folders.DataPath);
        Assert.Equal(folders.DataPath, folders.ConfigPath);
    }

    [Theory]
    [InlineData(HostSystem.Linux, "HOME")]
    [InlineData(HostSystem.MacOS, "HOME")]
    [InlineData(HostSystem.Windows, "USERPROFILE")]
    public void WithoutAHomeFolderThePlayerIsToldToGiveOne(HostSystem system, string variable)
    {
        // The lookup answers null for every name. The message has to name both the missing
        // variable and the option that can stand in for it.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolders.ForUser(system, _ => null));
        Assert.Contains(variable, error.Message);
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void AnExplicitFolderHoldsBothAndIsCreated()
    {
        // Neither of the two levels exists yet, so Create has to make the parent as well. The
        // cleanup deletes that parent, which takes the deep folder with it.
        var root = Path.Combine(Path.GetTempPath(), "metrocab-test-" + Guid.NewGuid().ToString("N"), "deep");
        try
        {
            var folders = DataFolders.InFolder(root);
            folders.Create();
            Assert.True(Directory.Exists(root));
            Assert.Equal(Path.Combine(root, "preferences.json"), folders.PreferencesFile);
            Assert.Equal(Path.Combine(root, "player.log"), folders.LogFile);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }
}
