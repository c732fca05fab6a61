namespace Burrow.Engine;

/// <summary>Runs an <see cref="AnimatorController"/> on its object: parameters set by the game drive the
/// transitions of each layer's state machine, and animation events call methods by name on the object's
/// behaviours. Updated after Update and routines, in game time scaled by <see cref="speed"/>.
/// <para>Events fire once the state's clock has passed their time, even if a long frame stepped over
/// them. An event at or after the state's length is its end event: it fires when the state completes, and
/// also when a transition leaves the state before that, so a flow waiting on a closing clip always hears the
/// end. Jumps made by <see cref="Play"/>, <see cref="Rebind"/> or a new controller fire no events.</para>
/// <para>Re-enabling the animator restarts every layer in its default state and clears the triggers;
/// bools, integers and floats are kept.</para></summary>
public sealed class Animator : Behaviour
{
    private sealed class LayerRun
    {
        public AnimatorLayer Layer = null!;
        public AnimatorState? State;
        public float Time;
        public float FiredThrough;
        public bool IncludeStart;
        public int Epoch;
        public float Weight;
        public Dictionary<int, AnimatorState> ByHash = new();
    }

    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private readonly HashSet<int> _knownTriggers = new();
    private readonly HashSet<int> _triggers = new();
    private readonly Dictionary<int, bool> _bools = new();
    private readonly Dictionary<int, int> _ints = new();
    private readonly Dictionary<int, float> _floats = new();
    private float _speed = 1f;

    /// <summary>Raised with the layer index and the state each time a layer enters a state.</summary>
    public event Action<int, AnimatorState>? StateEntered;

    /// <summary>Multiplies the clock of every layer; 0 holds the animator still.</summary>
    public float speed { get => _speed; set => _speed = float.IsFinite(value) ? value : 1f; }

    /// <summary>Swapping it restarts every layer in the new controller's default state, clears triggers and
    /// sets each layer weight to the new layer's default.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Bind();
        }
    }

    public int LayerCount => _layers.Length;

    /// <summary>The engine's name hash: stable across runs, so ids can be computed once into statics.</summary>
    public static int StringToHash(string? name)
    {
        if (name == null) return 0;
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- parameters ---------------------------------------------------------------------------------

    /// <summary>Sets a trigger until a transition takes it. A trigger no transition of the controller tests
    /// is not held: nothing could ever clear it, and code waiting for it to clear would wait for ever.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { if (_knownTriggers.Contains(id)) _triggers.Add(id); }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => _triggers.Remove(id);
    /// <summary>Is the trigger still set (not yet taken by a transition nor reset)?</summary>
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    public void SetBool(string name, bool value) => _bools[StringToHash(name)] = value;
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;

    public void SetInteger(string name, int value) => _ints[StringToHash(name)] = value;
    public void SetInteger(int id, int value) => _ints[id] = value;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => _ints.TryGetValue(id, out var v) ? v : 0;

    public void SetFloat(string name, float value) => _floats[StringToHash(name)] = value;
    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    // ---- layers and states --------------------------------------------------------------------------

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The layer's current state; an empty info when there is no controller, layer or state.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } s) return default;
        return new AnimatorStateInfo(s, _layers[layer].Time);
    }

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/>; layer -1 means the first layer
    /// that has it. Events from that time on fire at the next update.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (!_layers[i].ByHash.TryGetValue(stateHash, out var s)) continue;
            Enter(i, s, normalizedTime);
            return;
        }
        Log.Warning("animator " + Name + ": no state with hash " + stateHash + (layer >= 0 ? " on layer " + layer : ""));
    }

    /// <summary>Restarts every layer in its default state at time 0 and clears the triggers.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        for (int i = 0; i < _layers.Length; i++)
        {
            var s = _layers[i].Layer.Default;
            if (s != null) Enter(i, s, 0f);
            else _layers[i].State = null;
        }
    }

    /// <summary>Runs the state machines now by <paramref name="deltaTime"/> seconds; 0 takes pending
    /// transitions and fires the events due at the current time without moving the clock.</summary>
    public void Evaluate(float deltaTime)
    {
        var controller = _controller;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(i, deltaTime);
            if (!ReferenceEquals(controller, _controller) || !isActiveAndEnabled) return;
        }
    }

    protected internal override void OnEnable()
    {
        Rebind();
        AnimationSystem.Register(this);
    }

    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    /// <summary>A copy shares the controller and speed but runs its own states and parameters.</summary>
    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Animator)source;
        _speed = s._speed;
        runtimeAnimatorController = s._controller;
    }

    private void Bind()
    {
        _knownTriggers.Clear();
        var c = _controller;
        _layers = c == null ? Array.Empty<LayerRun>() : new LayerRun[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = c!.Layers[i];
            var run = new LayerRun { Layer = layer, Weight = layer.DefaultWeight };
            foreach (var s in layer.States) run.ByHash[s.NameHash] = s;
            Learn(c, layer, run, layer.AnyStateTransitions);
            foreach (var s in layer.States) Learn(c, layer, run, s.Transitions);
            _layers[i] = run;
        }
        Rebind();
    }

    /// <summary>Collects the triggers the controller tests and reports transitions to missing states.</summary>
    private void Learn(AnimatorController c, AnimatorLayer layer, LayerRun run, List<AnimatorTransition> transitions)
    {
        foreach (var t in transitions)
        {
            if (!run.ByHash.ContainsKey(t.DestinationHash))
                Log.Error("animator controller " + c.Name + ": layer " + layer.Name + " has no state " + t.Destination);
            foreach (var cond in t.Conditions)
                if (cond.Mode == AnimatorConditionMode.Trigger) _knownTriggers.Add(cond.ParameterHash);
        }
    }

    private void Enter(int layer, AnimatorState state, float normalizedTime)
    {
        var run = _layers[layer];
        run.State = state;
        run.Time = MathF.Max(0f, normalizedTime) * state.Length;
        run.FiredThrough = run.Time;
        run.IncludeStart = true;
        run.Epoch++;
        StateEntered?.Invoke(layer, state);
    }

    private bool Unchanged(LayerRun run, int epoch, AnimatorController? controller)
        => run.Epoch == epoch && ReferenceEquals(controller, _controller) && isActiveAndEnabled;

    private void UpdateLayer(int layer, float dt)
    {
        var run = _layers[layer];
        var state = run.State;
        if (state == null) return;
        var controller = _controller;
        int epoch = run.Epoch;
        float before = run.Time;
        float step = dt * _speed * state.Speed;
        run.Time = MathF.Max(0f, run.Time + step);

        FireDue(run, state);
        if (!Unchanged(run, epoch, controller)) return;

        var next = Pick(run, run.Layer.AnyStateTransitions, state, before, true) ?? Pick(run, state.Transitions, state, before, false);
        if (next == null) return;
        FireEndEvents(run, state);
        if (!Unchanged(run, epoch, controller)) return;
        foreach (var cond in next.Conditions)
            if (cond.Mode == AnimatorConditionMode.Trigger) _triggers.Remove(cond.ParameterHash);
        Enter(layer, run.ByHash[next.DestinationHash], 0f);
    }

    private AnimatorTransition? Pick(LayerRun run, List<AnimatorTransition> list, AnimatorState state, float before, bool fromAny)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (fromAny && t.DestinationHash == state.NameHash && !t.CanTransitionToSelf) continue;
            if (!run.ByHash.ContainsKey(t.DestinationHash)) continue;
            if (t.HasExitTime && !ReachedExitTime(state, before, run.Time, t.ExitTime)) continue;
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    private static bool ReachedExitTime(AnimatorState state, float before, float now, float exitTime)
    {
        if (state.Length <= 0f) return true;
        float n1 = now / state.Length;
        if (!state.Loop) return n1 >= exitTime;
        float n0 = before / state.Length;
        // A looping state offers its exit once per loop, when the clock crosses the exit point.
        return MathF.Floor(n1 - exitTime) > MathF.Floor(n0 - exitTime);
    }

    private bool AllHold(List<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int id = c.ParameterHash;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger => _triggers.Contains(id),
                AnimatorConditionMode.IfTrue => GetBool(id),
                AnimatorConditionMode.IfFalse => !GetBool(id),
                _ => Compare(c.Mode, _ints.TryGetValue(id, out var n) ? n : GetFloat(id), c.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(AnimatorConditionMode mode, float value, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        _ => value != threshold,
    };

    /// <summary>Fires the events the clock passed since the last call, loop by loop.</summary>
    private void FireDue(LayerRun run, AnimatorState state)
    {
        var events = state.Events;
        float from = run.FiredThrough, to = run.Time;
        bool includeStart = run.IncludeStart;
        run.FiredThrough = to;
        run.IncludeStart = false;
        if (events.Count == 0 || to < from) return;
        float len = state.Length;
        int epoch = run.Epoch;
        var controller = _controller;
        if (len <= 0f || !state.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = MathF.Min(events[i].Time, len);
                if ((includeStart ? at >= from : at > from) && at <= to && !Send(run, events[i], epoch, controller)) return;
            }
            return;
        }
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        // A frame as long as many loops still plays each event at most a few times.
        if (last - first > 3) first = last - 3;
        for (int loop = first; loop <= last; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = loop * len + MathF.Min(events[i].Time, len);
                if ((includeStart ? at >= from : at > from) && at <= to && !Send(run, events[i], epoch, controller)) return;
            }
        }
    }

    /// <summary>A state left before its end still plays its end events.</summary>
    private void FireEndEvents(LayerRun run, AnimatorState state)
    {
        float len = state.Length;
        if (len <= 0f) return;
        float end = state.Loop ? (MathF.Floor(run.Time / len) + 1f) * len : len;
        if (run.FiredThrough >= end) return;
        int epoch = run.Epoch;
        var controller = _controller;
        foreach (var e in state.Events)
            if (e.Time >= len && !Send(run, e, epoch, controller)) return;
    }

    private bool Send(LayerRun run, AnimationEvent e, int epoch, AnimatorController? controller)
    {
        gameObject.SendMessage(e.FunctionName);
        return Unchanged(run, epoch, controller);
    }
}
