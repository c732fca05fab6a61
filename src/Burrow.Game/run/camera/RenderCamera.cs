using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>An off-screen camera that renders one object into a picture on request.</summary>
public class RenderCamera : Singleton<RenderCamera>
{
    public Camera? camera;
    public RenderTexture? renderTexture;

    protected override void Awake()
    {
        base.Awake();
        camera ??= GetComponentInChildren<Camera>(true);
        if (camera != null) camera.enabled = false;
    }

    /// <summary>Puts <paramref name="renderObject"/> on the render layer in front of the camera, renders once and
    /// returns a copy of the picture (RGBA, no mipmaps); null without a camera or a render texture.</summary>
    public Texture2D? RenderItem(GameObject renderObject, Vector3 position, Vector3 rotation)
    {
        if (camera == null || renderTexture == null) return null;
        renderObject.SetLayer(LayerNames.RENDER, true);
        renderObject.transform.SetParent(camera.transform, false);
        renderObject.transform.LocalPosition = position;
        renderObject.transform.LocalEulerAngles = rotation;
        camera.TargetTexture = renderTexture;
        camera.Render();
        var picture = new Texture2D(renderTexture.Width, renderTexture.Height, renderObject.Name);
        picture.SetPixelData(renderTexture.RawData);
        picture.Apply();
        return picture;
    }
}
