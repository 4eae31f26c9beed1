namespace MetroCab.Engine.Physics;

/// <summary>Which sides of the character collider touched something during a move.</summary>
[Flags]
public enum CollisionSides
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
