using MetroCab.Engine.Input;

namespace MetroCab.Game.Core;

/// <summary>
/// One row of the key table: the action, the name its key is stored under, what the settings
/// and the help call it, where it acts, and its keys out of the box. A fixed row (the
/// interface's Enter and Escape) is listed but never rebound.
/// </summary>
public sealed record KeyBinding(PlayerAction Action, string Name, string Caption, KeyPlaces Places, Key[] Defaults, bool Fixed = false);
