using System.Numerics;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// The one shader meshes are drawn with: colour × texture × vertex colour, times the light
/// (ambient or lightmap tint, plus directional lights on renderers without a lightmap), plus the
/// emissive colour, then linear distance fog.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxDirectionalLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emissive;
        uniform vec3 lightColor;
        uniform float useLights;
        uniform float unlit;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform vec3 viewPos;
        uniform float fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float countLayers;
        out vec4 finalColor;
        void main()
        {
            // Counting what the card shades: one step of red per fragment, added up by blending.
            if (countLayers > 0.5) { finalColor = vec4(1.0 / 255.0, 0.0, 0.0, 1.0); return; }
            // Texture rows are stored top first; texture coordinate v = 0 is the bottom.
            vec4 albedo = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * baseColor * fragColor;
            vec3 light = lightColor;
            if (useLights > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                for (int i = 0; i < dirCount; i++) light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            }
            vec3 rgb = unlit > 0.5 ? albedo.rgb : albedo.rgb * light;
            rgb += emissive;
            if (fogOn > 0.5)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int baseColor, emissive, lightColor, useLights, unlit, dirCount, dirDirection, dirColor, viewPos, fogOn, fogColor, fogStart, fogEnd, countLayers;
    private readonly int mvp, matModel, matNormal, texture0, colorAttribute;
    private ObjectUniforms last;
    private bool lastValid;
    private uint boundTexture;
    private bool passFog;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the mesh shader did not compile (OpenGL 3.3 is needed)");
        baseColor = Loc("baseColor");
        emissive = Loc("emissive");
        lightColor = Loc("lightColor");
        useLights = Loc("useLights");
        unlit = Loc("unlit");
        dirCount = Loc("dirCount");
        dirDirection = Loc("dirDirection");
        dirColor = Loc("dirColor");
        viewPos = Loc("viewPos");
        fogOn = Loc("fogOn");
        fogColor = Loc("fogColor");
        fogStart = Loc("fogStart");
        fogEnd = Loc("fogEnd");
        countLayers = Loc("countLayers");
        mvp = Loc("mvp");
        matModel = Loc("matModel");
        matNormal = Loc("matNormal");
        texture0 = Loc("texture0");
        unsafe { colorAttribute = Shader.Locs[(int)ShaderLocationIndex.VertexColor]; }
    }

    public Shader Shader { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Makes this shader current (with <paramref name="counting"/>, every fragment comes out as one
    /// step of red for a count of the layers shaded) and sets what stays the same for a whole camera pass; meshes are
    /// drawn with <see cref="Draw"/> until <see cref="End"/>.
    /// </summary>
    public unsafe void Begin(Vector3 viewPositionGl, bool fog, Vector3 fogRgb, float start, float end, ReadOnlySpan<Vector3> lightDirectionsGl, ReadOnlySpan<Vector3> lightColors, bool counting = false)
    {
        Rlgl.EnableShader(Shader.Id);
        Float(countLayers, counting ? 1f : 0f);
        Vec3(viewPos, viewPositionGl);
        passFog = fog;
        Float(fogOn, fog ? 1f : 0f);
        Vec3(fogColor, fogRgb);
        Float(fogStart, start);
        Float(fogEnd, end);
        int count = Math.Min(lightDirectionsGl.Length, MaxDirectionalLights);
        Rlgl.SetUniform(dirCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector3* d = lightDirectionsGl) Rlgl.SetUniform(dirDirection, d, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = lightColors) Rlgl.SetUniform(dirColor, c, (int)ShaderUniformDataType.Vec3, count);
        }
        int slot = 0;
        Rlgl.SetUniform(texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = 0;
        // Meshes without vertex colours read this constant white instead.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(colorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        lastValid = false;
    }

    /// <summary>
    /// Draws one uploaded mesh: only the uniforms that differ from the previous draw are sent, and
    /// the texture is bound only when it changes (opaque draws come sorted, so neighbours share much).
    /// </summary>
    public unsafe void Draw(GpuMesh gpu, uint textureId, in Matrix4x4 mvpGl, in Matrix4x4 modelGl, in Matrix4x4 normalGl, in ObjectUniforms uniforms)
    {
        if (textureId != boundTexture)
        {
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
        if (!lastValid || uniforms.Color != last.Color) Vec4(baseColor, uniforms.Color);
        if (!lastValid || uniforms.Emissive != last.Emissive) Vec3(emissive, uniforms.Emissive);
        if (!lastValid || uniforms.Light != last.Light) Vec3(lightColor, uniforms.Light);
        if (!lastValid || uniforms.Lights != last.Lights) Float(useLights, uniforms.Lights ? 1f : 0f);
        if (!lastValid || uniforms.Unlit != last.Unlit) Float(unlit, uniforms.Unlit ? 1f : 0f);
        if (passFog && (!lastValid || uniforms.Hazed != last.Hazed)) Float(fogOn, uniforms.Hazed ? 1f : 0f);
        last = uniforms;
        lastValid = true;
        Rlgl.SetUniformMatrix(mvp, mvpGl);
        Rlgl.SetUniformMatrix(matModel, modelGl);
        Rlgl.SetUniformMatrix(matNormal, normalGl);
        var mesh = gpu.Mesh;
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) throw new InvalidOperationException("vertex arrays are needed (OpenGL 3.3)");
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the pass: no vertex array, texture or shader stays bound for the batch drawing after it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = 0;
        lastValid = false;
    }

    private static unsafe void Float(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static unsafe void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static unsafe void Vec4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
