using MetroCab.Engine.Core;
using MetroCab.Game.Core;

namespace MetroCab.Game.Shell;

/// <summary>The player's full-screen and vertical-sync choices, kept in the preference store and handed to the window.</summary>
public static class DisplayPreferences
{
    /// <summary>Hands the stored choices to the window; a choice never made leaves the window as it opened.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var prefs = world.Preferences;
        if (prefs.HasKey(PreferenceKeys.FullScreen)) world.Display.FullScreen = prefs.GetInt(PreferenceKeys.FullScreen) != 0;
        if (prefs.HasKey(PreferenceKeys.VerticalSync)) world.Display.VSync = prefs.GetInt(PreferenceKeys.VerticalSync) != 0;
    }

    public static void SetFullScreen(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Preferences.SetInt(PreferenceKeys.FullScreen, on ? 1 : 0);
        world.Display.FullScreen = on;
    }

    public static void SetVSync(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Preferences.SetInt(PreferenceKeys.VerticalSync, on ? 1 : 0);
        world.Display.VSync = on;
    }

    /// <summary>What the window shows now: the last wish, or what a window opens with (no full screen, vertical sync on).</summary>
    public static bool IsFullScreen(World world) => world.Display.FullScreen ?? false;

    public static bool IsVSync(World world) => world.Display.VSync ?? true;
}
