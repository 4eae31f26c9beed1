using System.Numerics;

namespace MetroCab.Engine.Rendering;

/// <summary>A plane of a camera's glass: <paramref name="Normal"/> pointing away from the eye, <paramref name="Point"/> on the face the eye sees, and the glass's lit colour.</summary>
public readonly record struct VeilFace(Vector3 Normal, Vector3 Point, Color Color);
