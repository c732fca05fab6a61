using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A circular carousel over <see cref="ItemCount"/> items: follows a horizontal drag, drifts after a
/// flick, settles softly on the nearest item, scrolls or jumps to an index on request and re-centres after a
/// long idle time. Runs in scaled game time.</summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float IdleTimeLimit = 14f;
    public const float PortraitScrollModifier = 1f;
    public const float LandScapeScrollModifier = 2f;

    public bool ScrollingToTarget;
    public float ItemCount;
    public float TargetIndex;
    public event Action<float>? onIndexChangedEvent;
    public bool wrapAround = true;
    public float scrollAmount;
    public Vector2 startTouchPos, lastTouchPos;
    public float startScrollPos;
    public bool beingDragged;
    public float scrollSpeed = 1f;
    public float softScrollSpeed = 1f;
    public TWAudioItem scrollSound = GameSounds.UI(GameSounds.Scroll);
    public float targetSpeed, speed;
    public float timeDragging;
    public float velocity;
    public bool softScrolling;
    public float idleTime;

    /// <summary>Asks the carousel's owner to have the item in front act (the hub's character); run on every
    /// re-centre and snap.</summary>
    public Action? onRequestActionAnimation;

    public float PreviousIndex { get; set; }

    public float CurrentScrollAmount
    {
        get
        {
            if (ItemCount == 0f) return 0f;
            float r = scrollAmount % ItemCount;
            if (r < 0f) r += ItemCount;
            if (r > ItemCount - 0.5f) r -= ItemCount;
            return r;
        }
    }

    public float CurrentIndex
    {
        get
        {
            float index = MathF.Max(0f, MathF.Round(CurrentScrollAmount, MidpointRounding.ToEven));
            // Half-way past the last item rounds up to the item count: that is the first item again.
            return index >= ItemCount && ItemCount > 0f ? index - ItemCount : index;
        }
    }

    public bool Updating => ScrollingToTarget || softScrolling || beingDragged || velocity != 0f;

    public void ScrollToIndex(float index)
    {
        TargetIndex = index;
        targetSpeed = speed = scrollSpeed;
        WrapTargetIndex();
        softScrolling = false;
        ScrollingToTarget = true;
    }

    public void SnapToIndex(float index)
    {
        ScrollToIndex(index);
        SnapToTargetPosition();
    }

    /// <summary>Takes the shorter way round: a target more than half a circle away moves one circle closer.</summary>
    private void WrapTargetIndex()
    {
        scrollAmount = CurrentScrollAmount;
        float diff = TargetIndex - scrollAmount;
        if (MathF.Abs(diff) > ItemCount / 2f) TargetIndex += diff > 0f ? -ItemCount : ItemCount;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        beingDragged = true;
        softScrolling = false;
        startTouchPos = lastTouchPos = eventData.Position;
        startScrollPos = scrollAmount;
        timeDragging = 0f;
        velocity = 0f;
        if (scrollSound.HasAudio()) scrollSound.Play();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!beingDragged) return;
        lastTouchPos = eventData.Position;
        scrollAmount = startScrollPos + Movement();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!beingDragged) return;
        timeDragging = MathF.Max(timeDragging, 1f);
        beingDragged = false;
        softScrolling = false;
        velocity = Movement() / timeDragging;
    }

    /// <summary>Items moved by the drag so far; dragging to the left moves forwards.</summary>
    private float Movement()
    {
        float width = Math.Max(1, Screen.width);
        float modifier = Screen.height > Screen.width ? PortraitScrollModifier : LandScapeScrollModifier;
        return (startTouchPos.X - lastTouchPos.X) / width * modifier;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float index = CurrentIndex;
        if (index != PreviousIndex)
        {
            onIndexChangedEvent?.Invoke(index);
            PreviousIndex = index;
        }

        if (beingDragged) timeDragging += dt;

        if (Updating) idleTime = 0f;
        else
        {
            idleTime += dt;
            if (idleTime > IdleTimeLimit)
            {
                idleTime = 0f;
                UpdateClosest();
            }
        }

        if (!beingDragged && (ScrollingToTarget || softScrolling))
        {
            speed = Mathf.MoveTowards(speed, targetSpeed, 1.5f * dt);
            scrollAmount = Mathf.MoveTowards(scrollAmount, TargetIndex, speed * dt);
            if (MathF.Abs(scrollAmount - TargetIndex) < 0.01f) SnapToTargetPosition();
        }
        else if (!beingDragged && velocity != 0f) Drift(dt);
    }

    private void Drift(float dt)
    {
        scrollAmount += velocity * dt;
        velocity = Mathf.Lerp(velocity, 0f, 5f * dt);
        float v = MathF.Abs(velocity);
        if (v >= 0.05f && v > softScrollSpeed) return;

        float past = CurrentScrollAmount - CurrentIndex;
        if (velocity > 0f && past > 0.25f)
        {
            TargetIndex = CurrentIndex + 1f;
            WrapTargetIndex();
        }
        else if (velocity < 0f && past < -0.25f)
        {
            TargetIndex = CurrentIndex - 1f;
            WrapTargetIndex();
        }
        else UpdateClosest();

        targetSpeed = softScrollSpeed;
        bool ahead = (TargetIndex - scrollAmount) * velocity > 0f;
        speed = ahead ? v : 0f;
        velocity = 0f;
        softScrolling = true;
        idleTime = 0f;
    }

    /// <summary>Re-centres on the nearest item, then asks for the item's action animation in every case.</summary>
    private void UpdateClosest()
    {
        if (!softScrolling && scrollAmount != CurrentIndex)
        {
            TargetIndex = CurrentIndex;
            softScrolling = true;
            WrapTargetIndex();
        }
        onRequestActionAnimation?.Invoke();
    }

    private void SnapToTargetPosition()
    {
        ScrollingToTarget = false;
        softScrolling = false;
        timeDragging = 0f;
        velocity = 0f;
        scrollAmount = TargetIndex;
        onRequestActionAnimation?.Invoke();
    }
}
