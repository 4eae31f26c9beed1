using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Informator;

/// <summary>
/// A station's name sign: shows the name stored for its station when the scene starts (the
/// player may have renamed it on the route card), or the first-run name while none is stored.
/// </summary>
public sealed class StationNameBoard : Component
{
    /// <summary>Key of the stored name, such as "orange_line_1_name".</summary>
    public string nameKey = "";

    /// <summary>What the sign reads while the key is absent.</summary>
    public string defaultName = "";

    protected override void OnStart()
    {
        var text = SceneObject.GetComponent<TextMesh>()!;
        text.Text = World.Preferences.GetString(nameKey, defaultName);
    }

    /// <summary>The first-run name of the station under <paramref name="key"/>, or "".</summary>
    public static string DefaultFor(string key)
    {
        foreach (var (k, name) in StationDefaults.Names) if (k == key) return name;
        return "";
    }
}
