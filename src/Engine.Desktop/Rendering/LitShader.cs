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
        out vec4 finalColor;
        void main()
        {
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

    private readonly int baseColor, emissive, lightColor, useLights, unlit, dirCount, dirDirection, dirColor, viewPos, fogOn, fogColor, fogStart, fogEnd;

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
    }

    public Shader Shader { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>What stays the same for a whole camera pass.</summary>
    public void SetPass(Vector3 viewPositionGl, bool fog, Vector3 fogRgb, float start, float end, ReadOnlySpan<Vector3> lightDirectionsGl, ReadOnlySpan<Vector3> lightColors)
    {
        Raylib.SetShaderValue(Shader, viewPos, viewPositionGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogOn, fog ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStart, start, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEnd, end, ShaderUniformDataType.Float);
        int count = Math.Min(lightDirectionsGl.Length, MaxDirectionalLights);
        Raylib.SetShaderValue(Shader, dirCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            unsafe
            {
                fixed (Vector3* d = lightDirectionsGl) Raylib.SetShaderValueV(Shader, dirDirection, d, ShaderUniformDataType.Vec3, count);
                fixed (Vector3* c = lightColors) Raylib.SetShaderValueV(Shader, dirColor, c, ShaderUniformDataType.Vec3, count);
            }
        }
    }

    /// <summary>What changes per drawn renderer.</summary>
    public void SetObject(Vector4 color, Vector3 emissiveRgb, Vector3 light, bool lights, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissive, emissiveRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, useLights, lights ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
