using MetroCab.Engine.Core;
using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game;
using MetroCab.Game.Core;

namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// The screens of the way into a drive (the main menu, the route cards, the depot, the cab) in
/// each language, laid out with the font the window draws with: every shown text keeps within
/// its box, so no line runs out under its panel or into its neighbour.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextFitWindowTests
{
    private readonly SharedWindow window;

    public TextFitWindowTests(SharedWindow window) => this.window = window;

    private const string MenuWindows = "settingsScreen aboutWindowObject";
    private const string CardWindows = "editView visAssistentPanel";
    private const string CabWindows = "reverseScreen timeTableWindow informatorSettingsWindow visChangeSelectWindow keyboardHelp widgetsWindow pauseScreenObject endRouteWindow";

    /// <summary>The scene, its language, and the windows shown over it (all at once: only the fit of each text is looked at).</summary>
    [WindowTheory]
    [InlineData(SceneNames.TrainSelect, "english", "")]
    [InlineData(SceneNames.TrainSelect, "russian", "")]
    [InlineData(SceneNames.MainMenu, "english", MenuWindows)]
    [InlineData(SceneNames.MainMenu, "russian", MenuWindows)]
    [InlineData(SceneNames.RouteSelect, "english", CardWindows)]
    [InlineData(SceneNames.RouteSelect, "russian", CardWindows)]
    [InlineData(SceneNames.OrangeLine, "english", CabWindows)]
    [InlineData(SceneNames.OrangeLine, "russian", CabWindows)]
    public void EveryShownTextFitsItsBox(string scene, string language, string windows)
    {
        using var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.Preferences.SetString(PreferenceKeys.CurrentLanguage, language);
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, TrainNames.R143);
        GameSetup.Register(world);
        world.Scenes.LoadNow(scene);
        foreach (var name in windows.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var shown = world.FindAllObjects(name);
            Assert.NotEmpty(shown);
            foreach (var o in shown) o.SetActive(true);
        }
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
            float height = 0f;
            foreach (var line in layout.Lines) height += line.Size * label.LineSpacing;
            if (height > box.Height + 0.5f) overflows.Add($"'{label.SceneObject.Path}' needs {height} of its {box.Height}: \"{label.Text}\"");
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }
}
