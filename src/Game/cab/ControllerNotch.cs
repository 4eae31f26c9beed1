using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>One controller notch: its position, label, acceleration command and label colour.</summary>
internal readonly record struct ControllerNotch(int Position, string Label, float Command, Color Colour);
