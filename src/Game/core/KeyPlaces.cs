namespace MetroCab.Game.Core;

/// <summary>
/// Where a key acts. Two actions may share a key only where they never act at the same time,
/// that is where their places have nothing in common.
/// </summary>
[Flags]
public enum KeyPlaces
{
    None = 0,
    /// <summary>The cab panel (its keys also act while the reverser window is up, on what it leaves free).</summary>
    Cab = 1,
    /// <summary>The reverser window, which takes its own keys before anything else.</summary>
    ReverserWindow = 2,
    /// <summary>Walking in the train and along the platform.</summary>
    OnFoot = 4,
    /// <summary>The depot hall.</summary>
    Depot = 8,
    PauseScreen = 16,
    Menus = 32,
}
