using System.Numerics;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// One compiled form of the mesh shader: with or without a texture, the haze, and back faces lit
/// from behind. Keeps the uniforms it was last given, so a draw sends only what changed.
/// </summary>
internal sealed class LitShaderVariant : IDisposable
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 emissive;
        uniform vec3 lightColor;
        uniform float useLights;
        uniform float unlit;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform vec3 viewPos;
        out vec4 shadeFront;
        #ifdef TWO_SIDED
        out vec4 shadeBack;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef FOG
        out vec3 fromEye;
        #endif
        #ifdef VEILED
        // The glass round the camera: each pane's plane as its normal (away from the eye) over its
        // distance from the eye, so that the dot with a point's offset from the eye is how far
        // past the plane the point lies, 1 on it: linear in the point, so exact between vertices.
        uniform vec3 veilReach[4];
        out vec4 reach;
        #endif
        vec3 LightOn(vec3 n)
        {
            vec3 light = lightColor;
            if (useLights > 0.5)
                for (int i = 0; i < dirCount; i++) light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            return light;
        }
        // The colour before the texture: the texture multiplies it, and the glow is added after that.
        vec4 Shade(vec4 albedo, vec3 n)
        {
            vec3 rgb = unlit > 0.5 ? albedo.rgb : albedo.rgb * LightOn(n);
        #ifndef TEXTURED
            rgb += emissive;
        #endif
            return vec4(rgb, albedo.a);
        }
        void main()
        {
            vec4 albedo = baseColor * vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            shadeFront = Shade(albedo, n);
        #ifdef TWO_SIDED
            shadeBack = Shade(albedo, -n);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            vec3 offset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
        #ifdef FOG
            fromEye = offset;
        #endif
        #ifdef VEILED
            reach = vec4(dot(veilReach[0], offset), dot(veilReach[1], offset), dot(veilReach[2], offset), dot(veilReach[3], offset));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec4 shadeFront;
        #ifdef TWO_SIDED
        in vec4 shadeBack;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 emissive;
        #endif
        #ifdef FOG
        in vec3 fromEye;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogScale;
        #endif
        #ifdef VEILED
        // How far past each pane's plane the point lies (over 1: beyond it), and each pane's
        // colour as lit, with how much of it covers what lies behind.
        in vec4 reach;
        uniform vec4 veilColor[4];
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TWO_SIDED
            vec4 shade = gl_FrontFacing ? shadeFront : shadeBack;
        #else
            vec4 shade = shadeFront;
        #endif
        #ifdef TEXTURED
            // Texture rows are stored top first; texture coordinate v = 0 is the bottom.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            vec3 rgb = texel.rgb * shade.rgb + emissive;
            float alpha = texel.a * shade.a;
        #else
            vec3 rgb = shade.rgb;
            float alpha = shade.a;
        #endif
        #ifdef FOG
            rgb = mix(rgb, fogColor, clamp((length(fromEye) - fogStart) * fogScale, 0.0, 1.0));
        #endif
        #ifdef VEILED
            // Seen through the pane whose plane the line of sight crosses first on its way here,
            // the one it lies farthest past (none past any: this side of the glass), laid over the
            // haze; what is over white is white on the screen, glass or not.
            float farthest = max(max(reach.x, reach.y), max(reach.z, reach.w));
            vec4 glass = reach.x == farthest ? veilColor[0] : reach.y == farthest ? veilColor[1] : reach.z == farthest ? veilColor[2] : veilColor[3];
            rgb = mix(clamp(rgb, 0.0, 1.0), glass.rgb, farthest > 1.0 ? glass.a : 0.0);
        #endif
            finalColor = vec4(rgb, alpha);
        }
        """;

    // Counting what the card shades: one step of red per fragment, added up by blending.
    private const string CountingVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string CountingFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0 / 255.0, 0.0, 0.0, 1.0); }
        """;

    private readonly Shader shader;
    private readonly int baseColor, emissive, lightColor, useLights, unlit, dirCount, dirDirection, dirColor, viewPos, fogColor, fogStart, fogScale, veilReach, veilColor;
    private readonly int mvp, matModel, matNormal, texture0, colorAttribute;
    private ObjectUniforms last;
    private bool lastValid;
    private int passStamp;

    public LitShaderVariant(bool textured, bool fogged, bool twoSided, bool veiled)
        : this(Defines(textured, fogged, twoSided, veiled) + VertexBody, Defines(textured, fogged, twoSided, veiled) + FragmentBody)
    {
    }

    private LitShaderVariant(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory("#version 330\n" + vertex, "#version 330\n" + fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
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
        fogColor = Loc("fogColor");
        fogStart = Loc("fogStart");
        fogScale = Loc("fogScale");
        veilReach = Loc("veilReach");
        veilColor = Loc("veilColor");
        mvp = Loc("mvp");
        matModel = Loc("matModel");
        matNormal = Loc("matNormal");
        texture0 = Loc("texture0");
        unsafe { colorAttribute = shader.Locs[(int)ShaderLocationIndex.VertexColor]; }
    }

    public static LitShaderVariant Counting() => new(CountingVertex, CountingFragment);

    private static string Defines(bool textured, bool fogged, bool twoSided, bool veiled) =>
        (textured ? "#define TEXTURED\n" : "") + (fogged ? "#define FOG\n" : "") + (twoSided ? "#define TWO_SIDED\n" : "") + (veiled ? "#define VEILED\n" : "");

    /// <summary>Makes this variant current, with the pass's settings if it has not had them yet.</summary>
    public unsafe void Use(in LitShaderPass pass, Vector3[] lightDirections, Vector3[] lightColors, Vector3[] veilReaches, Vector4[] veilColors)
    {
        Rlgl.EnableShader(shader.Id);
        if (passStamp == pass.Stamp) return;
        passStamp = pass.Stamp;
        lastValid = false;
        Vec3(viewPos, pass.ViewPosition);
        Vec3(fogColor, pass.FogColor);
        Float(fogStart, pass.FogStart);
        Float(fogScale, pass.FogScale);
        int count = pass.LightCount;
        if (dirCount >= 0) Rlgl.SetUniform(dirCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0 && dirDirection >= 0)
        {
            fixed (Vector3* d = lightDirections) Rlgl.SetUniform(dirDirection, d, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = lightColors) Rlgl.SetUniform(dirColor, c, (int)ShaderUniformDataType.Vec3, count);
        }
        // Every slot, those past the pass's panes reaching nothing.
        if (veilReach >= 0)
        {
            fixed (Vector3* r = veilReaches) Rlgl.SetUniform(veilReach, r, (int)ShaderUniformDataType.Vec3, veilReaches.Length);
            fixed (Vector4* c = veilColors) Rlgl.SetUniform(veilColor, c, (int)ShaderUniformDataType.Vec4, veilColors.Length);
        }
        int slot = 0;
        if (texture0 >= 0) Rlgl.SetUniform(texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        // Meshes without vertex colours read this constant white instead.
        var white = Vector4.One;
        if (colorAttribute >= 0) Rlgl.SetVertexAttributeDefault(colorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Sends one renderer's uniforms, those that differ from the previous draw only (the matrices always).</summary>
    public void SetObject(in ObjectUniforms uniforms, in Matrix4x4 mvpGl, in Matrix4x4 modelGl, in Matrix4x4 normalGl)
    {
        if (!lastValid || uniforms.Color != last.Color) Vec4(baseColor, uniforms.Color);
        if (!lastValid || uniforms.Emissive != last.Emissive) Vec3(emissive, uniforms.Emissive);
        if (!lastValid || uniforms.Light != last.Light) Vec3(lightColor, uniforms.Light);
        if (!lastValid || uniforms.Lights != last.Lights) Float(useLights, uniforms.Lights ? 1f : 0f);
        if (!lastValid || uniforms.Unlit != last.Unlit) Float(unlit, uniforms.Unlit ? 1f : 0f);
        last = uniforms;
        lastValid = true;
        Rlgl.SetUniformMatrix(mvp, mvpGl);
        if (matModel >= 0) Rlgl.SetUniformMatrix(matModel, modelGl);
        if (matNormal >= 0) Rlgl.SetUniformMatrix(matNormal, normalGl);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    // A uniform the variant's sources leave out has no location: nothing to send.
    private static unsafe void Float(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    private static unsafe void Vec3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static unsafe void Vec4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
