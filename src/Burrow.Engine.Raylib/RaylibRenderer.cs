using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Burrow.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Burrow.Engine.Raylib;

/// <summary>Draws a frame in the window: cameras that draw into render textures first, then the screen's
/// cameras by depth (each clears, then draws the renderers on its layers, blob shadows, see-through
/// surfaces and particles), then the canvases, then screen-space particles. Make it after the window opens.</summary>
public sealed class RaylibRenderer : IRenderer
{
    private const int CullFront = 0, CullBack = 1;
    private const float ShadowLift = 0.02f;

    private readonly RaylibMeshes _meshes = new();
    private readonly RaylibWorldShader _shader;
    private readonly RaylibUiDrawer _ui = new();
    private RlMaterial _material;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Burrow.Engine.Texture2D _shadowTexture = MakeShadowTexture();
    private readonly List<MeshRenderer> _visible = new(256);
    private readonly List<MeshRenderer> _seeThrough = new(32);
    private bool _inCamera;
    private string? _screenshotPath;

    /// <summary>Mesh draws of the last frame, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Where the last screenshot was written, when it was.</summary>
    public string? LastScreenshot { get; private set; }

    public unsafe RaylibRenderer()
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("open the window before making the renderer");
        _shader = new RaylibWorldShader();
        if (!_shader.IsValid) Log.Error("the world shader did not compile; meshes draw with the default shader");
        _material = RL.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        RenderSystem.RenderCameraNow = RenderNow;
    }

    /// <summary>Saves the next frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public bool ScreenshotPending => _screenshotPath != null;

    public void Render()
    {
        RaylibTextures.UnloadReleased();
        DrawCalls = 0;
        RL.BeginDrawing();
        RL.ClearBackground(RlColor.Black);
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null) RenderCamera(cameras[i]);
        cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null) RenderCamera(cameras[i]);

        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _ui.Draw(w, h);
        DrawScreenSpaceParticles(h);
        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        RL.EndDrawing();
    }

    private void RenderNow(Camera camera)
    {
        if (camera.TargetTexture == null || _inCamera || !RL.IsWindowReady()) return;
        RenderCamera(camera);
    }

    private void RenderCamera(Camera camera)
    {
        bool toTexture = camera.TargetTexture != null;
        RenderTexture2D target = default;
        if (toTexture && !RaylibTextures.TryGetTarget(camera.TargetTexture!, out target)) return;
        _inCamera = true;
        if (toTexture) RL.BeginTextureMode(target);
        int fbWidth = toTexture ? target.Texture.Width : RL.GetRenderWidth();
        int fbHeight = toTexture ? target.Texture.Height : RL.GetRenderHeight();
        var px = camera.PixelRect;
        int x = (int)px.X, y = (int)px.Y, width = Math.Max(1, (int)px.Width), height = Math.Max(1, (int)px.Height);
        bool partial = x != 0 || y != 0 || width != fbWidth || height != fbHeight;

        if (partial) RL.BeginScissorMode(x, fbHeight - (y + height), width, height);
        Clear(camera, x, fbHeight - (y + height), width, height);

        var t = camera.transform;
        var position = t.Position;
        RL.BeginMode3D(new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective));
        // Our own matrices, so what is drawn matches the camera's screen maths (and its left-handed world).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        if (partial) Rlgl.Viewport(x, y, width, height);

        DrawScene(camera);
        DrawParticles();

        RL.EndMode3D();
        if (partial) { Rlgl.Viewport(0, 0, fbWidth, fbHeight); RL.EndScissorMode(); }
        if (toTexture) RL.EndTextureMode();
        _inCamera = false;
    }

    private static void Clear(Camera camera, int x, int yTop, int width, int height)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.ClearBackground(ToRl(RenderSettings.SkyHorizonColor));
                RL.DrawRectangleGradientV(x, yTop, width, height, ToRl(RenderSettings.SkyTopColor), ToRl(RenderSettings.SkyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // Clearing with colour writes off clears depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawScene(Camera camera)
    {
        RenderSystem.CollectVisible(camera, _visible);
        _seeThrough.Clear();
        _shader.SetSceneValues();
        // The world is left-handed, so front faces turn clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.SharedMaterial != null && r.SharedMaterial.Color.a < 0.999f) { _seeThrough.Add(r); continue; }
            DrawRenderer(r);
        }
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _visible.Count; i++)
            if (_visible[i].CastBlobShadow) DrawBlobShadow(_visible[i].transform);
        for (int i = 0; i < _seeThrough.Count; i++) DrawRenderer(_seeThrough[i]);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    private unsafe void DrawRenderer(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        var color = m?.Color ?? EngineColor.White;
        var uv = m?.MainTextureOffsetScale ?? new Vector4(0, 0, 1, 1);
        var texture = _white;
        if (m?.Texture != null && RaylibTextures.TryGet(m.Texture, out var gpu))
        {
            texture = gpu;
            // Render textures come out bottom-up; flip them so screens show them upright.
            if (m.Texture is RenderTexture) uv = new Vector4(uv.X, 1f - uv.Y, uv.Z, -uv.W);
        }
        Draw(_meshes.Get(r.Mesh), r.transform.LocalToWorldMatrix, color, texture, uv, false);
    }

    private void DrawBlobShadow(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        float ground = MathF.Min(0f, p.Y - s.Y * 0.5f);
        float height = MathF.Max(0f, p.Y - s.Y * 0.5f - ground);
        float fade = Math.Clamp(1f - height / 6f, 0.3f, 1f);
        float size = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 1.3f * fade;
        var world = Matrix4x4.CreateScale(size, size, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
                    * Matrix4x4.CreateTranslation(p.X, ground + ShadowLift, p.Z);
        if (!RaylibTextures.TryGet(_shadowTexture, out var tex)) return;
        Draw(_meshes.Get(PrimitiveType.Quad), world, new EngineColor(0, 0, 0, 0.45f * fade), tex, new Vector4(0, 0, 1, 1), true);
    }

    private unsafe void Draw(Mesh mesh, Matrix4x4 world, EngineColor color, Raylib_cs.Texture2D texture, Vector4 uv, bool unlit)
    {
        _shader.SetDrawValues(uv, unlit);
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ToRl(color);
        map.Texture = texture;
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private static void DrawParticles()
    {
        var systems = ComponentRegistry.All(typeof(ParticleSystem));
        if (systems.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = (ParticleSystem)systems[i];
            if (ps.ScreenSpace) continue;
            var live = ps.LiveParticles;
            for (int j = 0; j < live.Length; j++)
            {
                var p = live[j];
                RL.DrawCube(p.Position, p.Size, p.Size, p.Size, ToRl(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Screen-space particles are in pixels with the origin at the bottom-left, like screen points.</summary>
    private static void DrawScreenSpaceParticles(int screenHeight)
    {
        var systems = ComponentRegistry.All(typeof(ParticleSystem));
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = (ParticleSystem)systems[i];
            if (!ps.ScreenSpace) continue;
            var live = ps.LiveParticles;
            for (int j = 0; j < live.Length; j++)
            {
                var p = live[j];
                RL.DrawCircleV(new Vector2(p.Position.X, screenHeight - p.Position.Y), p.Size * 0.5f, ToRl(p.Color));
            }
        }
    }

    private void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) LastScreenshot = path;
        else Log.Error("could not write the screenshot " + path);
    }

    private static Burrow.Engine.Texture2D MakeShadowTexture()
    {
        const int size = 64;
        var t = new Burrow.Engine.Texture2D(size, size, "BlobShadow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new EngineColor(1, 1, 1, Mathf.SmoothStep(1f, 0f, (d - 0.35f) / 0.65f)));
            }
        return t;
    }

    internal static RlColor ToRl(EngineColor c)
        => new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    /// <summary>Frees what the renderer put on the GPU; call before the window closes.</summary>
    public unsafe void Unload()
    {
        if (RenderSystem.RenderCameraNow == RenderNow) RenderSystem.RenderCameraNow = null;
        _ui.Unload();
        _meshes.Unload();
        RaylibTextures.UnloadAll();
        // Hand the material raylib's own shader back so that unloading it frees only the material.
        _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        RL.UnloadMaterial(_material);
        _shader.Unload();
    }
}
