using MetroCab.Engine.Storage;

namespace MetroCab.Game.Shell;

/// <summary>
/// The game's own helps for the driver, each switched in the settings and on until the player
/// switches it off: (preference key, caption in the settings).
/// </summary>
public static class DrivingAids
{
    public const string DriveReport = Core.PreferenceKeys.DriveReportOn;
    public const string StopDistance = "aidStopDistanceOn";
    public const string ApproachBoards = "aidApproachBoardsOn";
    public const string BrakingHint = "aidBrakingHintOn";

    public static readonly (string Key, string Caption)[] All =
    {
        (DriveReport, "Drive report at the route's end"),
        (StopDistance, "Distance to the next stop"),
        (ApproachBoards, "Boards at 300, 200, 100 m"),
        (BrakingHint, "Braking hint on the distance"),
    };

    public static bool IsOn(PreferenceStore preferences, string key)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.GetInt(key, 1) != 0;
    }

    public static void Set(PreferenceStore preferences, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(key, on ? 1 : 0);
    }
}
