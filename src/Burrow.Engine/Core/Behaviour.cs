using System.Collections;

namespace Burrow.Engine;

/// <summary>A component with a lifecycle. Override only what you need: the host calls per-frame methods only
/// on types that override them.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, StartQueued;
    internal Lifecycle.Flags Overrides;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    internal override bool IsActiveForRegistry => base.IsActiveForRegistry && _enabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a routine hosted on this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls the named method on every behaviour of this object (animation events, messages).</summary>
    public void SendMessage(string method, object? argument = null) => gameObject.SendMessage(method, argument);
}
