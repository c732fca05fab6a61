using System.Diagnostics;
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
    // The draws so far are flushed after the first group (nearest first: mostly the ground and the walls, few
    // triangles but most of the screen's fill) and again after about this share of a camera's triangles. A
    // software rasterizer then fills them while the rest, the round meshes' many triangles, is still being
    // sent, instead of doing all of its work after the last draw.
    private const float EarlyFlushShare = 0.35f;
    private const float ShadowLift = 0.02f;
    // Draws go nearest first by the near side of each bounding sphere, but a ground or wall far larger than what
    // stands near the camera has a sphere reaching far behind it: its near side would put it before the near
    // walls that hide most of it (the hub's fields outside the barn), shading all that they then cover again.
    private const float LargestSortRadius = 15f;
    private static readonly RlColor White = new(255, 255, 255, 255);

    private readonly RaylibMeshes _meshes = new();
    // One by one and instanced, each with and without the texture fetch.
    private readonly WorldMaterial _textured, _plain, _texturedInstanced, _plainInstanced;
    private readonly RaylibUiDrawer _ui;
    private readonly RaylibFlatShader _flat;
    private readonly DrawBatches _batches = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly Burrow.Engine.Texture2D _shadowTexture = MakeShadowTexture();
    private readonly List<MeshRenderer> _visible = new(2048);
    private readonly List<MeshRenderer> _seeThrough = new(128);
    // Parts whose material flashes just now (the high-tops for a moment): drawn one by one with the flash,
    // so the packed instances of everything else stay as they are.
    private readonly List<MeshRenderer> _flashing = new(8);
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private bool _inCamera;
    // The camera being drawn fills the window: a scissor of its own is free to set.
    private bool _wholeScreen;
    private string? _screenshotPath;

    private RenderFrameStats _stats, _building;

    /// <summary>Mesh draws of the last frame, for the frame statistics.</summary>
    public int DrawCalls => _stats.DrawCalls;

    /// <summary>What the last frame drew and how long its parts took.</summary>
    public RenderFrameStats LastFrame => _stats;

    /// <summary>Where the last screenshot was written, when it was.</summary>
    public string? LastScreenshot { get; private set; }

    public RaylibRenderer()
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("open the window before making the renderer");
        _textured = new WorldMaterial(instanced: false, textured: true);
        if (!_textured.IsValid) Log.Error("the world shader did not compile; meshes draw with the default shader");
        _white = _textured.DefaultTexture;
        _plain = new WorldMaterial(instanced: false, textured: false);
        _texturedInstanced = new WorldMaterial(instanced: true, textured: true);
        if (!_texturedInstanced.IsValid) Log.Error("the instanced world shader did not compile; meshes draw one by one");
        _plainInstanced = new WorldMaterial(instanced: true, textured: false);
        _flat = new RaylibFlatShader();
        if (!_flat.IsValid) Log.Error("the flat shader did not compile; plain fills draw with raylib's own");
        _ui = new RaylibUiDrawer(_flat);
        RenderSystem.RenderCameraNow = RenderNow;
    }

    /// <summary>Saves the next frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public bool ScreenshotPending => _screenshotPath != null;

    public void Render()
    {
        RaylibTextures.UnloadReleased();
        _building = default;
        long t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        ClearScreen(RlColor.Black);
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null) RenderCamera(cameras[i]);
        cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null) RenderCamera(cameras[i]);

        long t1 = Stopwatch.GetTimestamp();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _ui.Draw(w, h);
        DrawScreenSpaceParticles(h);
        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        long t2 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        _building.SceneTicks = t1 - t0;
        _building.UiTicks = t2 - t1;
        _building.EndTicks = Stopwatch.GetTimestamp() - t2;
        _stats = _building;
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

        _wholeScreen = !toTexture && !partial;
        if (partial) RL.BeginScissorMode(x, fbHeight - (y + height), width, height);
        bool skyLast = Clear(camera, x, fbHeight - (y + height), width, height);

        var t = camera.transform;
        var position = t.Position;
        RL.BeginMode3D(new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective));
        // Our own matrices, so what is drawn matches the camera's screen maths (and its left-handed world).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        if (partial) Rlgl.Viewport(x, y, width, height);

        DrawScene(camera, skyLast);
        DrawParticles();

        RL.EndMode3D();
        if (partial) { Rlgl.Viewport(0, 0, fbWidth, fbHeight); RL.EndScissorMode(); }
        if (toTexture) RL.EndTextureMode();
        _inCamera = false;
    }

    /// <summary>Clears the camera's rect; true when the sky is left to <see cref="DrawSkyBehind"/>.</summary>
    private static bool Clear(Camera camera, int x, int yTop, int width, int height)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                var top = ToRl(RenderSettings.SkyTopColor);
                var horizon = ToRl(RenderSettings.SkyHorizonColor);
                ClearScreen(horizon);
                // An opaque sky is drawn after the opaque world, behind it, so only the pixels it shows are filled.
                if (top.A == 255 && horizon.A == 255) return true;
                RL.DrawRectangleGradientV(x, yTop, width, height, top, horizon);
                break;
            case CameraClearFlags.SolidColor:
                ClearScreen(ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                NativeGl.Clear(color: false);
                break;
        }
        return false;
    }

    /// <summary>raylib's ClearBackground, with the stencil cleared too (see <see cref="NativeGl.Clear"/>).</summary>
    private static void ClearScreen(RlColor color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        NativeGl.Clear(color: true);
    }

    /// <summary>The sky's gradient over the whole view at the far plane, where the depth test keeps it to the
    /// pixels no opaque draw covered; written without blending, as it is opaque.</summary>
    private void DrawSkyBehind(in Matrix4x4 projection, in Matrix4x4 view)
    {
        var top = ToRl(RenderSettings.SkyTopColor);
        var horizon = ToRl(RenderSettings.SkyHorizonColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Straight to clip space: the far plane is depth 1, which the clear left wherever nothing was drawn.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // The gradient is all in the vertex colours: no texture fetch on the pixels it fills.
        if (_flat.IsValid) RL.BeginShaderMode(_flat.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (_flat.IsValid) RL.EndShaderMode();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    private void DrawScene(Camera camera, bool skyLast)
    {
        RenderSystem.CollectVisible(camera, _visible);
        _seeThrough.Clear();
        _flashing.Clear();
        _batches.Clear();
        var view = camera.WorldToCameraMatrix;
        _textured.Shader.SetSceneValues(view);
        _plain.Shader.SetSceneValues(view);
        _texturedInstanced.Shader.SetSceneValues(view);
        _plainInstanced.Shader.SetSceneValues(view);
        var t = camera.transform;
        var eye = t.Position;
        var forward = t.Forward;
        float far = camera.FarClipPlane;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * camera.Aspect;
        var bend = RaylibWorldShader.Bend();
        var room = RoomAround(eye, view, camera.ProjectionMatrix, bend, out var doorway, out var doorwayNdc, out var outerMin, out var outerMax);
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            var world = r.transform.LocalToWorldMatrix;
            var centre = new Vector3(world.M41, world.M42, world.M43);
            float radius = PrimitiveMesh.Get(r.Mesh).Radius * MaxAxisScale(world);
            // Behind the camera or past the far plane: nothing of it can show.
            float depth = Vector3.Dot(centre - eye, forward);
            if (depth < -radius || depth - radius > far) { _visible[i] = null!; continue; }
            // Wholly off a side of the view; a blob shadow caster stays, as its shadow may still show.
            if (!r.CastBlobShadow && ViewCulling.OutsideSides(Vector3.Transform(centre, view), radius, tanX, tanY, bend)) { _visible[i] = null!; continue; }
            // Wholly outside the room the camera stands in, and off its opening on screen: behind its walls.
            if (room != null && !r.CastBlobShadow && OutsideRoom(centre, radius, outerMin, outerMax) && !room.Holds(r.transform)
                && ViewCulling.ScreenBounds(Vector3.Transform(centre, view), radius, bend, out var bounds) && !ViewCulling.Overlap(bounds, doorway))
            { _visible[i] = null!; _building.HiddenByRoom++; continue; }
            if (r.SharedMaterial != null && r.SharedMaterial.Color.a < 0.999f) { _seeThrough.Add(r); continue; }
            if (r.SharedMaterial is { IsFlashing: true }) { _flashing.Add(r); continue; }
            int detail = MeshDetail.Choose(r.Mesh, radius, Vector3.Distance(centre, eye));
            ResolveLook(r.SharedMaterial, out var color, out var texture, out var uv);
            _batches.Add(RaylibMeshes.Slot(r.Mesh, detail), ToRl(color), texture, uv, world, depth - MathF.Min(radius, LargestSortRadius));
        }
        // The world is left-handed, so front faces turn clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        // Nearest first, so the depth test skips shading what is hidden behind.
        _batches.SortNearestFirst();
        DrawOpaque(view);
        for (int i = 0; i < _flashing.Count; i++) DrawRenderer(_flashing[i]);
        if (skyLast)
        {
            // From inside a room the sky shows only through its opening: the rest of the screen is not even tested.
            bool clip = room != null && _wholeScreen;
            if (clip) ScissorTo(doorwayNdc);
            DrawSkyBehind(Matrix4x4.Transpose(camera.ProjectionMatrix), Matrix4x4.Transpose(view));
            if (clip) RL.EndScissorMode();
        }
        Rlgl.DisableDepthMask();
        if (QualitySettings.blobShadows)
            for (int i = 0; i < _visible.Count; i++)
                if (_visible[i] is { CastBlobShadow: true } caster) DrawBlobShadow(caster.transform);
        for (int i = 0; i < _seeThrough.Count; i++) DrawRenderer(_seeThrough[i]);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    // Points taken round the opening's edge: the bend curves its sides a little between the corners.
    private const int DoorwaySamples = 32;
    // Added round the opening on screen, in tangent units (about two pixels at 720 rows): rounding's room.
    private const float DoorwayMargin = 0.005f;

    /// <summary>The enabled room the camera stands in, with its opening's bounds on screen and its outer bounds
    /// in the world; null when there is none, or the opening reaches the camera's plane.</summary>
    private static Room? RoomAround(Vector3 eye, in Matrix4x4 view, in Matrix4x4 projection, Vector2 bend, out Vector4 doorway, out Vector4 doorwayNdc,
        out Vector3 outerMin, out Vector3 outerMax)
    {
        doorway = doorwayNdc = default; outerMin = outerMax = default;
        var rooms = ComponentRegistry.All(typeof(Room));
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = (Room)rooms[i];
            if (!room.Contains(eye)) continue;
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            var ndc = b;
            for (int k = 0; k < DoorwaySamples; k++)
            {
                var v = Vector3.Transform(room.DoorwayEdge(k * 4f / DoorwaySamples), view);
                if (!ViewCulling.ScreenPoint(v, bend, out var p)) return null;
                b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
                // The bent point, projected as the world shader does.
                float d = -v.Z;
                var clip = Vector4.Transform(new Vector4(p.X * d, p.Y * d, v.Z, 1f), projection);
                var n = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                ndc = new Vector4(MathF.Min(ndc.X, n.X), MathF.Min(ndc.Y, n.Y), MathF.Max(ndc.Z, n.X), MathF.Max(ndc.W, n.Y));
            }
            doorway = b + new Vector4(-DoorwayMargin, -DoorwayMargin, DoorwayMargin, DoorwayMargin);
            doorwayNdc = ndc;
            room.WorldOuter(out outerMin, out outerMax);
            return room;
        }
        return null;
    }

    /// <summary>Scissors drawing to a rect given in normalised device coordinates, two pixels wider all round.</summary>
    private static void ScissorTo(Vector4 ndc)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        int x0 = Math.Clamp((int)MathF.Floor((ndc.X * 0.5f + 0.5f) * w) - 2, 0, w);
        int x1 = Math.Clamp((int)MathF.Ceiling((ndc.Z * 0.5f + 0.5f) * w) + 2, 0, w);
        int top = Math.Clamp((int)MathF.Floor((0.5f - ndc.W * 0.5f) * h) - 2, 0, h);
        int bottom = Math.Clamp((int)MathF.Ceiling((0.5f - ndc.Y * 0.5f) * h) + 2, 0, h);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private static bool OutsideRoom(Vector3 centre, float radius, Vector3 min, Vector3 max)
    {
        var nearest = Vector3.Clamp(centre, min, max);
        return Vector3.DistanceSquared(nearest, centre) > radius * radius;
    }

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>One draw per mesh, texture and texture offset: instanced, colours and all, when it is drawn more than once.</summary>
    private void DrawOpaque(in Matrix4x4 view)
    {
        long total = 0;
        for (int b = 0; b < _batches.Count; b++) total += (long)_meshes.Get(_batches[b].Slot).TriangleCount * _batches[b].Count;
        long sent = 0, flushAt = (long)(total * EarlyFlushShare);
        bool blending = true;
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            var mesh = _meshes.Get(batch.Slot);
            long triangles = (long)mesh.TriangleCount * batch.Count;
            _building.Meshes += batch.Count;
            _building.Triangles += triangles;
            // An untextured opaque draw replaces what is under it, so it skips blending and the read of the
            // colour buffer that costs on every pixel. A texture may carry see-through texels: those blend.
            bool plain = batch.Texture.Id == _white.Id;
            if (plain == blending) SetBlending(!plain);
            if (batch.Count == 1 || !_texturedInstanced.IsValid)
            {
                var variant = Pick(false, batch.Texture);
                // raylib takes its matrices column by column.
                for (int i = 0; i < batch.Count; i++)
                    RL.DrawMesh(mesh, variant.For(batch.Colors[i], batch.Texture, batch.Uv, false), Matrix4x4.Transpose(batch.Transforms[i]));
                _building.DrawCalls += batch.Count;
            }
            else
            {
                if (_instances.Length < batch.Count) _instances = new Matrix4x4[batch.Transforms.Length];
                for (int i = 0; i < batch.Count; i++)
                {
                    var c = batch.Colors[i];
                    _instances[i] = InstanceMatrix.Pack(batch.Transforms[i], view, c.R, c.G, c.B);
                }
                // Each instance brings its own colour; the material's stays white.
                RL.DrawMeshInstanced(mesh, Pick(true, batch.Texture).For(White, batch.Texture, batch.Uv, false), _instances, batch.Count);
                _building.DrawCalls++;
            }
            if (b == 0 || (sent < flushAt && sent + triangles >= flushAt)) NativeGl.Flush();
            sent += triangles;
        }
        if (!blending) SetBlending(true);

        void SetBlending(bool on)
        {
            Rlgl.DrawRenderBatchActive();
            if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
            blending = on;
        }
    }

    /// <summary>The variant for a draw: without the texture fetch when the texture is the plain white one.</summary>
    private WorldMaterial Pick(bool instanced, Raylib_cs.Texture2D texture)
    {
        bool plain = texture.Id == _white.Id;
        if (instanced) return plain && _plainInstanced.IsValid ? _plainInstanced : _texturedInstanced;
        return plain && _plain.IsValid ? _plain : _textured;
    }

    private void ResolveLook(Material? m, out EngineColor color, out Raylib_cs.Texture2D texture, out Vector4 uv)
    {
        color = m?.Color ?? EngineColor.White;
        uv = m?.MainTextureOffsetScale ?? new Vector4(0, 0, 1, 1);
        texture = _white;
        if (m?.Texture != null && RaylibTextures.TryGet(m.Texture, out var gpu))
        {
            texture = gpu;
            // Render textures come out bottom-up; flip them so screens show them upright.
            if (m.Texture is RenderTexture) uv = new Vector4(uv.X, 1f - uv.Y, uv.Z, -uv.W);
        }
    }

    private void DrawRenderer(MeshRenderer r)
    {
        ResolveLook(r.SharedMaterial, out var color, out var texture, out var uv);
        var flash = r.SharedMaterial is { } m ? new Vector3(m.Flash.r, m.Flash.g, m.Flash.b) : default;
        Draw(_meshes.Get(r.Mesh), r.transform.LocalToWorldMatrix, color, texture, uv, false, flash);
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

    private void Draw(Mesh mesh, Matrix4x4 world, EngineColor color, Raylib_cs.Texture2D texture, Vector4 uv, bool unlit, Vector3 flash = default)
    {
        RL.DrawMesh(mesh, Pick(false, texture).For(ToRl(color), texture, uv, unlit, flash), Matrix4x4.Transpose(world));
        _building.DrawCalls++;
        _building.Meshes++;
        _building.Triangles += mesh.TriangleCount;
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
        _textured.Unload(_white);
        _plain.Unload(_white);
        _texturedInstanced.Unload(_white);
        _plainInstanced.Unload(_white);
        _flat.Unload();
    }
}
