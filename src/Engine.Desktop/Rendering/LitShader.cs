using System.Numerics;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// The shader meshes are drawn with: colour × texture × vertex colour, times the light (ambient or
/// lightmap tint, plus directional lights on renderers without a lightmap), plus the emissive
/// colour, then linear distance fog. The light and every colour but the texture's are worked out
/// at the vertices: the faces are flat or gently curved, so that looks the same, while a software
/// rasteriser then does next to nothing per pixel. Each draw takes the smallest of the
/// <see cref="LitShaderVariant"/>s that does what it needs (a texture, the haze, both sides lit).
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxDirectionalLights = 4;

    private readonly LitShaderVariant[] variants = new LitShaderVariant[8];
    private readonly LitShaderVariant counting;
    private readonly Vector3[] passLightDirections = new Vector3[MaxDirectionalLights];
    private readonly Vector3[] passLightColors = new Vector3[MaxDirectionalLights];
    private LitShaderPass pass;
    private LitShaderVariant? current;
    private uint boundTexture;
    private bool countingPass;

    public LitShader()
    {
        for (int i = 0; i < variants.Length; i++)
            variants[i] = new LitShaderVariant(textured: (i & 1) != 0, fogged: (i & 2) != 0, twoSided: (i & 4) != 0);
        counting = LitShaderVariant.Counting();
    }

    /// <summary>
    /// Starts a camera pass (with <paramref name="counting"/>, every fragment comes out as one step
    /// of red for a count of the layers shaded) and keeps what stays the same for the whole pass;
    /// meshes are drawn with <see cref="Draw"/> until <see cref="End"/>.
    /// </summary>
    public void Begin(Vector3 viewPositionGl, bool fog, Vector3 fogRgb, float start, float end, ReadOnlySpan<Vector3> lightDirectionsGl, ReadOnlySpan<Vector3> lightColors, bool counting = false)
    {
        int count = Math.Min(lightDirectionsGl.Length, MaxDirectionalLights);
        lightDirectionsGl[..count].CopyTo(passLightDirections);
        lightColors[..count].CopyTo(passLightColors);
        pass = new LitShaderPass(pass.Stamp + 1, viewPositionGl, fog, fogRgb, start, 1f / Math.Max(end - start, 0.0001f), count);
        countingPass = counting;
        current = null;
        boundTexture = 0;
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Draws one uploaded mesh with <paramref name="textureId"/> (0: none) and, where
    /// <paramref name="twoSided"/>, its back faces lit as seen from behind. Only what differs from
    /// the variant's previous draw is sent.
    /// </summary>
    public void Draw(GpuMesh gpu, uint textureId, bool twoSided, in Matrix4x4 mvpGl, in Matrix4x4 modelGl, in Matrix4x4 normalGl, in ObjectUniforms uniforms)
    {
        bool textured = textureId != 0;
        var variant = countingPass ? counting : variants[(textured ? 1 : 0) | (pass.Fog && uniforms.Hazed ? 2 : 0) | (twoSided ? 4 : 0)];
        if (!ReferenceEquals(variant, current))
        {
            variant.Use(pass, passLightDirections, passLightColors);
            current = variant;
        }
        if (textured && textureId != boundTexture)
        {
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
        variant.SetObject(uniforms, mvpGl, modelGl, normalGl);
        var mesh = gpu.Mesh;
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) throw new InvalidOperationException("vertex arrays are needed (OpenGL 3.3)");
        unsafe
        {
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Leaves the pass: no vertex array, texture or shader stays bound for the batch drawing after it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = 0;
        current = null;
    }

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
        counting.Dispose();
    }
}

/// <summary>What one camera pass gives every variant it uses (<paramref name="Stamp"/> tells passes apart).</summary>
internal readonly record struct LitShaderPass(int Stamp, Vector3 ViewPosition, bool Fog, Vector3 FogColor, float FogStart, float FogScale, int LightCount);
