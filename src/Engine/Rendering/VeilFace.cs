namespace MetroCab.Engine.Rendering;

/// <summary>
/// A plane of a camera's glass: the broad face of <paramref name="Pane"/> across its local axis
/// <paramref name="Axis"/> (0 x, 1 y, 2 z) on the eye's <paramref name="Side"/> of it (1 along the
/// axis, -1 against it), and the glass's lit colour.
/// </summary>
public readonly record struct VeilFace(MeshRenderer Pane, int Axis, float Side, Color Color);
