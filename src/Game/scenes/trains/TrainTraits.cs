using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// What sets one train apart: its look, its top speed in km/h (the cab allows a fifth of it as
/// speed), how its horn sounds, its saloon colours, and whether it has a climate system and LED
/// boards.
/// </summary>
public sealed record TrainTraits(
    string Name,
    TrainStyle Style,
    int MaximalSpeed,
    float HornPitch,
    Color Seats,
    Color SaloonWalls,
    Color Panel,
    bool HasClimate,
    bool HasLedBoards);
