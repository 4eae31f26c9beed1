/*
 * Maps a sprite's name to a function that draws it, and draws each sprite only when it is first
 * asked for. The name table is filled once, when the class is initialised, and holds functions
 * rather than pictures, so filling it draws nothing. The named properties, Lamp and MessageIcon
 * all come down to a string passed to Get, which checks it against the table and then goes through
 * the cache to Draw. Draw looks the function up and runs it with the name, and the pixels come
 * from PanelSprites or InterfaceSprites. A new sprite therefore needs a row in MakeBuilders, and a
 * property only if callers want one.
 */
using System.Collections.Concurrent;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// The game's sprites, drawn in code on first use and cached by name: every name gives the same
/// <see cref="Sprite"/> object each time, so a component can tell a switch's face by identity
/// (for example <c>image.Sprite == SpriteKit.HeavySwitchOff</c>).
/// </summary>
public static class SpriteKit
{
    /// <summary>
    /// Entries are added by Get and never removed, so a drawn sprite stays referenced for the life
    /// of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    /// <summary>
    /// Nothing writes to this table once MakeBuilders returns, which is what lets several threads
    /// read it without a lock. Keys are compared exactly, so "Led_On" does not find "led_on".
    /// </summary>
    private static readonly Dictionary<string, Func<string, Sprite>> builders = MakeBuilders();

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>The sprite of that name; an unknown name is a programming error.</summary>
    public static Sprite Get(string name)
    {
        // Checked before the cache is touched: otherwise each unknown name would leave behind a
        // Lazy that can only throw.
        if (!builders.ContainsKey(name)) throw new KeyNotFoundException($"no sprite is named '{name}'");
        // When two threads ask for a new name together, GetOrAdd may create two Lazy objects but
        // stores and returns one, and that one runs Draw once, so both get the same sprite. An
        // exception from Draw is kept by the Lazy too and thrown again at each later call.
        return cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Draw(n))).Value;
    }

    /// <summary>Draws the named sprite afresh, bypassing the cache (for measuring).</summary>
    internal static Sprite Draw(string name) =>
        builders.TryGetValue(name, out var build) ? build(name) : throw new KeyNotFoundException($"no sprite is named '{name}'");

    /// <summary>The indicator lamp <paramref name="lamp"/> ("warning", "engine", "compressor", "battery", "atc") lit or dark.</summary>
    public static Sprite Lamp(string lamp, bool on) => Get($"lamp_{lamp}_{(on ? "on" : "off")}");

    /// <summary>
    /// Lamp builds the key, here "lamp_warning_on". It exists only while PanelSprites.Lamps has the
    /// key "warning"; renaming it there still compiles, but reading this property would then throw.
    /// </summary>
    public static Sprite WarningOn => Lamp("warning", true);
    public static Sprite WarningOff => Lamp("warning", false);
    public static Sprite EngineOn => Lamp("engine", true);
    public static Sprite EngineOff => Lamp("engine", false);
    public static Sprite CompressorOn => Lamp("compressor", true);
    public static Sprite CompressorOff => Lamp("compressor", false);
    public static Sprite BatteryOn => Lamp("battery", true);
    public static Sprite BatteryOff => Lamp("battery", false);
    public static Sprite AtcOn => Lamp("atc", true);
    public static Sprite AtcOff => Lamp("atc", false);
    public static Sprite LedOn => Get("led_on");
    public static Sprite LedOff => Get("led_off");

    public static Sprite HeavySwitchOn => Get("heavy_switch_on");
    public static Sprite HeavySwitchOff => Get("heavy_switch_off");
    public static Sprite LightSwitchOn => Get("light_switch_on");
    public static Sprite LightSwitchOff => Get("light_switch_off");

    /// <summary>
    /// The same cached object that MessageIcon("info") returns, since both ask for "icon_info".
    /// </summary>
    public static Sprite InfoIcon => Get("icon_info");
    public static Sprite WarningIcon => Get("icon_warning");
    public static Sprite ErrorIcon => Get("icon_error");
    public static Sprite LockIcon => Get("icon_lock");

    /// <summary>The message icon for a popup or dialog kind ("info", "warning", "error", "lock").</summary>
    public static Sprite MessageIcon(string kind) => Get($"icon_{kind}");

    public static Sprite SignalRed => Get("signal_red");
    public static Sprite SignalYellow => Get("signal_yellow");
    public static Sprite SignalGreen => Get("signal_green");

    public static Sprite ButtonNormal => Get("button_normal");
    public static Sprite ButtonPressed => Get("button_pressed");
    public static Sprite ButtonDisabled => Get("button_disabled");
    public static Sprite Panel => Get("panel");
    public static Sprite GaugeFace => Get("gauge_face");
    public static Sprite GaugeNeedle => Get("gauge_needle");
    public static Sprite Play => Get("play");
    public static Sprite Pause => Get("pause");

    /// <summary>A small plain white square, for tinted rectangles.</summary>
    public static Sprite White => Get("white");

    /// <summary>A white rounded rectangle with nine-slice borders, for tinted rounded panels.</summary>
    public static Sprite RoundedWhite => Get("rounded_white");

    public static Sprite Dial => Get("dial");

    public static Sprite Disc => Get("disc");

    private static Dictionary<string, Func<string, Sprite>> MakeBuilders()
    {
        var b = new Dictionary<string, Func<string, Sprite>>();
        // Each pass has its own lamp variable, so the two functions made in it keep that lamp's
        // key when they run later.
        foreach (var lamp in PanelSprites.Lamps.Keys)
        {
            b[$"lamp_{lamp}_on"] = n => new Sprite(n, PanelSprites.Lamp(n, lamp, true));
            b[$"lamp_{lamp}_off"] = n => new Sprite(n, PanelSprites.Lamp(n, lamp, false));
        }
        b["led_on"] = n => new Sprite(n, PanelSprites.Led(n, true));
        b["led_off"] = n => new Sprite(n, PanelSprites.Led(n, false));
        b["heavy_switch_on"] = n => new Sprite(n, PanelSprites.HeavySwitch(n, true));
        b["heavy_switch_off"] = n => new Sprite(n, PanelSprites.HeavySwitch(n, false));
        b["light_switch_on"] = n => new Sprite(n, PanelSprites.LightSwitch(n, true));
        b["light_switch_off"] = n => new Sprite(n, PanelSprites.LightSwitch(n, false));
        b["icon_info"] = n => new Sprite(n, InterfaceSprites.InfoIcon(n));
        b["icon_warning"] = n => new Sprite(n, InterfaceSprites.WarningIcon(n));
        b["icon_error"] = n => new Sprite(n, InterfaceSprites.ErrorIcon(n));
        b["icon_lock"] = n => new Sprite(n, InterfaceSprites.LockIcon(n));
        // The last argument picks the signal: 0 for red, 1 for yellow, 2 for green.
        b["signal_red"] = n => new Sprite(n, PanelSprites.SignalHead(n, 0));
        b["signal_yellow"] = n => new Sprite(n, PanelSprites.SignalHead(n, 1));
        b["signal_green"] = n => new Sprite(n, PanelSprites.SignalHead(n, 2));
        // The border goes to the sprite once for each of its four sides, and comes from the class
        // that draws the face, so the two change together.
        const int bb = InterfaceSprites.ButtonBorder;
        foreach (var look in new[] { "normal", "pressed", "disabled" })
            b[$"button_{look}"] = n => new Sprite(n, InterfaceSprites.ButtonFace(n, look), bb, bb, bb, bb);
        const int pb = InterfaceSprites.PanelBorder;
        b["panel"] = n => new Sprite(n, InterfaceSprites.Panel(n), pb, pb, pb, pb);
        b["gauge_face"] = n => new Sprite(n, InterfaceSprites.GaugeFace(n));
        b["gauge_needle"] = n => new Sprite(n, InterfaceSprites.GaugeNeedle(n));
        b["play"] = n => new Sprite(n, InterfaceSprites.Play(n));
        b["pause"] = n => new Sprite(n, InterfaceSprites.Pause(n));
        b["white"] = n => new Sprite(n, InterfaceSprites.White(n));
        const int rb = InterfaceSprites.RoundedBorder;
        b["rounded_white"] = n => new Sprite(n, InterfaceSprites.RoundedWhite(n), rb, rb, rb, rb);
        b["dial"] = n => new Sprite(n, InterfaceSprites.Dial(n));
        b["disc"] = n => new Sprite(n, InterfaceSprites.Disc(n));
        return b;
    }
}
