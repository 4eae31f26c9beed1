namespace MetroCab.Game.Core;

/// <summary>
/// Every preference key the game reads or writes, in one place. The misspellings are the keys
/// as stored on players' machines; do not correct them.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Integer, only tested for presence: the first-run intro has been confirmed.</summary>
    public const string IsIntroSetupCompleted = "isIntroSetupComlited";

    /// <summary>String: "russian" switches the texts to Russian; anything else keeps them.</summary>
    public const string CurrentLanguage = "currentLang";

    /// <summary>String: "us_system" (Fahrenheit on route cards), "cl_system" (km/h in the depot).</summary>
    public const string CurrentMeasurement = "currentMearsurement";

    /// <summary>String: "L10", "R143" or "S5", the train the route scene spawns.</summary>
    public const string CurrentTrainName = "currentTrainName";

    /// <summary>String: the message name being recorded or played.</summary>
    public const string CurrentProcessingMessage = "currentProcessingMessage";

    /// <summary>The three LED board texts, cycled in this order.</summary>
    public static readonly string[] InfoBoardMessages = { "InfoBoardMsg0", "InfoBoardMsg1", "InfoBoardMsg2" };

    /// <summary>What an LED board text reads as while its key is absent.</summary>
    public const string InfoBoardDefault = "Not in service";

    /// <summary>Integer 1 or 0: the game fills the screen (a borderless window the size of the monitor).</summary>
    public const string FullScreen = "fullScreen";

    /// <summary>Integer 1 or 0: frames wait for the screen's refresh.</summary>
    public const string VerticalSync = "verticalSync";

    /// <summary>Integer 0..100: the best drive score so far with the train of that name.</summary>
    public static string BestDriveScore(string train) => "bestDriveScore_" + train;

    /// <summary>Integer 1 or 0 (absent: 1): the route-end window shows the drive report.</summary>
    public const string DriveReportOn = "driveReportOn";

    /// <summary>String: the player's keys for an action, their names joined by commas ("Up,W"); absent: the action's keys out of the box.</summary>
    public static string KeyBinding(string action) => "keyBinding_" + action;

    /// <summary>Key of the display name of station <paramref name="number"/> (1-based) of the line with <paramref name="prefix"/>.</summary>
    public static string StationName(string prefix, int number) => prefix + number + "_name";

    /// <summary>Message name of the announcement of station <paramref name="number"/> (1-based).</summary>
    public static string StationClip(string prefix, int number) => prefix + number + "_clip";
}
