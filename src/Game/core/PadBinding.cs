using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>One row of the gamepad's map: the action and the pad's controls that do it.</summary>
public sealed record PadBinding(PlayerAction Action, params GamepadControl[] Controls);
