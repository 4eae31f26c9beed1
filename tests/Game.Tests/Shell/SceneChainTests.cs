/*
 * Tests which scene SceneChain.Resolve picks when the wanted one may be missing from the build.
 * The scenes named in a row are registered, nothing is loaded, and null means there is nowhere to
 * go.
 */
using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public class SceneChainTests
{
    /// <summary>
    /// A missing route_select falls through to train_select if that is built. If Orange_line is the
    /// next one left, the answer is null, because the move may not skip the depot.
    /// </summary>
    [Theory]
    // What the build has                                                wanted           lands on
    [InlineData("start_login main_menu Orange_line",                    "route_select",  null)]
    [InlineData("start_login main_menu route_select Orange_line",       "train_select",  null)]
    [InlineData("start_login main_menu train_select Orange_line",       "route_select",  "train_select")]
    [InlineData("start_login main_menu route_select train_select Orange_line", "route_select", "route_select")]
    [InlineData("start_login main_menu",                                "intro_menu",    "main_menu")]
    [InlineData("start_login main_menu",                                "Orange_line",   null)]
    [InlineData("start_login main_menu",                                "no_such_scene", null)]
    public void AMoveForwardLandsOnTheNextSceneTheBuildHasButNeverPassesTheDepot(
        string built, string wanted, string? landsOn)
    {
        var scenes = Fixture.NewWorld().Scenes;
        foreach (var name in built.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            scenes.Register(name, () => new ShellRig.SlicedScene(name));

        Assert.Equal(landsOn, SceneChain.Resolve(scenes, wanted));
    }

}
