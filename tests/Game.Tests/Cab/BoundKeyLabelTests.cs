using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Cab;

/// <summary>The cab's labels name the player's keys in the player's language.</summary>
public class BoundKeyLabelTests
{
    [Theory]
    [InlineData("english", "", "TRACTION\n[W]", "EMERGENCY\n[Space]")]
    [InlineData("english", "I", "TRACTION\n[I]", "EMERGENCY\n[Space]")]
    [InlineData("russian", "", "ТЯГА [W]", "ЭКСТРЕННОЕ [Space]")]
    // The translation is written first, the player's key into it after.
    [InlineData("russian", "PageDown", "ТЯГА [Page Down]", "ЭКСТРЕННОЕ [Space]")]
    public void TheTractionButtonNamesThePlayersKeyOverItsTranslation(string language, string traction, string expected, string emergency)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        if (traction.Length > 0) world.Preferences.SetString(PreferenceKeys.KeyBinding("traction"), traction);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        world.Frames(3);
        Assert.Equal(expected, Label(world, "forwardButton"));
        Assert.Equal(emergency, Label(world, "emgBrakesButton"));
    }

    private static string Label(Engine.Core.World world, string button) =>
        world.FindObject(button)!.GetComponentInChildren<Label>(includeInactive: true)!.Text;
}
