using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// An emitter of short-lived particles, simulated in LateUpdate (after gameplay has moved the emitter)
/// on arrays sized to <see cref="MaxParticles"/>, so a running effect allocates nothing. The renderer draws
/// <see cref="LiveParticles"/>: positions in world space (in the canvas's space for <see cref="ScreenSpace"/>
/// systems), whichever space the system simulates in.
/// States: playing (emitting until a non-looping cycle ends, then until its particles are gone), paused
/// (frozen), stopped (no emission; particles left alive play out). Operations that take
/// <c>withChildren</c> also apply to particle systems on descendant objects.
/// </summary>
public class ParticleSystem : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    /// <summary>Simulate by real time, so the effect runs while the game is paused.</summary>
    public bool useUnscaledTime;
    public bool ScreenSpace;
    public ParticleSystemSimulationSpace SimulationSpace = ParticleSystemSimulationSpace.Local;
    public int MaxParticles = 100;

    public float RateOverTime = 10f;
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount;
    public float LifetimeMin = 5f, LifetimeMax = 5f;
    public float SpeedMin = 5f, SpeedMax = 5f;
    public float StartSize = 1f;
    /// <summary>Size multiplier at birth and at death.</summary>
    public float SizeOverLifeStart = 1f, SizeOverLifeEnd = 1f;
    public Color ColorOverLifeStart = Color.White, ColorOverLifeEnd = Color.White;
    /// <summary>World acceleration in units per second squared.</summary>
    public Vector3 Gravity;
    public ParticleSystemShapeType Shape = ParticleSystemShapeType.Point;
    public float ShapeRadius = 1f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    private Particle[] _out = Array.Empty<Particle>();
    private Vector3[] _pos = Array.Empty<Vector3>(), _vel = Array.Empty<Vector3>();
    private float[] _age = Array.Empty<float>(), _life = Array.Empty<float>();
    private int _count;
    private State _state, _stateBeforePause;
    private bool _emitting, _driven;
    private float _cycleTime;
    // Particles owed by the rate, carried across frames and cycles so fractions are not lost.
    private double _emitDebt;
    private ParticleRandom _rng = ParticleRandom.Create();

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> LiveParticles => _out.AsSpan(0, _count);
    /// <summary>The live particles' positions in the simulation space, and their velocities, which effects that
    /// steer particles (turbulence) may change.</summary>
    public ReadOnlySpan<Vector3> LivePositions => _pos.AsSpan(0, _count);
    public Span<Vector3> LiveVelocities => _vel.AsSpan(0, _count);
    /// <summary>How far through its life the live particle at <paramref name="index"/> is, 0 to 1.</summary>
    public float AgeFraction(int index) => _life[index] > 0f ? MathF.Min(1f, _age[index] / _life[index]) : 1f;
    /// <summary>The seed this system's own generator started from.</summary>
    public uint randomSeed => _rng.Seed;
    public bool isPlaying => _state == State.Playing;
    public bool isPaused => _state == State.Paused;
    public bool isStopped => _state == State.Stopped;

    protected internal override void Awake() => EnsureCapacity();

    protected internal override void Start()
    {
        if (playOnAwake && !_driven) PlaySelf();
    }

    protected internal override void OnEnable()
    {
        // A pooled effect shown again starts over.
        if (!Started || !playOnAwake) return;
        ClearSelf();
        _state = State.Stopped;
        PlaySelf();
    }

    private enum Op { Play, Stop, StopAndClear, Clear, Pause }

    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
        => Apply(stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear ? Op.StopAndClear : Op.Stop, withChildren);

    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren);

    public void Pause(bool withChildren = true) => Apply(Op.Pause, withChildren);

    /// <summary>True while emitting or while any particle lives; inactive children do not simulate, so they do not count.</summary>
    public bool IsAlive(bool withChildren = true) => withChildren ? AliveInTree(transform) : AliveSelf;

    private bool AliveSelf => _count > 0 || _emitting && _state != State.Stopped;

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state (up to the maximum).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        Matrix4x4 world = transform.LocalToWorldMatrix;
        Quaternion rotation = transform.Rotation;
        for (int i = 0; i < count && _count < _out.Length; i++) Spawn(world, rotation);
        WriteOutput();
    }

    private void Apply(Op op, bool withChildren)
    {
        _driven = true;
        if (withChildren) ApplyInTree(transform, op); else ApplySelf(op);
    }

    private static void ApplyInTree(Transform t, Op op)
    {
        var components = t.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem ps && !ps.IsDestroyed) { ps._driven = true; ps.ApplySelf(op); }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) ApplyInTree(children[i], op);
    }

    private static bool AliveInTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem ps && !ps.IsDestroyed && ps.enabled && ps.AliveSelf) return true;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) if (AliveInTree(children[i])) return true;
        return false;
    }

    private void ApplySelf(Op op)
    {
        switch (op)
        {
            case Op.Play: PlaySelf(); break;
            case Op.Stop: StopSelf(); break;
            case Op.StopAndClear: StopSelf(); ClearSelf(); break;
            case Op.Clear: ClearSelf(); break;
            case Op.Pause:
                if (_state != State.Paused) { _stateBeforePause = _state; _state = State.Paused; }
                break;
        }
    }

    private void PlaySelf()
    {
        if (_state == State.Playing) return;
        if (_state == State.Paused && _stateBeforePause == State.Playing) { _state = State.Playing; return; }
        _state = State.Playing;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    private void StopSelf()
    {
        _state = State.Stopped;
        _emitting = false;
        _cycleTime = 0f;
        _emitDebt = 0;
    }

    private void ClearSelf() => _count = 0;

    protected internal override void LateUpdate()
    {
        if (_state == State.Paused) return;
        EnsureCapacity();
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Age(dt);
        if (_state == State.Playing && _emitting) EmitOverTime(dt);
        if (_state == State.Playing && !_emitting && _count == 0) _state = State.Stopped;
        WriteOutput();
    }

    private void Age(float dt)
    {
        if (dt <= 0f) return;
        Vector3 g = SimulationSpace == ParticleSystemSimulationSpace.World ? Gravity : transform.InverseTransformDirection(Gravity);
        Vector3 dv = g * dt;
        for (int i = 0; i < _count;)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i]) { RemoveAt(i); continue; }
            _vel[i] += dv;
            _pos[i] += _vel[i] * dt;
            i++;
        }
    }

    private void RemoveAt(int i)
    {
        int last = --_count;
        _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last];
    }

    private void EmitOverTime(float dt)
    {
        float cycle = MathF.Max(duration, 0.01f);
        Matrix4x4 world = transform.LocalToWorldMatrix;
        Quaternion rotation = transform.Rotation;
        // A long frame may span several short cycles; bounded so a stall cannot spin here.
        for (int guard = 0; dt > 0f && guard < 64; guard++)
        {
            float step = MathF.Min(dt, cycle - _cycleTime);
            _cycleTime += step;
            dt -= step;
            _emitDebt += (double)RateOverTime * step;
            int due = (int)(_emitDebt + 1e-4);
            _emitDebt -= due;
            for (int k = 0; k < due && _count < _out.Length; k++) Spawn(world, rotation);
            if (_cycleTime < cycle) break;
            if (!loop) { _emitting = false; break; }
            _cycleTime = 0f;
            for (int b = 0; b < BurstCount && _count < _out.Length; b++) Spawn(world, rotation);
        }
    }

    private void Spawn(in Matrix4x4 world, Quaternion rotation)
    {
        ShapePoint(out var p, out var dir);
        float speed = _rng.Range(SpeedMin, SpeedMax);
        int i = _count++;
        if (SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            _pos[i] = Vector3.Transform(p, world);
            _vel[i] = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            _pos[i] = p;
            _vel[i] = dir * speed;
        }
        _age[i] = 0f;
        _life[i] = MathF.Max(_rng.Range(LifetimeMin, LifetimeMax), 0f);
    }

    private void ShapePoint(out Vector3 p, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleSystemShapeType.Sphere:
                dir = RandomDirection();
                p = dir * (ShapeRadius * MathF.Cbrt(_rng.Value()));
                break;
            case ParticleSystemShapeType.Box:
                p = new Vector3((_rng.Value() - 0.5f) * BoxSize.X, (_rng.Value() - 0.5f) * BoxSize.Y, (_rng.Value() - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitY;
                break;
            case ParticleSystemShapeType.Cone:
            {
                // Uniform over the cap of directions within the angle, born on a disc of the radius.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
                float cos = 1f - _rng.Value() * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = _rng.Value() * MathF.Tau;
                dir = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
                float r = ShapeRadius * MathF.Sqrt(_rng.Value()), a = _rng.Value() * MathF.Tau;
                p = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                break;
            }
            default:
                p = Vector3.Zero;
                dir = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        float z = _rng.Value() * 2f - 1f, phi = _rng.Value() * MathF.Tau, s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    private void WriteOutput()
    {
        bool local = SimulationSpace == ParticleSystemSimulationSpace.Local;
        Matrix4x4 world = local ? transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < _count; i++)
        {
            float t = _life[i] > 0f ? _age[i] / _life[i] : 1f;
            ref var o = ref _out[i];
            o.Position = local ? Vector3.Transform(_pos[i], world) : _pos[i];
            o.Size = StartSize * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
            o.Color = Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, t);
        }
    }

    /// <summary>Sizes the arrays to <see cref="MaxParticles"/>; only a change of the maximum allocates.</summary>
    private void EnsureCapacity()
    {
        int max = Math.Max(MaxParticles, 0);
        if (_out.Length == max) return;
        _count = Math.Min(_count, max);
        Array.Resize(ref _out, max);
        Array.Resize(ref _pos, max);
        Array.Resize(ref _vel, max);
        Array.Resize(ref _age, max);
        Array.Resize(ref _life, max);
    }
}
