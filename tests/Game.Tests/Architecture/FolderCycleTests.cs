/*
 * Guards the folder structure of the game by testing its compiled assembly and its sources for
 * namespaces that use each other in a loop. One test also keeps components out of the scene
 * builders' namespaces. The last test runs NamespaceGraph on small sample folders, which shows
 * that the check can both find a loop and stay quiet.
 */
using MetroCab.Game.Tests.Architecture.Loops.BodyOnly.Front;
using MetroCab.Game.Tests.Architecture.Loops.Constant.Front;
using MetroCab.Game.Tests.Architecture.Loops.OneWay.Front;
using MetroCab.Game.Tests.Architecture.Loops.Signature.Front;

namespace MetroCab.Game.Tests.Architecture;

public class FolderCycleTests
{
    // The game's folders are its namespaces; a folder that needs another which needs it back can
    // be neither read nor moved on its own.
    [Fact]
    public void NoGameFolderUsesOneThatUsesItBack()
    {
        // Sources are added because constants leave no trace in compiled code.
        var cycles = NamespaceGraph.Of(typeof(GameSetup).Assembly, "MetroCab.Game")
            .WithSources(SourceTree.Folder(Path.Combine("src", "Game")))
            .Cycles();
        Assert.True(cycles.Count == 0, "Folders that use each other: " + string.Join(" | ", cycles));
    }

    // The scene builders lay scenes out; what runs in a scene lives with its subsystem.
    [Fact]
    public void TheSceneBuildersFolderHoldsNoComponent()
    {
        var components = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => t.Namespace != null && (t.Namespace + ".").StartsWith("MetroCab.Game.Scenes.", StringComparison.Ordinal))
            .Where(t => typeof(MetroCab.Engine.Core.Component).IsAssignableFrom(t))
            .Select(t => t.FullName);
        Assert.Empty(components);
    }

    /// <summary>
    /// ConstantLoopA appears twice: its loop is found with sources and missed without them.
    /// </summary>
    [Theory]
    [InlineData(typeof(SignatureLoopA), null, true)]
    [InlineData(typeof(BodyOnlyLoopA), null, true)]
    [InlineData(typeof(ConstantLoopA), "Constant", true)]
    [InlineData(typeof(ConstantLoopA), null, false)]
    [InlineData(typeof(OneWayUser), null, false)]
    public void TheCheckSeesALoopWhereverTheCodeNamesTheOtherFolder(Type sample, string? sources, bool loops)
    {
        // Cutting off the last part turns Loops.Signature.Front into Loops.Signature, so the graph
        // holds one sample only.
        string folder = sample.Namespace![..sample.Namespace!.LastIndexOf('.')];
        var graph = NamespaceGraph.Of(sample.Assembly, folder);
        if (sources != null)
            graph.WithSources(SourceTree.Folder(Path.Combine("tests", "Game.Tests", "Architecture", "Loops", sources)));
        var cycles = graph.Cycles();
        Assert.Equal(loops ? 1 : 0, cycles.Count);
        // Uses are listed in ordinal order, Back before Front.
        if (loops) Assert.Contains(folder + ".Back -> " + folder + ".Front", cycles[0]);
    }
}
