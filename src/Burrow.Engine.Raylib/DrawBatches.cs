using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Burrow.Engine.Raylib;

/// <summary>A camera's opaque renderers gathered by mesh, texture and texture offset, so each group is one
/// draw; colours go with each instance. Everything is kept between frames: after the first frames gathering
/// allocates nothing.</summary>
internal sealed class DrawBatches
{
    internal sealed class Batch
    {
        public int Slot;
        public RlTexture Texture;
        public Vector4 Uv;
        public Matrix4x4[] Transforms = new Matrix4x4[64];
        public RlColor[] Colors = new RlColor[64];
        public float[] Depths = new float[64];
        public int Count;
        /// <summary>Depth of its nearest instance in front of the camera.</summary>
        public float Nearest;
    }

    private readonly record struct Key(int Slot, uint Texture, Vector4 Uv);

    private readonly Dictionary<Key, int> _index = new(128);
    private readonly List<Batch> _batches = new(128);

    public int Count { get; private set; }

    public Batch this[int i] => _batches[i];

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _batches[i].Count = 0;
        _index.Clear();
        Count = 0;
    }

    /// <summary>Adds one instance; <paramref name="world"/> is the engine's row-vector matrix, kept as it is.</summary>
    public void Add(int slot, RlColor color, RlTexture texture, Vector4 uv, in Matrix4x4 world, float depth)
    {
        var key = new Key(slot, texture.Id, uv);
        if (!_index.TryGetValue(key, out int i))
        {
            i = Count++;
            if (i == _batches.Count) _batches.Add(new Batch());
            var b = _batches[i];
            b.Slot = slot; b.Texture = texture; b.Uv = uv; b.Nearest = float.MaxValue;
            _index.Add(key, i);
        }
        var batch = _batches[i];
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
            Array.Resize(ref batch.Colors, batch.Count * 2);
            Array.Resize(ref batch.Depths, batch.Count * 2);
        }
        batch.Transforms[batch.Count] = world;
        batch.Colors[batch.Count] = color;
        batch.Depths[batch.Count++] = depth;
        if (depth < batch.Nearest) batch.Nearest = depth;
    }

    /// <summary>Orders the groups, and the instances in each, nearest first. Insertion sorts: the lists are
    /// short, keep much of their order from frame to frame, and the library's sorts with a comparer allocate.</summary>
    public void SortNearestFirst()
    {
        for (int i = 0; i < Count; i++) SortInstances(_batches[i]);
        for (int i = 1; i < Count; i++)
        {
            var b = _batches[i];
            int j = i - 1;
            while (j >= 0 && _batches[j].Nearest > b.Nearest) { _batches[j + 1] = _batches[j]; j--; }
            _batches[j + 1] = b;
        }
    }

    private static void SortInstances(Batch b)
    {
        var depths = b.Depths;
        var transforms = b.Transforms;
        var colors = b.Colors;
        for (int i = 1; i < b.Count; i++)
        {
            float d = depths[i];
            if (depths[i - 1] <= d) continue;
            var m = transforms[i];
            var c = colors[i];
            int j = i - 1;
            while (j >= 0 && depths[j] > d) { depths[j + 1] = depths[j]; transforms[j + 1] = transforms[j]; colors[j + 1] = colors[j]; j--; }
            depths[j + 1] = d;
            transforms[j + 1] = m;
            colors[j + 1] = c;
        }
    }
}
