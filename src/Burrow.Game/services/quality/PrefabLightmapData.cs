using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>Baked lightmaps of a template object. Our renderer lights every mesh the same way and has no
/// lightmaps, so this keeps the designer's data and its showing flag, and showing or hiding changes nothing
/// on screen.</summary>
public sealed class PrefabLightmapData : Behaviour
{
    [Serializable]
    public struct RendererInfo
    {
        public MeshRenderer? renderer;
        public int lightmapIndex;
        public Vector4 lightmapOffsetScale;
    }

    public RendererInfo[] m_RendererInfo = Array.Empty<RendererInfo>();
    public Texture2D[] m_Lightmaps = Array.Empty<Texture2D>();
    public List<GameObject> removeList = new();
    public int lightmapOffset;
    public bool showingLightmaps;

    protected override void Awake()
    {
        if (m_RendererInfo.Length == 0) return;
        ShowLightMaps();
    }

    public void ShowLightMaps() => showingLightmaps = true;

    public void HideLightMaps() => showingLightmaps = false;

    /// <summary>Editor aid: drops the entries whose renderer belongs to an object of <see cref="removeList"/>.</summary>
    public void RemoveREmove()
    {
        var kept = new List<RendererInfo>(m_RendererInfo.Length);
        for (int i = m_RendererInfo.Length - 1; i >= 0; i--)
        {
            var r = m_RendererInfo[i].renderer;
            bool remove = false;
            foreach (var go in removeList)
                if (go != null && r != null && ReferenceEquals(go.GetComponent<MeshRenderer>(), r)) { remove = true; break; }
            if (!remove) kept.Insert(0, m_RendererInfo[i]);
        }
        m_RendererInfo = kept.ToArray();
    }
}
