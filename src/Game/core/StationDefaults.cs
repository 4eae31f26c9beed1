using MetroCab.Engine.Storage;

namespace MetroCab.Game.Core;

/// <summary>The station names a fresh install starts with, in the order they are written.</summary>
public static class StationDefaults
{
    public const string OrangeLine = "orange_line_";
    public const string GreenLine = "green_line_";
    public const string BlueLine = "blue_line_";
    public const string PinkLine = "pink_line_";

    /// <summary>(key, default name) in writing order; the first key alone decides whether to write.</summary>
    public static readonly (string Key, string Name)[] Names =
    {
        ("orange_line_1_name", "91st East"),
        ("orange_line_2_name", "Lake"),
        ("orange_line_3_name", "Forest Park"),
        ("green_line_1_name", "Seil Str"),
        ("green_line_2_name", "Feller"),
        ("green_line_3_name", "Pipers"),
        ("green_line_4_name", "Milky Way"),
        ("green_line_5_name", "Howard"),
        ("blue_line_1_name", "Central Stadium"),
        ("blue_line_2_name", "North Str"),
        ("blue_line_3_name", "Annering"),
        ("blue_line_4_name", "Flowers Str"),
        ("blue_line_5_name", "Aler"),
        ("pink_line_1_name", "Fullerton"),
        ("pink_line_2_name", "Canolas"),
        ("pink_line_3_name", "University"),
        ("pink_line_4_name", "51st West"),
        ("pink_line_5_name", "North Str"),
    };

    /// <summary>
    /// Writes the default names on a first run: only the first key is looked at, so names a player
    /// saved (even empty ones) are never overwritten. Every scene that reads names calls this
    /// first, so a game started straight into one (--scene) finds the defaults too.
    /// </summary>
    public static void WriteOnFirstRun(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (preferences.HasKey(Names[0].Key)) return;
        // One write of the file for all of them, not one per station.
        preferences.SetStrings(Names);
    }
}
