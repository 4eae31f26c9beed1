using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Widgets;

/// <summary>
/// Saves a picture of the window when the screenshot key (F out of the box) goes down: a PNG in the data folder, named after
/// <see cref="path"/> and the moment, with a number added where that name is taken, so no
/// picture ever replaces another. The key typed into a text field, or pressed while a window that
/// takes its own keys is shown, is left to them.
/// </summary>
public sealed class ScreenshotProcessor : Component
{
    public string path = "screenshot";

    /// <summary>Windows that take their keys for themselves (the reverser's); no picture while one is shown.</summary>
    public List<SceneObject> keyOwners = new();

    private string lastRequested = "";
    private KeyBindings? bindings;

    protected override void OnStart() => bindings = KeyBindings.Of(World);

    protected override void OnFrame()
    {
        if (bindings == null || !bindings.WasPressed(World.Input, PlayerAction.Screenshot) || World.Ui.FocusedField != null) return;
        for (int k = 0; k < keyOwners.Count; k++)
            if (keyOwners[k].ActiveInHierarchy) return;
        lastRequested = FreeName();
        World.Capture.Request(lastRequested);
    }

    /// <summary>"screenshot-20260301-090507-123.png", or with "-2", "-3", ... where that file exists or was just asked for.</summary>
    private string FreeName()
    {
        var folder = World.PersistentDataPath;
#pragma warning disable RS0030 // a file name, stamped with when the player took it
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var name = Path.Combine(folder, $"{Path.GetFileName(path)}-{stamp}.png");
        for (int n = 2; File.Exists(name) || name == lastRequested; n++)
            name = Path.Combine(folder, $"{Path.GetFileName(path)}-{stamp}-{n}.png");
        return name;
    }
}
