/*
 * Loads the train-select scene once per language, steps the shared window a few frames, then lays
 * out each wrapping label again with a loaded GlyphFont and compares the summed line heights with
 * the label's box. Only height is checked; labels that are inactive, not wrapping or empty are
 * passed over.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The depot's overlay in each language, laid out with the font the window draws with: every
/// shown text keeps within its box, so no line runs out under its panel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DepotTextFitWindowTests
{
    private readonly SharedWindow window;

    public DepotTextFitWindowTests(SharedWindow window) => this.window = window;

    [WindowTheory]
    [InlineData("english")]
    [InlineData("russian")]
    public void EveryShownTextOfTheDepotFitsItsBox(string language)
    {
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        // Set before the scene loads, so that its labels are built in this language.
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.TrainSelect);
        var host = window.Host(world);
        for (int i = 0; i < 3; i++) Assert.True(host.StepFrame());

        using var font = GlyphFont.Load(world.Log);
        var layout = new TextLayout();
        var overflows = new List<string>();
        foreach (var label in world.FindAll<Label>())
        {
            if (!label.SceneObject.ActiveInHierarchy || !label.WordWrap || label.Text.Length == 0) continue;
            var box = label.SceneObject.GetComponent<RectTransform>()!.WorldBounds;
            layout.Layout(label, box, font);
            // Three lines of size 20 at spacing 1.2 need 72: a box 71.6 high passes within the
            // half-unit allowance, one 71 high is reported.
            float height = 0f;
            foreach (var line in layout.Lines) height += line.Size * label.LineSpacing;
            if (height > box.Height + 0.5f) overflows.Add($"'{label.SceneObject.Path}' needs {height} of its {box.Height}: \"{label.Text}\"");
        }
        // Reported together, so one run names each label that is too tall.
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }
}
