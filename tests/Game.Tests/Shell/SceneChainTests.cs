using MetroCab.Game.Shell;

namespace MetroCab.Game.Tests.Shell;

public class SceneChainTests
{
    [Theory]
    // What the build has                                    wanted           lands on        stand-in
    [InlineData("start_login main_menu Orange_line",        "route_select",  null,           true)]
    [InlineData("start_login main_menu route_select Orange_line", "train_select", null,      true)]
    [InlineData("start_login main_menu train_select Orange_line", "route_select", "train_select", false)]
    [InlineData("start_login main_menu route_select train_select Orange_line", "route_select", "route_select", false)]
    [InlineData("start_login main_menu",                    "intro_menu",    "main_menu",    false)]
    [InlineData("start_login main_menu",                    "Orange_line",   null,           false)]
    [InlineData("start_login main_menu",                    "no_such_scene", null,           false)]
    public void A_move_forward_lands_on_the_next_scene_the_build_has_but_never_skips_the_train_choice(
        string built, string wanted, string? landsOn, bool standIn)
    {
        var scenes = Fixture.NewWorld().Scenes;
        foreach (var name in built.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            scenes.Register(name, () => new ShellRig.SlicedScene(name));

        Assert.Equal(landsOn, SceneChain.Resolve(scenes, wanted, out bool trainChoice));
        Assert.Equal(standIn, trainChoice);
    }

}
