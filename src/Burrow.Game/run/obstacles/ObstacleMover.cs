using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>What the moving and the falling obstacle share: one pooled item riding on a mover whose local z
/// follows the obstacle's own world z, and a sound that goes with it. Each instance registers for game
/// events once and hears them only while enabled, so a pooled obstacle that comes back allocates nothing.</summary>
public abstract class ObstacleMover : PoolableEvents, GameEventListener
{
    public Poolable?[] itemTemplates = Array.Empty<Poolable?>();
    public Transform? mover;
    /// <summary>Local travel of the mover per unit of the obstacle's own world z.</summary>
    public float speed = 1f;
    /// <summary>The mover's local z when the obstacle's own world z is 0.</summary>
    public float offset;
    public bool clampMaxDist;
    public float maxDist;
    public TWAudioItem? movingSound;
    public AudioSource? audioSource;
    public ItemRepeater? movingRepeater;
    public Poolable? created;

    private bool listening;

    public Poolable?[] Templates => itemTemplates;

    protected bool HasSound => movingSound != null && movingSound.HasAudio();

    protected override void Awake()
    {
        GameEventBroadcaster.RegisterListener(this);
        listening = true;
    }

    protected override void OnDestroy()
    {
        StopAudio();
        if (listening) GameEventBroadcaster.UnregisterListener(this);
        listening = false;
    }

    /// <summary>Loads one of the templates on the mover, in place of the previous item.</summary>
    public void CreateItem()
    {
        if (mover == null) return;
        ClearItems();
        if (itemTemplates.Length == 0) return;
        var template = itemTemplates[GameRandom.Range(0, itemTemplates.Length)];
        if (template == null) return;
        created = ObjectPool.LoadTemplate(template, mover, Vector3.Zero, Vector3.One, Quaternion.Identity);
        OnItemCreated();
    }

    protected virtual void OnItemCreated() { }

    public void ClearItems()
    {
        if (created != null) ObjectPool.PoolItem(created);
        created = null;
    }

    public override void OnPooled() => ClearItems();

    public void StopAudio()
    {
        if (audioSource == null) return;
        if (audioSource.Alive())
        {
            audioSource.Stop();
            audioSource.clip = null;
        }
        audioSource = null;
    }

    /// <summary>Authoring: the last direct child named "Mover" becomes the mover.</summary>
    public void AttachMover()
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            if (child.Name != "Mover") continue;
            mover = child;
            return;
        }
    }

    /// <summary>The mover's travel for a world z, limited either way when asked.</summary>
    protected float Travel(float z)
    {
        float t = z * speed;
        return clampMaxDist ? Math.Clamp(t, -maxDist, maxDist) : t;
    }

    protected void SetMoverZ(float z)
    {
        var p = mover!.LocalPosition;
        mover.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Finds the repeater among the children when there is a sound to place.</summary>
    protected void FindRepeater() => movingRepeater = HasSound ? GetComponentInChildren<ItemRepeater>(true) : null;

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (isActiveAndEnabled) OnGameEvent(trigger);
    }

    protected abstract void OnGameEvent(GameEventBroadcaster.GameEvents trigger);
}
