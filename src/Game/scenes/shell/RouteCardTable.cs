using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>One line on the route selector: its card title, key prefix, colour, stations and weather.</summary>
public readonly record struct RouteCard(string Title, string Prefix, Color Colour, int Stations, int Temperature, Key EditKey);

/// <summary>The four lines of the game, in the order their cards stand (their drive keys 1 to 4); each edits with its initial.</summary>
public static class RouteCardTable
{
    public static readonly RouteCard[] Cards =
    {
        new("Orange line", StationDefaults.OrangeLine, new Color(0.98f, 0.55f, 0.12f, 1f), 3, OrangeLineScene.OutdoorTemperature, Key.O),
        new("Green line", StationDefaults.GreenLine, new Color(0.2f, 0.72f, 0.3f, 1f), 5, 12, Key.G),
        new("Blue line", StationDefaults.BlueLine, new Color(0.2f, 0.48f, 0.95f, 1f), 5, -5, Key.B),
        new("Pink line", StationDefaults.PinkLine, new Color(0.93f, 0.38f, 0.66f, 1f), 5, 0, Key.P),
    };
}
