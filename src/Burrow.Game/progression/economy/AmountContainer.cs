/*
 * Shows one amount with its currency icon and can hand itself back to its pool. Both Configure
 * overloads end in Show, which stores the type and source, fills in the label and icon, and on
 * request fires the animator trigger and starts the timed return. Awake looks up the pool and
 * animator components that Show uses, so it has to run before Configure for that return to happen.
 */
using System.Collections;
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The floating "+N" with a currency icon: store purchases, placed puzzle pieces and upgrades.</summary>
public sealed class AmountContainer : Behaviour
{
    public static readonly int PurchaseSuccessTrigger = Animator.StringToHash("PurchaseSuccess");

    public Image? iconImage;
    public Label? amountText;
    public float poolingWaitTime = 0.25f;
    public Collectable? collectable;
    public Collectable.CollectableTypes collectableType = Collectable.CollectableTypes.None;

    private Poolable? poolable;
    private Animator? animator;

    protected override void Awake()
    {
        poolable = GetComponent<Poolable>();
        animator = GetComponent<Animator>();
    }

    public void Configure(Collectable.CollectableTypes collectableTypes, int amountCollected, bool showIcon, bool poolOnComplete, bool showPlusSign)
        => Show(collectableTypes, null, amountCollected, showIcon, poolOnComplete, showPlusSign);

    /// <summary>An in-run pickup: the type comes from the collectable, and no plus sign is shown.</summary>
    public void Configure(Collectable collectable, int amountCollected, bool showIcon, bool poolOnComplete)
        => Show(collectable.collectableType, collectable, amountCollected, showIcon, poolOnComplete, false);

    private void Show(Collectable.CollectableTypes type, Collectable? source, int amount, bool showIcon, bool poolOnComplete, bool plus)
    {
        collectableType = type;
        collectable = source;
        if (amountText != null)
        {
            // "N0" groups thousands and drops decimals, so 1500 with plus set reads "+1,500" in a
            // culture that groups with commas.
            string number = amount.ToString("N0", ShownNumbers.Culture);
            amountText.Text = plus ? "+" + number : number;
        }
        if (iconImage != null)
        {
            // Set both ways, since a reused instance may still have its icon hidden from an
            // earlier call.
            iconImage.gameObject.SetActive(showIcon);
            if (showIcon) iconImage.Sprite = Util.GetIconForCollectableType(type, source);
        }
        // Without a template to return to, neither the trigger nor the timer starts and the amount
        // is left showing.
        if (poolOnComplete && poolable != null && poolable.TemplateRef != null)
        {
            animator?.SetTrigger(PurchaseSuccessTrigger);
            StartCoroutine(PoolAfterWait());
        }
    }

    private IEnumerator PoolAfterWait()
    {
        yield return new WaitForSeconds(poolingWaitTime);
        poolable?.Pool();
    }
}
