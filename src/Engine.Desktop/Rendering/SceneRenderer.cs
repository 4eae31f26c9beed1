using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using Raylib_cs;
using Camera = MetroCab.Engine.Rendering.Camera;
using EColor = MetroCab.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D view: render-texture cameras first, then the window's camera. Per camera:
/// culled opaque meshes (without blending), then
/// transparent ones farthest first, 3D texts, particles and lens-flare glows. With fog on, what
/// lies wholly past the fog's end would come out as flat fog colour, so it is not drawn at all and
/// the view is cleared with the fog colour instead. Nothing allocates once the meshes and
/// textures are on the card.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuTextures textures;
    private readonly GlyphFont font;
    private readonly List<GpuMesh> uploaded = new();
    private readonly Vector3[] lightDirections = new Vector3[LitShader.MaxDirectionalLights];
    private readonly Vector3[] lightColors = new Vector3[LitShader.MaxDirectionalLights];
    private readonly List<Camera> cameraOrder = new();
    private readonly DrawQueue opaque = new();
    private readonly DrawQueue transparent = new();
    private readonly Texture2D glow;
    private Matrix4x4 viewGl, projectionGl;
    private Vector3 eye;
    private float hiddenBeyondSquared;
    private float pixelsPerUnitAtOne;
    private bool culling;

    public SceneRenderer(GpuTextures textures, GlyphFont font)
    {
        this.textures = textures;
        this.font = font;
        shader = new LitShader();
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        glow = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
    }

    /// <summary>Renderers drawn in the last frame (all cameras), for the benchmark and tests.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Renderers culled in the last frame (all cameras).</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Triangles sent to the card in the last frame (all cameras), far meshes counted at the detail they were drawn with.</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>
    /// How far off a far mesh may be drawn, in pixels: each big mesh is drawn with the coarsest copy
    /// of it (<see cref="DetailLevels"/>) whose cubes look no wider than this from the mesh's nearest
    /// point, so what is lost is thinner than that and what moves moves about that much. At 3, small
    /// and round things far down the line lose their detail where it is a few pixels across; 0
    /// draws every mesh in full.
    /// </summary>
    public float DetailPixels { get; set; } = 3f;

    /// <summary>
    /// For the benchmark: the meshes are drawn as they are culled, but without the depth test and
    /// each fragment adding one step of red to a black view (no texts, glows or sky colour), so
    /// the red channel counts the fragments the card rasterised and shaded at each pixel.
    /// </summary>
    public bool CountLayers { get; set; }

    /// <summary>For the benchmark, while counting: only the renderers this accepts are drawn (null: all).</summary>
    public Predicate<MeshRenderer>? CountOnly { get; set; }

    /// <summary>Draws every render-texture camera into its texture (before the window's frame is cleared).</summary>
    public void RenderTextureCameras(World world)
    {
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        TrianglesLastFrame = 0;
        SortCameras(world.Rendering);
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.TargetTexture == null) continue;
            var target = textures.Target(cam.TargetTexture);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(ClearColorOf(world, cam)));
            DrawCamera(world, cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            cam.TargetTexture.NoteRendered();
        }
    }

    /// <summary>
    /// Clears the view's part of the window and draws the main camera's view there (black without a
    /// camera): all of it, or what lies above the bottom <paramref name="covered"/> rows, an opaque
    /// band of the interface under which nothing of the view would show (left for the frame to fill).
    /// </summary>
    public void RenderMainCamera(World world, int width, int height, int covered = 0)
    {
        var main = world.Rendering.MainCamera;
        var clear = main != null && !CountLayers ? ToRaylib(ClearColorOf(world, main)) : new RColor(0, 0, 0, 255);
        if (main == null || main.TargetTexture != null || covered <= 0)
        {
            Raylib.ClearBackground(clear);
            if (main is { TargetTexture: null }) DrawCamera(world, main, width, height);
            return;
        }
        if (covered >= height) return;
        // The projection kept whole, so the picture above stays where it was.
        Raylib.BeginScissorMode(0, 0, width, height - covered);
        Raylib.ClearBackground(clear);
        DrawCamera(world, main, width, height, covered / (float)height);
        Raylib.EndScissorMode();
    }

    /// <summary>Whether fog closes in before the camera's far clip, so that nothing past it shows.</summary>
    private static bool FogHidesFar(World world, Camera cam) => world.Lighting.FogEnabled && world.Lighting.FogEnd < cam.FarClip;

    /// <summary>The fog colour where fog hides the far end (what is left undrawn there), else the camera's own.</summary>
    private static EColor ClearColorOf(World world, Camera cam)
    {
        if (!FogHidesFar(world, cam)) return cam.ClearColor;
        var f = world.Lighting.FogColor;
        return new EColor(f.R, f.G, f.B, 1f);
    }

    private void SortCameras(RenderRegistry registry)
    {
        cameraOrder.Clear();
        for (int i = 0; i < registry.Cameras.Count; i++) cameraOrder.Add(registry.Cameras[i]);
        // Insertion sort: a handful of cameras, and List.Sort with a lambda would allocate.
        for (int i = 1; i < cameraOrder.Count; i++)
        {
            var c = cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].Depth > c.Depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
    }

    private void DrawCamera(World world, Camera cam, int width, int height, float coveredBottom = 0f)
    {
        float aspect = height > 0 ? width / (float)height : 1f;
        // Drawn poses: what moves in fixed steps (the train, the cab camera on it) moves every frame.
        var view = cam.DrawnViewMatrix;
        var projection = cam.ProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * projection * RaisedBottom(coveredBottom));
        eye = cam.Transform.DrawnPosition;
        viewGl = GlSpace.View(view);
        projectionGl = GlSpace.Projection(projection);
        float hiddenBeyond = FogHidesFar(world, cam) ? world.Lighting.FogEnd : float.PositiveInfinity;
        hiddenBeyondSquared = hiddenBeyond * hiddenBeyond;
        // A unit across, square on at a unit's distance, spans this many pixels of the view's height.
        pixelsPerUnitAtOne = height / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(GlSpace.Projection(projection)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(GlSpace.View(view)));
        Rlgl.EnableDepthTest();
        // Meshes show their front faces only, but for double-sided materials (see DrawRenderer).
        Rlgl.EnableBackfaceCulling();
        culling = true;

        Collect(world, frustum);
        // Before the shader is current: changing the blend mode flushes the batch, which takes its own shader.
        Rlgl.SetBlendMode(CountLayers ? BlendMode.Additive : BlendMode.Alpha);
        BeginMeshes(world);
        if (CountLayers)
        {
            DrawCounted(world);
            return;
        }
        DrawOpaque(world);
        DrawTransparent(world);
        Rlgl.EnableColorBlend();
        shader.End();
        // Texts and glows are flat faces turned to be read; none of them is a closed solid.
        Rlgl.DisableBackfaceCulling();
        DrawTexts(world.Rendering, frustum);
        DrawGlows(world.Rendering, cam, frustum);
        EndCamera();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Clip space onward that keeps only the part of the screen above the bottom
    /// <paramref name="fraction"/>: what lies wholly under a covered band is culled like what is off screen.
    /// </summary>
    internal static Matrix4x4 RaisedBottom(float fraction)
    {
        if (fraction <= 0f) return Matrix4x4.Identity;
        // Visible y in normalised device space runs from -1 + 2 fraction to 1: mapped back onto -1..1.
        float s = 1f - fraction;
        var m = Matrix4x4.Identity;
        m.M22 = 1f / s;
        m.M42 = -fraction / s;
        return m;
    }

    private void BeginMeshes(World world)
    {
        var lights = world.Rendering.DirectionalLights;
        int count = Math.Min(lights.Count, LitShader.MaxDirectionalLights);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            lightDirections[i] = GlSpace.Point(l.Direction);
            lightColors[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
        }
        var lighting = world.Lighting;
        var fog = lighting.FogColor;
        shader.Begin(GlSpace.Point(eye), lighting.FogEnabled, new Vector3(fog.R, fog.G, fog.B), lighting.FogStart, lighting.FogEnd,
            lightDirections.AsSpan(0, count), lightColors.AsSpan(0, count), CountLayers);
    }

    /// <summary>Gathers what the camera sees into the opaque queue and the transparent one (sorted farthest first).</summary>
    private void Collect(World world, Frustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        var renderers = world.Rendering.Renderers;
        opaque.EnsureRoom(renderers.Count);
        transparent.EnsureRoom(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            // Every shown mesh goes to the card in the frame it is shown, in view or not: a drive
            // then brings nothing new to upload (and nothing to allocate) as the line comes into view.
            GpuMesh.Of(r.Mesh, uploaded, farCopies: HasFarCopies(r));
            var m = r.Transform.DrawnLocalToWorld;
            var bounds = r.Mesh.Bounds.Transformed(m);
            bool backdrop = r.Material is { Backdrop: true };
            float nearest = NearestSquared(bounds);
            if (!frustum.Intersects(bounds) || (!backdrop && nearest > hiddenBeyondSquared)) { CulledLastFrame++; continue; }
            float cell = PixelCell(r, m, nearest);
            if (r.Material is { Transparent: true } || r.Color.A < 0.999f)
                transparent.Add(r, m, -Vector3.DistanceSquared(eye, bounds.Center), cell);
            else
                opaque.Add(r, m, 0f, cell);
        }
        // Opaque meshes keep the registry's order: where two surfaces lie in one plane the later
        // one wins the depth test, and that must not change from frame to frame.
        transparent.Sort();
    }

    /// <summary>
    /// How wide a cube of <paramref name="r"/>'s mesh, in the mesh's units, may be to look at most
    /// <see cref="DetailPixels"/> wide from its nearest point: 0 where the mesh must be drawn as it is
    /// (a textured one, whose corners carry the picture's place).
    /// </summary>
    private float PixelCell(MeshRenderer r, in Matrix4x4 m, float nearestSquared)
    {
        if (DetailPixels <= 0f || CountLayers || !HasFarCopies(r) || r.Mesh!.TriangleCount < DetailLevels.MinTriangles) return 0f;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return DetailPixels * MathF.Sqrt(nearestSquared) / (pixelsPerUnitAtOne * scale);
    }

    /// <summary>Whether <paramref name="r"/> may be drawn from coarser copies far away: not a textured mesh, whose corners carry the picture's place.</summary>
    private static bool HasFarCopies(MeshRenderer r) => r.Material?.Texture == null;

    /// <summary>Whether a point lies past the fog's end (where the meshes around it are left undrawn too).</summary>
    private bool InFog(Vector3 p) => Vector3.DistanceSquared(eye, p) > hiddenBeyondSquared;

    /// <summary>Squared distance from the eye to the nearest point of a box (0 inside it).</summary>
    private float NearestSquared(Bounds b)
    {
        var d = Vector3.Max(Vector3.Max(b.Min - eye, eye - b.Max), Vector3.Zero);
        return d.LengthSquared();
    }

    private void DrawOpaque(World world)
    {
        // Opaque surfaces replace what is behind them: without blending the card need not read it back.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++) DrawRenderer(world, opaque.Renderer(i), opaque.Matrix(i), opaque.Cell(i));
    }

    /// <summary>The opaque and transparent queues as drawn, every fragment added to the count.</summary>
    private void DrawCounted(World world)
    {
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < opaque.Count; i++)
            if (CountOnly?.Invoke(opaque.Renderer(i)) ?? true) DrawRenderer(world, opaque.Renderer(i), opaque.Matrix(i));
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
            if (CountOnly?.Invoke(transparent.Renderer(i)) ?? true) DrawRenderer(world, transparent.Renderer(i), transparent.Matrix(i));
        Rlgl.EnableDepthMask();
        shader.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        EndCamera();
    }

    private void DrawTransparent(World world)
    {
        if (transparent.Count == 0) return;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(world, transparent.Renderer(i), transparent.Matrix(i), transparent.Cell(i));
        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(World world, MeshRenderer r, in Matrix4x4 localToWorld, float cell = 0f)
    {
        var gpu = GpuMesh.Of(r.Mesh!, uploaded).At(cell);
        TrianglesLastFrame += gpu.TriangleCount;
        var mat = r.Material;
        bool unlit = mat?.Unlit ?? false;
        bool hasLightmap = world.Lighting.HasLightmap(r.LightmapIndex);
        var light = world.Lighting.LightFor(r.LightmapIndex);
        var emissive = mat?.Emissive ?? EColor.Black;
        var uniforms = new ObjectUniforms(r.Color.ToVector4(), new Vector3(emissive.R, emissive.G, emissive.B), new Vector3(light.R, light.G, light.B),
            Lights: !unlit && !hasLightmap, Unlit: unlit, Hazed: !(mat?.Backdrop ?? false));
        uint texture = mat?.Texture != null ? textures.Get(mat.Texture).Id : 0;
        // Back faces are left out but where a material is seen from behind too (the shader lights that side).
        bool cull = !(mat?.DoubleSided ?? false);
        if (cull != culling)
        {
            if (cull) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
            culling = cull;
        }
        var model = GlSpace.Model(localToWorld);
        Matrix4x4.Invert(model, out var inverse);
        // Model-view first, then the projection, as the window library multiplies (the same rounding at shared edges).
        // Column-vector layout for the card: the transposes of the row-vector model and model-view-projection;
        // the normal matrix, the inverse's transpose, is the inverse itself in that layout.
        shader.Draw(gpu, texture, !cull, GlSpace.ForRaylib(model * viewGl * projectionGl), GlSpace.ForRaylib(model), inverse, uniforms);
        DrawnLastFrame++;
    }

    private void DrawTexts(RenderRegistry registry, Frustum frustum)
    {
        var texts = registry.TextMeshes;
        if (texts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // The characters, not the text: a text set from figures makes its string only when read.
            if (t.Characters.IsEmpty || t.Color.A <= 0f) continue;
            var at = t.Transform.DrawnPosition;
            if (!frustum.Contains(at) && !frustum.Intersects(Bounds.FromCenterSize(at, new Vector3(t.CharacterSize * 20f))))
                continue;
            if (InFog(at)) continue;
            if (t.Face == TextMeshFace.DotMatrix) Text3D.DrawDots(t, textures.Get(DotMatrixFont.Dot).Id);
            else Text3D.Draw(font, t);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void DrawGlows(RenderRegistry registry, Camera cam, Frustum frustum)
    {
        var emitters = registry.ParticleEmitters;
        var flares = registry.LensFlares;
        if (emitters.Count == 0 && flares.Count == 0) return;
        var drawn = cam.Transform.DrawnLocalToWorld;
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, drawn));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, drawn));
        var rayCamera = new Camera3D
        {
            Position = GlSpace.Point(drawn.Translation),
            Target = GlSpace.Point(drawn.Translation + forward),
            Up = GlSpace.Point(up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!frustum.Contains(p.Position) || InFog(p.Position)) continue;
                Raylib.DrawBillboard(rayCamera, glow, GlSpace.Point(p.Position), p.Size, ToRaylib(emitter.ColorOf(p)));
            }
        }
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (f.Brightness < 0.004f) continue;
            var at = f.Transform.DrawnPosition;
            if (!frustum.Contains(at) || InFog(at)) continue;
            float b = Math.Min(f.Brightness, 1f);
            var c = f.Color;
            Raylib.DrawBillboard(rayCamera, glow, GlSpace.Point(at), f.Size, ToRaylib(new EColor(c.R * b, c.G * b, c.B * b, c.A * b)));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public static RColor ToRaylib(EColor c)
    {
        uint p = MetroCab.Engine.Rendering.Texture.Pack(c);
        return new RColor((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void Dispose()
    {
        foreach (var m in uploaded) m.Unload();
        uploaded.Clear();
        Raylib.UnloadTexture(glow);
        shader.Dispose();
    }
}
