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
/// culled opaque meshes, then transparent ones farthest first, 3D texts, particles and lens-flare
/// glows. Nothing allocates once the meshes and textures are on the card.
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
    private TransparentItem[] transparent = new TransparentItem[256];
    private Raylib_cs.Material material;
    private readonly Texture2D glow;

    public SceneRenderer(GpuTextures textures, GlyphFont font)
    {
        this.textures = textures;
        this.font = font;
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        glow = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
    }

    /// <summary>Renderers drawn in the last frame (all cameras), for the benchmark and tests.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Renderers culled in the last frame (all cameras).</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Draws every render-texture camera into its texture (before the window's frame is cleared).</summary>
    public void RenderTextureCameras(World world)
    {
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        SortCameras(world.Rendering);
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            if (cam.TargetTexture == null) continue;
            var target = textures.Target(cam.TargetTexture);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(cam.ClearColor));
            DrawCamera(world, cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            cam.TargetTexture.NoteRendered();
        }
    }

    /// <summary>Clears the window and draws the main camera's view (black without a camera).</summary>
    public void RenderMainCamera(World world, int width, int height)
    {
        var main = world.Rendering.MainCamera;
        Raylib.ClearBackground(main != null ? ToRaylib(main.ClearColor) : new RColor(0, 0, 0, 255));
        if (main != null && main.TargetTexture == null) DrawCamera(world, main, width, height);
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

    private void DrawCamera(World world, Camera cam, int width, int height)
    {
        float aspect = height > 0 ? width / (float)height : 1f;
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = cam.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(GlSpace.ForRaylib(GlSpace.Projection(projection)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(GlSpace.View(view)));
        Rlgl.EnableDepthTest();
        // Procedural meshes are not all wound alike; the shader lights both sides.
        Rlgl.DisableBackfaceCulling();

        SetPassUniforms(world, eye);
        int transparentCount = DrawOpaque(world, frustum, eye);
        DrawTransparent(world, transparentCount);
        DrawTexts(world.Rendering, frustum);
        DrawGlows(world.Rendering, cam, frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void SetPassUniforms(World world, Vector3 eye)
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
        shader.SetPass(GlSpace.Point(eye), lighting.FogEnabled, new Vector3(fog.R, fog.G, fog.B), lighting.FogStart, lighting.FogEnd,
            lightDirections.AsSpan(0, count), lightColors.AsSpan(0, count));
    }

    private int DrawOpaque(World world, Frustum frustum, Vector3 eye)
    {
        var renderers = world.Rendering.Renderers;
        int transparentCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorld;
            var bounds = r.Mesh.Bounds.Transformed(m);
            if (!frustum.Intersects(bounds)) { CulledLastFrame++; continue; }
            if (r.Material is { Transparent: true } || r.Color.A < 0.999f)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new TransparentItem(r, Vector3.DistanceSquared(eye, bounds.Center));
                continue;
            }
            DrawRenderer(world, r, m);
        }
        return transparentCount;
    }

    private void DrawTransparent(World world, int count)
    {
        if (count == 0) return;
        Array.Sort(transparent, 0, count, TransparentItem.FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < count; i++)
        {
            var r = transparent[i].Renderer;
            DrawRenderer(world, r, r.Transform.LocalToWorld);
            transparent[i] = default;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawRenderer(World world, MeshRenderer r, Matrix4x4 localToWorld)
    {
        var gpu = GpuMesh.Of(r.Mesh!, uploaded);
        var mat = r.Material;
        bool unlit = mat?.Unlit ?? false;
        bool hasLightmap = world.Lighting.HasLightmap(r.LightmapIndex);
        var light = world.Lighting.LightFor(r.LightmapIndex);
        var emissive = mat?.Emissive ?? EColor.Black;
        shader.SetObject(r.Color.ToVector4(), new Vector3(emissive.R, emissive.G, emissive.B), new Vector3(light.R, light.G, light.B),
            lights: !unlit && !hasLightmap, isUnlit: unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat?.Texture != null ? textures.Get(mat.Texture) : textures.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
        Raylib.DrawMesh(gpu.Mesh, material, GlSpace.ForRaylib(GlSpace.Model(localToWorld)));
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
            if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f) continue;
            if (!frustum.Contains(t.Transform.Position) && !frustum.Intersects(Bounds.FromCenterSize(t.Transform.Position, new Vector3(t.CharacterSize * 20f))))
                continue;
            Text3D.Draw(font, t);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void DrawGlows(RenderRegistry registry, Camera cam, Frustum frustum)
    {
        var emitters = registry.ParticleEmitters;
        var flares = registry.LensFlares;
        if (emitters.Count == 0 && flares.Count == 0) return;
        var rayCamera = new Camera3D
        {
            Position = GlSpace.Point(cam.Transform.Position),
            Target = GlSpace.Point(cam.Transform.Position + cam.Transform.Forward),
            Up = GlSpace.Point(cam.Transform.Up),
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
                if (!frustum.Contains(p.Position)) continue;
                Raylib.DrawBillboard(rayCamera, glow, GlSpace.Point(p.Position), p.Size, ToRaylib(emitter.ColorOf(p)));
            }
        }
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (f.Brightness < 0.004f) continue;
            var at = f.Transform.Position;
            if (!frustum.Contains(at)) continue;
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

    private readonly record struct TransparentItem(MeshRenderer Renderer, float DistanceSquared)
    {
        public static readonly IComparer<TransparentItem> FarthestFirst = new Comparer();

        private sealed class Comparer : IComparer<TransparentItem>
        {
            public int Compare(TransparentItem a, TransparentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
        }
    }
}
