using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>Puts entry <see cref="textID"/> of the scene's translation into the text widget (or 3D text) on its object.</summary>
public sealed class localizeComponent : Component
{
    /// <summary>Number of the translation entry, counted from 0.</summary>
    public int textID;

    public Label? text;
    public localizationEngine? localization;

    protected override void OnStart()
    {
        localization = FindFirst<localizationEngine>();
        var entries = localization?.currentTranslation;
        // A one-entry list is no translation: more than one entry is required.
        if (entries == null || entries.Count <= 1) return;
        if (textID < 0 || textID >= entries.Count)
        {
            // Keep the authored text: a wrong number must not blank a button.
            Log.Warning($"text number {textID} on '{SceneObject.Name}' is past the {entries.Count} entries of the translation");
            return;
        }
        text = GetComponent<Label>();
        if (text != null) text.Text = entries[textID];
        // A 3D text in the scene (a sign by the track) is translated the same way.
        else if (GetComponent<TextMesh>() is { } sign) sign.Text = entries[textID];
    }
}
