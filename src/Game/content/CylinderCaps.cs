namespace MetroCab.Game.Content;

/// <summary>Which ends of a cylinder standing on Y are closed: a post's foot in the ground, an axle's ends in its wheels, go without.</summary>
[Flags]
public enum CylinderCaps
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Both = Top | Bottom,
}
