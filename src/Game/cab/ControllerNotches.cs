using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>
/// The traction/brake controller's notches: what each position commands and how the panel shows it.
/// The emergency brake is a notch of its own, kept apart because no button steps into it.
/// </summary>
internal static class ControllerNotches
{
    public static readonly Color Traction = new(0, 1, 0, 1);
    public static readonly Color Neutral = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Braking = new(1, 0, 0, 1);
    public static readonly Color Unknown = new(1, 1, 1, 1);

    public const int Lowest = -3;
    public const int Highest = 3;

    /// <summary>Position -3..3, indexed by position + 3.</summary>
    private static readonly ControllerNotch[] Table =
    {
        new(-3, "B3", -1.75f, Braking),
        new(-2, "B2", -1.0f, Braking),
        new(-1, "B1", -0.75f, Braking),
        new(0, "N", -0.1f, Neutral),
        new(1, "X1", 0.45f, Traction),
        new(2, "X2", 0.75f, Traction),
        new(3, "X3", 1.0f, Traction),
    };

    public static readonly ControllerNotch Emergency = new(-3, "Emg", -3.5f, Braking);

    public static bool IsOnTable(int position) => position >= Lowest && position <= Highest;

    public static ControllerNotch At(int position) => Table[position - Lowest];
}
