namespace MetroCab.Engine.UI;

/// <summary>A way the focus is pushed: by the D-pad, the stick or the arrows.</summary>
public enum FocusDirection { Up, Down, Left, Right }
