using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The plain pickup stinger: the pickup's icon pops up for two seconds. Tomatoes never show one.</summary>
public class InfoContainer : Behaviour
{
    public static readonly int ShowTrigger = Animator.StringToHash("Show");
    public static readonly int HideTrigger = Animator.StringToHash("Hide");
    public const float ShowSeconds = 2f;

    public Image? iconImage;
    private Animator? animator;
    protected Collectable? collectable;

    public Collectable? Collectable => collectable;
    // Taken on first use too: a stinger may be asked before its display has first been switched on.
    public Animator? Animator => animator ??= GetComponent<Animator>();

    protected override void Awake() => animator = GetComponent<Animator>();

    public virtual void ShowWithCollectable(Collectable collectable, int amountPickedUp)
    {
        if (collectable.collectableType == Collectable.CollectableTypes.Tomato) return;
        this.collectable = collectable;
        if (iconImage != null) iconImage.Sprite = GetIconForCollectableType();
        Animator?.SetTrigger(ShowTrigger);
        ShowForDuration(ShowSeconds);
    }

    /// <summary>Hides again after <paramref name="delay"/> seconds of real time, on the wallet's object so a
    /// switched-off display does not cut it short.</summary>
    public virtual void ShowForDuration(float delay)
    {
        var host = (Behaviour?)PersistentManager.Instance ?? this;
        if (host.isActiveAndEnabled) host.StartCoroutine(HideAfter(delay));
    }

    private IEnumerator HideAfter(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (Animator.Alive()) Animator!.SetTrigger(HideTrigger);
    }

    public virtual Sprite? GetIconForCollectableType()
        => collectable == null ? Util.TransparentSprite : Util.GetIconForCollectableType(collectable.collectableType, collectable);
}
