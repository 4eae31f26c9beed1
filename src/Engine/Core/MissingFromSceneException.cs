namespace MetroCab.Engine.Core;

/// <summary>
/// Something the game cannot run without was not in the scene: the message says what was looked
/// for and where, so the fault is found at its cause rather than as a null reference later.
/// </summary>
public sealed class MissingFromSceneException(string message) : InvalidOperationException(message);
