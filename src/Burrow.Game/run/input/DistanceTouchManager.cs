using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Reports, for every moving finger, the vector from where it went down to where it is now.</summary>
public class DistanceTouchManager : Singleton<DistanceTouchManager>
{
    public const float swipeDistance = 100f;
    public const float swipeRemainActiveAngle = 120f;
    public const int MaxFingers = 10;

    public Action<Vector2>? swipeMoveListeners;
    public readonly Vector2[] touchStartPos = new Vector2[MaxFingers];

    public static float GetSwipeAngle(Vector2 direction) => InputManager.GetSwipeAngle(direction);

    protected override void Update()
    {
        foreach (var touch in InputHelper.touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began: TouchBegan(touch); break;
                case TouchPhase.Moved: TouchMoved(touch); break;
                case TouchPhase.Ended: TouchEnded(touch); break;
            }
        }
    }

    // A finger id past the table has nowhere to keep its start; it is ignored.
    protected virtual void TouchBegan(Touch touch)
    {
        if ((uint)touch.fingerId < MaxFingers) touchStartPos[touch.fingerId] = touch.position;
    }

    protected virtual void TouchMoved(Touch touch)
    {
        if ((uint)touch.fingerId < MaxFingers) swipeMoveListeners?.Invoke(touchStartPos[touch.fingerId] - touch.position);
    }

    protected virtual void TouchEnded(Touch touch) { }
}
