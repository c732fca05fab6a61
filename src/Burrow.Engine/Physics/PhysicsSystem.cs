namespace Burrow.Engine;

/// <summary>Physics' hook into the frame: one call per fixed step, after FixedUpdate. Applies the queued
/// kinematic moves, finds touching pairs with a sweep along z (the track axis), then sends enter, stay and
/// exit. Active colliders are taken from the component registry, so adding, deactivating or destroying one
/// needs no extra bookkeeping: a pair that is no longer found simply exits.</summary>
internal static class PhysicsSystem
{
    private static Collider[] _colliders = new Collider[256];
    private static int _count;
    // Sized for a busy track up front, so a crowded stretch later in a run does not grow them mid-frame.
    private const int Capacity = 512;
    private static readonly List<Rigidbody> Bodies = new(64);
    private static int _generation;
    private static int _nextId;
    private static int _bodyVersion;
    private static int _stamp;

    private static readonly uint[] IgnoreMatrix = new uint[32];
    internal static bool QueriesHitTriggers = true;

    private static readonly Dictionary<(int, int, bool), ContactPair> PairsByKey = new(Capacity);
    private static readonly List<ContactPair> Pairs = new(Capacity);
    private static readonly Stack<ContactPair> PairPool = new(Capacity);
    private static readonly List<Collider> ActiveBodies = new(Capacity), ActiveStatics = new(Capacity);
    private static readonly ContactBuffer Scratch = new();

    internal static void Reset()
    {
        Array.Clear(_colliders, 0, _count);
        _count = 0;
        Bodies.Clear();
        _generation++;
        _bodyVersion++;
        Array.Clear(IgnoreMatrix);
        QueriesHitTriggers = true;
        Physics.gravity = Physics.DefaultGravity;
        PairsByKey.Clear();
        Pairs.Clear();
        ActiveBodies.Clear();
        ActiveStatics.Clear();
    }

    internal static void Step(float dt)
    {
        SyncBodies();
        for (int i = 0; i < Bodies.Count; i++)
        {
            Bodies[i].ApplyMove();
            Bodies[i].Integrate(dt);
        }
        Sync();
        _stamp++;
        FindPairs();
        Dispatch();
    }

    // ---- world upkeep ----

    internal static ReadOnlySpan<Collider> Colliders => _colliders.AsSpan(0, _count);

    private static void SyncBodies()
    {
        var reg = ComponentRegistry.All(typeof(Rigidbody));
        for (int i = 0; i < reg.Count; i++)
        {
            var rb = (Rigidbody)reg[i];
            if (rb.WorldGeneration == _generation) continue;
            rb.WorldGeneration = _generation;
            Bodies.Add(rb);
            _bodyVersion++;
        }
        for (int i = Bodies.Count - 1; i >= 0; i--)
        {
            var rb = Bodies[i];
            if (rb.Registered) continue;
            rb.WorldGeneration = 0;
            Bodies[i] = Bodies[^1];
            Bodies.RemoveAt(Bodies.Count - 1);
            _bodyVersion++;
        }
    }

    /// <summary>Mirrors the active colliders, rebuilds the shapes that moved and keeps them sorted by min z.
    /// Called before every step and every query, so queries see transforms moved a moment ago.</summary>
    internal static void Sync()
    {
        SyncBodies();
        var reg = ComponentRegistry.All(typeof(Collider));
        for (int i = 0; i < reg.Count; i++)
        {
            var c = (Collider)reg[i];
            if (c.WorldGeneration == _generation) continue;
            c.WorldGeneration = _generation;
            if (c.Id == 0) c.Id = ++_nextId;
            c.ShapeVersion = int.MinValue;
            if (_count == _colliders.Length) Array.Resize(ref _colliders, _count * 2);
            _colliders[_count++] = c;
        }
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!c.Registered) { c.WorldGeneration = 0; continue; }
            c.Refresh();
            RefreshBody(c);
            _colliders[kept++] = c;
        }
        Array.Clear(_colliders, kept, _count - kept);
        _count = kept;
        // Insertion sort: the track moves everything together, so the order rarely changes.
        for (int i = 1; i < _count; i++)
        {
            var c = _colliders[i];
            float z = c.AabbMin.Z;
            int j = i - 1;
            while (j >= 0 && _colliders[j].AabbMin.Z > z) { _colliders[j + 1] = _colliders[j]; j--; }
            _colliders[j + 1] = c;
        }
    }

    internal static Rigidbody? AttachedBody(Collider c)
    {
        SyncBodies();
        RefreshBody(c);
        return c.Body;
    }

    private static void RefreshBody(Collider c)
    {
        var parent = c.transform.Parent;
        if (c.BodyStamp == _bodyVersion && c.BodyParent == parent) return;
        c.BodyStamp = _bodyVersion;
        c.BodyParent = parent;
        c.Body = c.gameObject.GetComponentInParent<Rigidbody>();
    }

    // ---- layer matrix ----

    internal static void IgnoreLayers(int a, int b, bool ignore)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "a layer is 0 to 31");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "a layer is 0 to 31");
        if (ignore) { IgnoreMatrix[a] |= 1u << b; IgnoreMatrix[b] |= 1u << a; }
        else { IgnoreMatrix[a] &= ~(1u << b); IgnoreMatrix[b] &= ~(1u << a); }
    }

    internal static bool LayersIgnored(int a, int b)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "a layer is 0 to 31");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "a layer is 0 to 31");
        return (IgnoreMatrix[a] & (1u << b)) != 0;
    }

    // ---- contacts ----

    /// <summary>Sweep and prune along z. Only pairs with a rigidbody on at least one side count, so the many
    /// static pieces of the track are never tested against each other: each collider is tested against the
    /// open bodies, and a body also against the open statics.</summary>
    private static void FindPairs()
    {
        ActiveBodies.Clear();
        ActiveStatics.Clear();
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled) continue;
            float minZ = c.AabbMin.Z;
            for (int k = ActiveBodies.Count - 1; k >= 0; k--)
            {
                var o = ActiveBodies[k];
                if (o.AabbMax.Z < minZ) { ActiveBodies[k] = ActiveBodies[^1]; ActiveBodies.RemoveAt(ActiveBodies.Count - 1); continue; }
                Test(c, o);
            }
            if (c.Body == null) { ActiveStatics.Add(c); continue; }
            for (int k = ActiveStatics.Count - 1; k >= 0; k--)
            {
                var o = ActiveStatics[k];
                if (o.AabbMax.Z < minZ) { ActiveStatics[k] = ActiveStatics[^1]; ActiveStatics.RemoveAt(ActiveStatics.Count - 1); continue; }
                Test(c, o);
            }
            ActiveBodies.Add(c);
        }
    }

    private static void Test(Collider x, Collider y)
    {
        if (x.Body == y.Body) return; // parts of one body never touch each other
        if (x.AabbMin.X > y.AabbMax.X || x.AabbMax.X < y.AabbMin.X || x.AabbMin.Y > y.AabbMax.Y || x.AabbMax.Y < y.AabbMin.Y) return;
        if ((IgnoreMatrix[x.gameObject.Layer] & (uint)y.LayerBit) != 0) return;
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!Narrowphase.Collide(a, b, trigger ? null : Scratch)) return;

        var key = (a.Id, b.Id, trigger);
        if (!PairsByKey.TryGetValue(key, out var pair))
        {
            pair = PairPool.Count > 0 ? PairPool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.IsTrigger = trigger;
            pair.Entered = false;
            PairsByKey.Add(key, pair);
            Pairs.Add(pair);
        }
        pair.Stamp = _stamp;
        if (!trigger)
        {
            pair.ForA.Set(a, b, Scratch, flip: false);
            pair.ForB.Set(b, a, Scratch, flip: true);
        }
    }

    /// <summary>Enter for new pairs, stay for the others, exit for pairs not found this step (a collider
    /// moved apart, was disabled, deactivated or destroyed, or its layers stopped colliding).</summary>
    private static void Dispatch()
    {
        int n = Pairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = Pairs[i];
            if (p.Stamp != _stamp)
            {
                if (!p.IsTrigger) { p.ForA.Clear(p.B); p.ForB.Clear(p.A); }
                Send(p, Event.Exit);
            }
            else if (!p.Entered)
            {
                p.Entered = true;
                Send(p, Event.Enter);
            }
            else Send(p, Event.Stay);
        }
        int kept = 0;
        for (int i = 0; i < Pairs.Count; i++)
        {
            var p = Pairs[i];
            if (p.Stamp == _stamp) { Pairs[kept++] = p; continue; }
            PairsByKey.Remove(p.Key);
            p.A = p.B = null!;
            PairPool.Push(p);
        }
        Pairs.RemoveRange(kept, Pairs.Count - kept);
    }

    private enum Event { Enter, Stay, Exit }

    private static void Send(ContactPair p, Event e)
    {
        SendSide(p.A, p.B, p.IsTrigger ? null : p.ForA, e);
        SendSide(p.B, p.A, p.IsTrigger ? null : p.ForB, e);
    }

    /// <summary>The receiving collider's object, and its rigidbody's object when that is a different one.</summary>
    private static void SendSide(Collider self, Collider other, Collision? collision, Event e)
    {
        var go = self.gameObject;
        SendTo(go, other, collision, e);
        var body = self.Body;
        if (body != null && !body.IsDestroyed && body.gameObject != go) SendTo(body.gameObject, other, collision, e);
    }

    private static void SendTo(GameObject go, Collider other, Collision? collision, Event e)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (collision == null)
                {
                    if (e == Event.Enter) b.OnTriggerEnter(other);
                    else if (e == Event.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (e == Event.Enter) b.OnCollisionEnter(collision);
                    else if (e == Event.Stay) b.OnCollisionStay(collision);
                    else b.OnCollisionExit(collision);
                }
            }
            catch (Exception ex) when (EngineHost.Current is not { RethrowExceptions: true })
            {
                Log.Exception(ex);
            }
        }
    }
}
