using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

// The close-one label: a lane change that ends with something right ahead pops it up over the runner.
public partial class PlayerController
{
    public const float CloseOneDelay = 0.2f;
    public const float CloseOneDuration = 0.2f;

    /// <summary>The label over the runner; a <see cref="CloseOneLabel"/> on it animates it.</summary>
    public GameObject? closeOneMessage;

    /// <summary>Waits <paramref name="delay"/> of real time, then pops the label up and, after
    /// <paramref name="duration"/>, down again; a crash meanwhile hides it.</summary>
    public void ShowCloseOneMessage(float delay, float duration)
    {
        closeOneShowFor = duration;
        CancelDelay(DelayKind.CloseOne);
        AddDelay(DelayKind.CloseOne, delay);
    }

    private float closeOneShowFor = CloseOneDuration;
    private CloseOneLabel? closeOneLabel;

    private void PopCloseOne()
    {
        if (closeOneMessage == null || Crashed)
        {
            HideCloseOne();
            return;
        }
        RunServices.Screens.ShowCloseOne();
        var label = closeOneMessage.transform;
        label.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(-25f, 25f));
        var p = label.LocalPosition;
        label.LocalPosition = new Vector3((int)TargetLane, p.Y, p.Z);
        if (closeOneLabel == null || closeOneLabel.gameObject != closeOneMessage)
        {
            closeOneLabel = closeOneMessage.GetComponent<CloseOneLabel>() ?? closeOneMessage.AddComponent<CloseOneLabel>();
            closeOneLabel.runner = this;
        }
        closeOneLabel.Show(closeOneShowFor);
    }

    private void HideCloseOne()
    {
        if (closeOneMessage != null) closeOneMessage.SetActive(false);
    }
}
