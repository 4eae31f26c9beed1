/*
 * Compiles one GLSL program from shared source text, with defines choosing the texture, fog and
 * two-sided parts, and feeds it uniforms. LitShader calls Use when a draw needs a different
 * program from the one before it, then SetObject for that draw; the order matters because uniforms
 * go to the program that is bound. Pass-wide values are sent once per pass, recognised by its
 * stamp, and the object values are compared with the last ones sent. Locations are looked up once,
 * in the constructor, and a negative one marks a uniform the program does not have.
 */
using System.Numerics;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// One compiled form of the mesh shader: with or without a texture, the haze, and back faces lit
/// from behind. Keeps the uniforms it was last given, so a draw sends only what changed.
/// </summary>
internal sealed class LitShaderVariant : IDisposable
{
    /// <summary>
    /// Lighting is worked out per vertex and interpolated. A light's direction is the way it
    /// travels, hence the minus in the dot product. The glow is added here only without a texture;
    /// with one, the fragment stage adds it after the texel, which would otherwise darken it. The
    /// light arrays hold 4 entries, which must match LitShader.MaxDirectionalLights.
    /// </summary>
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
        #ifdef FOG
            fromEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog grows linearly with distance from the eye and leaves alpha alone. With fog from 100 to
    /// 300, fogScale is 1/200, so a fragment 200 away gets (200 - 100) / 200 = 0.5, half fog
    /// colour; nearer than 100 the clamp gives none.
    /// </summary>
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
    private readonly int baseColor, emissive, lightColor, useLights, unlit, dirCount, dirDirection, dirColor, viewPos, fogColor, fogStart, fogScale;
    private readonly int mvp, matModel, matNormal, texture0, colorAttribute;
    /// <summary>
    /// The object values this program holds now, meaningful while lastValid is true.
    /// </summary>
    private ObjectUniforms last;
    private bool lastValid;
    /// <summary>
    /// Starts at 0, while LitShader's first pass has stamp 1, so a new variant gets the pass
    /// settings on its first use.
    /// </summary>
    private int passStamp;

    public LitShaderVariant(bool textured, bool fogged, bool twoSided)
        : this(Defines(textured, fogged, twoSided) + VertexBody, Defines(textured, fogged, twoSided) + FragmentBody)
    {
    }

    private LitShaderVariant(string vertex, string fragment)
    {
        // GLSL wants the version line ahead of everything else, so it is put in front of the
        // defines here.
        shader = Raylib.LoadShaderFromMemory("#version 330\n" + vertex, "#version 330\n" + fragment);
        // raylib answers a failed compile with its default shader, not with an error, so that id
        // counts as failure too.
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
        mvp = Loc("mvp");
        matModel = Loc("matModel");
        matNormal = Loc("matNormal");
        texture0 = Loc("texture0");
        // raylib looks this attribute up by name while loading; it is negative in the counting
        // program, which reads no colour.
        unsafe { colorAttribute = shader.Locs[(int)ShaderLocationIndex.VertexColor]; }
    }

    public static LitShaderVariant Counting() => new(CountingVertex, CountingFragment);

    /// <summary>
    /// Textured and fogged gives "#define TEXTURED" and "#define FOG", a line each. Both stages
    /// must get the same set, since the outputs of one are the inputs of the other.
    /// </summary>
    private static string Defines(bool textured, bool fogged, bool twoSided) =>
        (textured ? "#define TEXTURED\n" : "") + (fogged ? "#define FOG\n" : "") + (twoSided ? "#define TWO_SIDED\n" : "");

    /// <summary>Makes this variant current, with the pass's settings if it has not had them yet.</summary>
    public unsafe void Use(in LitShaderPass pass, Vector3[] lightDirections, Vector3[] lightColors)
    {
        Rlgl.EnableShader(shader.Id);
        // A program keeps its uniforms while another is bound, so coming back to it within a pass
        // takes no more than the bind above.
        if (passStamp == pass.Stamp) return;
        passStamp = pass.Stamp;
        // Makes the next SetObject send every object value again, whatever it sent last.
        lastValid = false;
        Vec3(viewPos, pass.ViewPosition);
        Vec3(fogColor, pass.FogColor);
        Float(fogStart, pass.FogStart);
        Float(fogScale, pass.FogScale);
        int count = pass.LightCount;
        // Sent even when zero, or the lights of an earlier pass would go on shining.
        if (dirCount >= 0) Rlgl.SetUniform(dirCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0 && dirDirection >= 0)
        {
            // The arrays are longer than the lights in use; entries past count may be left from
            // earlier passes and are not sent.
            fixed (Vector3* d = lightDirections) Rlgl.SetUniform(dirDirection, d, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = lightColors) Rlgl.SetUniform(dirColor, c, (int)ShaderUniformDataType.Vec3, count);
        }
        int slot = 0;
        // Slot 0 is the one LitShader.Begin makes active and Draw binds its texture to.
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
        // Needs no check, as both vertex sources use mvp; the model matrix matters just to fog,
        // and the normal matrix is absent when counting.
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

    /// <summary>
    /// Needs the GL context still alive; the variant cannot be used afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
