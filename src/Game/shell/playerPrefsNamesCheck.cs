using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>
/// Writes the default station names on the first run. Only the first key is looked at, so names
/// a player saved (even empty ones) are never overwritten, however often the scene is entered.
/// </summary>
public sealed class playerPrefsNamesCheck : Component
{
    protected override void OnCreated() => StationDefaults.WriteOnFirstRun(World.Preferences);
}
