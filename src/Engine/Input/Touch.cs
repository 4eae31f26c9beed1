using System.Numerics;

namespace MetroCab.Engine.Input;

/// <summary>One finger on the screen this frame. Positions are in user-interface units (see <see cref="InputState"/>).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
