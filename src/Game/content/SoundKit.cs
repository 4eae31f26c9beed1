using System.Collections.Concurrent;
using MetroCab.Engine.Audio;

namespace MetroCab.Game.Content;

/// <summary>
/// Every sound of the game, cached by name: the same <see cref="AudioClip"/> object each time,
/// its samples synthesised when first needed (the content warm-up makes them all in the
/// background; a headless run makes only those it plays). Mono at 44100 Hz; clips marked as
/// loops repeat seamlessly when played with looping on.
/// </summary>
public static class SoundKit
{
    /// <summary>How each clip is made, whether it loops, and its peak level.</summary>
    private static readonly Dictionary<string, (Func<float[]> Make, bool Loop, float Peak)> recipes = new()
    {
        ["engine_hum"] = (SoundRecipes.EngineHum, true, 0.8f),
        ["wheels_loop"] = (SoundRecipes.WheelsLoop, true, 0.8f),
        ["wheel_click"] = (SoundRecipes.WheelClick, false, 0.9f),
        ["track_loop"] = (SoundRecipes.TrackLoop, true, 0.7f),
        ["curve_squeal"] = (SoundRecipes.CurveSqueal, true, 0.5f),
        ["short_bell"] = (SoundRecipes.ShortBell, false, 0.7f),
        ["horn_loop"] = (SoundRecipes.HornLoop, true, 0.8f),
        ["doors_open"] = (SoundRecipes.DoorsOpen, false, 0.85f),
        ["doors_close"] = (SoundRecipes.DoorsClose, false, 0.85f),
        ["compressor_loop"] = (SoundRecipes.CompressorLoop, true, 0.7f),
        ["air_release"] = (SoundRecipes.AirRelease, false, 0.8f),
        ["battery"] = (SoundRecipes.Battery, false, 0.8f),
        ["warning_tone"] = (SoundRecipes.WarningTone, false, 0.6f),
        ["special_warning"] = (SoundRecipes.SpecialWarning, false, 0.5f),
        ["start_move"] = (SoundRecipes.StartMove, false, 0.8f),
        ["controller_click"] = (SoundRecipes.ControllerClick, false, 0.8f),
        ["switch_clack"] = (SoundRecipes.SwitchClack, false, 0.9f),
        ["light_switch"] = (SoundRecipes.LightSwitch, false, 0.7f),
        ["window_click"] = (SoundRecipes.WindowClick, false, 0.5f),
        ["climate_fan"] = (SoundRecipes.ClimateFan, true, 0.6f),
        ["depot_ambience"] = (SoundRecipes.DepotAmbience, true, 0.6f),
        ["auxiliary_hum"] = (SoundRecipes.AuxiliaryHum, true, 0.5f),
        ["station_ambience"] = (SoundRecipes.StationAmbience, true, 0.55f),
        ["music_loop"] = (MusicTune.Render, true, 0.7f),
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>Whether the named clip is made to be played looping.</summary>
    public static bool IsLoop(string name) => Recipe(name).Loop;

    /// <summary>The clip of that name; an unknown name is a programming error.</summary>
    public static AudioClip Get(string name)
    {
        Recipe(name);
        return cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, () => SamplesOf(n), 1, Synth.Rate))).Value;
    }

    /// <summary>Makes the named clip afresh, bypassing the cache (for measuring and checking).</summary>
    internal static AudioClip Synthesize(string name) => new(name, SamplesOf(name), 1, Synth.Rate);

    private static float[] SamplesOf(string name)
    {
        var recipe = Recipe(name);
        var samples = recipe.Make();
        Synth.Normalize(samples, recipe.Peak);
        return samples;
    }

    private static (Func<float[]> Make, bool Loop, float Peak) Recipe(string name) =>
        recipes.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"no sound is named '{name}'");

    public static AudioClip EngineHum => Get("engine_hum");
    public static AudioClip WheelsLoop => Get("wheels_loop");
    public static AudioClip WheelClick => Get("wheel_click");
    public static AudioClip TrackLoop => Get("track_loop");
    public static AudioClip CurveSqueal => Get("curve_squeal");
    public static AudioClip ShortBell => Get("short_bell");
    public static AudioClip HornLoop => Get("horn_loop");
    public static AudioClip DoorsOpen => Get("doors_open");
    public static AudioClip DoorsClose => Get("doors_close");
    public static AudioClip CompressorLoop => Get("compressor_loop");
    public static AudioClip AirRelease => Get("air_release");
    public static AudioClip Battery => Get("battery");
    public static AudioClip WarningTone => Get("warning_tone");
    public static AudioClip SpecialWarning => Get("special_warning");
    public static AudioClip StartMove => Get("start_move");
    public static AudioClip ControllerClick => Get("controller_click");
    public static AudioClip SwitchClack => Get("switch_clack");
    public static AudioClip LightSwitch => Get("light_switch");
    public static AudioClip WindowClick => Get("window_click");
    public static AudioClip ClimateFan => Get("climate_fan");
    public static AudioClip DepotAmbience => Get("depot_ambience");
    public static AudioClip AuxiliaryHum => Get("auxiliary_hum");
    public static AudioClip StationAmbience => Get("station_ambience");
    public static AudioClip MusicLoop => Get("music_loop");
}
