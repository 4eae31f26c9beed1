using System.Numerics;

namespace MetroCab.Engine.Input;

/// <summary>One pointer event of a frame: a finger (the mouse is finger 0) moving, going down or coming up.</summary>
public readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position);
