using System.Numerics;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// What the mesh shader takes per drawn renderer besides its matrices (<paramref name="Hazed"/>: the
/// pass's haze applies; <paramref name="Veil"/>: the colour of glass it is seen through and, in w,
/// how much of it covers the renderer, 0 for none).
/// </summary>
public readonly record struct ObjectUniforms(Vector4 Color, Vector3 Emissive, Vector3 Light, bool Lights, bool Unlit, bool Hazed = true, Vector4 Veil = default);
