using System.Numerics;

namespace Burrow.Engine;

/// <summary>A view of the world: where it looks from, how wide, what it clears and which layers it draws.
/// Screen positions have their origin at the bottom-left of the camera's pixel area, y up.</summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Bit mask of the layers drawn; all by default.</summary>
    public int CullingMask = -1;

    /// <summary>Cameras draw in increasing depth; a higher depth draws over a lower one.</summary>
    public float Depth;

    /// <summary>Normalised viewport inside the screen or target texture.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>When set the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    private static readonly List<Camera> Sorted = new();
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var all = ComponentRegistry.All(typeof(Camera));
            for (int i = 0; i < all.Count; i++)
                if (all[i].CompareTag(MainCameraTag)) return (Camera)all[i];
            return null;
        }
    }

    /// <summary>Enabled cameras by depth (stable for equal depths). The list is reused: read it, do not keep it.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            Sorted.Clear();
            var all = ComponentRegistry.All(typeof(Camera));
            for (int i = 0; i < all.Count; i++) Sorted.Add((Camera)all[i]);
            // Insertion sort keeps equal depths in activation order and allocates nothing.
            for (int i = 1; i < Sorted.Count; i++)
            {
                var c = Sorted[i];
                int j = i - 1;
                while (j >= 0 && ByDepth(Sorted[j], c) > 0) { Sorted[j + 1] = Sorted[j]; j--; }
                Sorted[j + 1] = c;
            }
            return Sorted;
        }
    }

    public static int allCamerasCount => ComponentRegistry.All(typeof(Camera)).Count;

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The pixel area drawn into: the viewport rectangle scaled to the screen or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.width, h = TargetTexture?.Height ?? Screen.height;
            return new Rect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get { var r = PixelRect; return r.Height > 0 ? r.Width / r.Height : 1f; }
    }

    /// <summary>World to camera space (row vectors). Camera space looks down −z with y up, so that the
    /// projection is the usual one; the world itself is left-handed (x right, y up, z forward).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>Perspective projection to clip space with depth from −1 (near) to 1 (far), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Screen position in pixels (bottom-left origin) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport position, 0..1 across the camera's area (bottom-left origin); z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = clip.W != 0 ? clip.W : 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>The ray from the near plane through a screen position in pixels (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2f - 1f : 0f;
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inv);
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(ndc, inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>Draws this camera's view once, now, into its target texture (when the window is open).</summary>
    public void Render() => RenderSystem.RenderCameraNow?.Invoke(this);
}
