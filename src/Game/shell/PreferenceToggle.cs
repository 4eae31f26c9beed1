using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Shell;

/// <summary>A settings toggle kept in the preference store under its key (on while the key is absent).</summary>
public sealed class PreferenceToggle : Component
{
    public string key = "";
    public Toggle? toggle;

    protected override void OnStart()
    {
        if (toggle == null || key.Length == 0) return;
        toggle.IsOn = DrivingAids.IsOn(World.Preferences, key);
        toggle.OnValueChanged.AddListener(on => DrivingAids.Set(World.Preferences, key, on));
    }
}
