/*
 * Loads real game scenes with chosen languages and key bindings and compares the texts on screen
 * with the expected ones. Both tests store the preferences first, load the scene, let a few frames
 * pass and then read the labels. They cover the cab's buttons and the depot's hint line.
 */
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Cab;

/// <summary>The labels that name keys name the player's, in the player's language.</summary>
public class BoundKeyLabelTests
{
    [Theory]
    [InlineData("english", "", "TRACTION\n[W]", "EMERGENCY\n[Space]")]
    [InlineData("english", "U", "TRACTION\n[U]", "EMERGENCY\n[Space]")]
    [InlineData("russian", "", "ТЯГА [W]", "ЭКСТРЕННОЕ [Space]")]
    // The translation is written first, the player's key into it after.
    [InlineData("russian", "PageDown", "ТЯГА [Page Down]", "ЭКСТРЕННОЕ [Space]")]
    public void TheTractionButtonNamesThePlayersKeyOverItsTranslation(string language, string traction, string expected, string emergency)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        // Language and train are stored before the scene loads, so its objects find them when they
        // start.
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        // Stored only when the row names a key; the other rows check the binding that holds
        // without a stored one.
        if (traction.Length > 0) world.Preferences.SetString(PreferenceKeys.KeyBinding("traction"), traction);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        world.Frames(3);
        Assert.Equal(expected, Label(world, "forwardButton"));
        Assert.Equal(emergency, Label(world, "emgBrakesButton"));
    }

    /// <summary>
    /// Each row changes at most one action, so the unchanged letters show that the other bindings
    /// keep their keys. Digit7 is expected to appear as plain 7.
    /// </summary>
    [Theory]
    [InlineData("english", "", "", "W A S D walk, Q E turn,", "; 1 2 3 take you there.")]
    [InlineData("english", "stepLeft", "Z", "W Z S D walk, Q E turn,", "; 1 2 3 take you there.")]
    // A row names each action's first key: the walk forward's I, not "I / Up".
    [InlineData("english", "walkForward", "I,Up", "I A S D walk, Q E turn,", "; 1 2 3 take you there.")]
    [InlineData("english", "turnRight", "R", "W A S D walk, Q R turn,", "; 1 2 3 take you there.")]
    [InlineData("russian", "quickTrain3", "Digit7", "W A S D — ходьба, Q E — поворот", "1 2 7 переносят к нему.")]
    public void TheDepotsHintNamesThePlayersWalkingAndTrainKeys(string language, string action, string key, string walking, string trains)
    {
        using var world = Fixture.NewWorld();
        GameSetup.Register(world);
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        if (action.Length > 0) world.Preferences.SetString(PreferenceKeys.KeyBinding(action), key);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        world.Frames(3);
        string hint = world.FindObject("depotHintText")!.GetComponent<Label>()!.Text;
        // Only fragments are compared, which leaves the rest of the hint's wording free to change.
        Assert.Contains(walking, hint, StringComparison.Ordinal);
        Assert.Contains(trains, hint, StringComparison.Ordinal);
    }

    /// <summary>
    /// Inactive children are searched too, so the label is found even while it is hidden.
    /// </summary>
    private static string Label(Engine.Core.World world, string button) =>
        world.FindObject(button)!.GetComponentInChildren<Label>(includeInactive: true)!.Text;
}
