/*
 * Stores the local pose and derives world values from it through the parent chain. Each setter
 * ends in MarkDirty, which flags the subtree and raises Version; the world matrix is rebuilt on
 * the next read, parents first. Rotation and LossyScale are not cached and walk up the parents on
 * each read. SetParent is the route for changing links: it converts the pose, then tells
 * SceneManager, Lifecycle and subclasses. A root has no parent here, so its sibling order is kept
 * by SceneManager.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>Position, rotation and scale in a parent-child hierarchy. World values are cached and
/// recomputed only when this transform or a parent changed.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Whenever this is true, it is true for the whole subtree, because a child's rebuild cleans
    /// its parents first. Starts true so the first read builds the matrix.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Bumped on every change of this transform or a parent: colliders compare it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Assigning keeps the world pose; call SetParent with false to keep the local one.
    /// </summary>
    public Transform? Parent { get => _parent; set => SetParent(value, true); }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => Mathf.ToEuler(_localRotation); set => LocalRotation = Mathf.Euler(value); }
    public Vector3 EulerAngles { get => Mathf.ToEuler(Rotation); set => Rotation = Mathf.Euler(value); }

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale, then rotate, then translate.
    /// </summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row vectors: p_world = p_local * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A zero scale on some axis makes the matrix impossible to invert; identity is returned, so
    /// InverseTransformPoint then gives its input back.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // The fourth row holds the translation.
        get { var m = LocalToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Hamilton order: the local rotation applies first, then the parent's.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Solves parent * local = value for local.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>
    /// Multiplied per axis, ignoring rotation, so it is exact when parents scale uniformly and an
    /// approximation for a rotated child under uneven scale.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>
    /// Setting it rebuilds the rotation with world Y as up, so existing roll is lost.
    /// </summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathf.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Rotation alone, so length is kept; TransformVector also applies scale, and TransformPoint
    /// adds translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    /// <summary>
    /// Writes the fields directly so the subtree is marked once, not twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation) { _localPosition = position; _localRotation = Quaternion.Normalize(rotation); MarkDirty(); }

    /// <summary>Moves in world space, or in this transform's own axes when <paramref name="local"/>.</summary>
    public void Translate(Vector3 delta, bool local = false) => Position += local ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        // The factor on the right applies first: q on the left turns about world axes, q on the
        // right about this transform's own.
        if (world) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = _localRotation * q;
    }

    /// <summary>
    /// A target at this transform's own position gives the identity rotation.
    /// </summary>
    public void LookAt(Vector3 worldPoint) => Rotation = Mathf.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walking up from the new parent finds this transform if the move would close a loop. It
        // runs before anything changes, so a refused call leaves the hierarchy intact.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Read before the links change, since these values are computed through the old parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        bool wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            if (parent == null) { _localPosition = pos; _localRotation = rot; _localScale = scale; }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                // Dividing undoes the parent's scale: world 6 under a parent of 3 is stored as 2.
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        // Runs after links and pose are final, so the listeners called next read the new world
        // values.
        MarkDirty();
        SceneManager.ParentChanged(gameObject, wasRoot, parent);
        Lifecycle.RefreshHierarchy(this);
        HierarchyChanged();
    }

    /// <summary>
    /// A parent axis of scale 0 cannot be undone, so the world value is stored as it is.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for subclasses (a RectTransform re-lays itself out).</summary>
    protected virtual void HierarchyChanged() { }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneManager.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneManager.SetRootIndex(gameObject, index); return; }
        var list = _parent._children;
        // Removed first, so the index counts positions among the other siblings. Order does not
        // affect the pose, so nothing is marked dirty.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name; "a/b" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        // The first child with a matching name is taken at each step, without going back: if two
        // are named "a" and just the second holds "b", "a/b" gives null.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant of that name at any depth, depth first in child order.</summary>
    public Transform? FindDeep(string name)
    {
        // This transform itself is not tested. A child's whole subtree is searched before its next
        // sibling.
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// True for the transform itself as well as for its ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Exposes the live list, so re-parenting a child inside a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public IEnumerable<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    private void MarkDirty()
    {
        // Children that are already dirty have dirty subtrees too.
        _dirty = true;
        // The walk goes through children already dirty too, because Version has to grow on each
        // change, not just the first since a read.
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Puts this transform in the old one's place: same pose, same slot among its siblings, same
    /// children in order. The old one loses its children but still points to its parent, so it must
    /// not be used afterwards.
    /// </summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Copies the local pose alone; parent and children are left as they are. A source that is not
    /// a Transform fails the cast.
    /// </summary>
    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Transform)source;
        _localPosition = s._localPosition;
        _localRotation = s._localRotation;
        _localScale = s._localScale;
        MarkDirty();
    }
}
