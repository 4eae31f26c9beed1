using MetroCab.Engine.Storage;

namespace MetroCab.Engine.Tests.Storage;

public class DataFoldersTests
{
    [Theory]
    [InlineData(null, null, "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("/xdg/data", "/xdg/config", "/xdg/data/metrocab", "/xdg/config/metrocab")]
    [InlineData("", "", "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("relative/data", "rel", "/home/ann/.local/share/metrocab", "/home/ann/.config/metrocab")]
    [InlineData("/xdg/data", null, "/xdg/data/metrocab", "/home/ann/.config/metrocab")]
    public void UserFoldersFollowXdg(string? dataHome, string? configHome, string expectedData, string expectedConfig)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };
        var folders = DataFolders.ForUser(name => env.GetValueOrDefault(name));
        Assert.Equal(expectedData, folders.DataPath);
        Assert.Equal(expectedConfig, folders.ConfigPath);
        Assert.Equal(expectedConfig + "/preferences.json", folders.PreferencesFile);
        Assert.Equal(expectedData + "/player.log", folders.LogFile);
    }

    [Fact]
    public void AnExplicitFolderHoldsBothAndIsCreated()
    {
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
