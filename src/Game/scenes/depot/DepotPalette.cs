/*
 * Holds the depot hall's fixed colours as static readonly fields, set once when the type is
 * initialised and never reassigned, so a changed value reaches whatever reads that field. Surface
 * paints are parsed from RRGGBB hex strings, while the ambient light is given directly as
 * fractions of one.
 */
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Depot;

/// <summary>The depot hall's colours.</summary>
public static class DepotPalette
{
    public static readonly Color Floor = Color.FromHex("#7C7A74");
    public static readonly Color Walkway = Color.FromHex("#6F7C6C");
    /// <summary>
    /// Only a shade lighter than Floor: 133, 130, 121 against 124, 122, 116, so a small change to
    /// either can make the two merge.
    /// </summary>
    public static readonly Color Aisle = Color.FromHex("#858279");
    public static readonly Color RoadBed = Color.FromHex("#3F3C38");
    public static readonly Color PitWall = Color.FromHex("#A8A49A");
    public static readonly Color PitFloor = Color.FromHex("#2A2926");
    public static readonly Color SafetyYellow = Color.FromHex("#E8C21E");
    /// <summary>
    /// Equal channels keep it neutral, and 28 of 255 (about 0.11) leaves it short of full black.
    /// </summary>
    public static readonly Color HazardBlack = Color.FromHex("#1C1C1C");
    public static readonly Color ZonePaint = Color.FromHex("#3E6C96");
    public static readonly Color Wall = Color.FromHex("#C9C0AE");
    public static readonly Color Brick = Color.FromHex("#8C5642");
    public static readonly Color Window = Color.FromHex("#DCE8F0");
    public static readonly Color Steel = Color.FromHex("#4F6478");
    public static readonly Color Roof = Color.FromHex("#5A5F66");
    /// <summary>
    /// Red is full and blue lowest (255, 244, 220), which makes the white warm.
    /// </summary>
    public static readonly Color Lamp = Color.FromHex("#FFF4DC");
    public static readonly Color Gate = Color.FromHex("#3F6A8C");
    public static readonly Color Buffer = Color.FromHex("#B8231A");
    public static readonly Color Board = Color.FromHex("#1E3A6E");
    public static readonly Color Crate = Color.FromHex("#7B6A3E");
    public static readonly Color Locker = Color.FromHex("#5C7A5A");

    /// <summary>The hall's light on lit surfaces: a bright, slightly warm shed.</summary>
    public static readonly Color Ambient = new(0.82f, 0.81f, 0.78f);

    /// <summary>What the eye sees past the far clip (nothing, inside the hall).</summary>
    public static readonly Color Backdrop = Color.FromHex("#2A2C30");
}
