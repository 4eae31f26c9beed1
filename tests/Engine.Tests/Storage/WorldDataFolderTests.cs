/*
 * Checks that a World deletes the temporary data folder it made for itself when it is disposed,
 * and leaves alone a folder it was given.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Tests.Support;

namespace MetroCab.Engine.Tests.Storage;

public class WorldDataFolderTests
{
    [Fact]
    public void DisposingAWorldRemovesTheTemporaryFolderItMadeWithWhatWasWrittenInIt()
    {
        var world = new World(new Log { ToStandardError = false });
        var own = world.PersistentDataPath;
        File.WriteAllText(Path.Combine(own, "take.wav"), "x");
        Directory.CreateDirectory(Path.Combine(own, "shots"));

        // The folder holds a file and a subfolder, so the removal must be recursive; the second
        // call must do no harm.
        world.Dispose();
        world.Dispose();

        Assert.False(Directory.Exists(own));
    }

    [Fact]
    public void DisposingAWorldKeepsADataFolderItWasGivenEvenAfterItHadMadeItsOwn()
    {
        using var given = new TempFolder();
        var world = new World(new Log { ToStandardError = false });
        // This read makes the world create its own folder, which must still be removed after the
        // path is pointed elsewhere.
        var own = world.PersistentDataPath;
        world.PersistentDataPath = given.Path;
        File.WriteAllText(Path.Combine(given.Path, "take.wav"), "x");

        world.Dispose();

        Assert.True(File.Exists(Path.Combine(given.Path, "take.wav")));
        Assert.False(Directory.Exists(own));
    }
}
