using System.Numerics;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>What the mesh shader takes per drawn renderer besides its matrices (<paramref name="Hazed"/>: the pass's haze applies).</summary>
public readonly record struct ObjectUniforms(Vector4 Color, Vector3 Emissive, Vector3 Light, bool Lights, bool Unlit, bool Hazed = true);
