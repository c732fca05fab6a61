/*
 * Holds one menu entry's caption, category, tick and optional test segment, filled in by DebugMenu
 * when the entry is registered. Pressing an entry that carries a segment flips its tick and passes
 * the new state to SegmentManager.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>A debug menu entry: a labelled button, or a toggle with a tick; a toggle may carry a test-segment entry.</summary>
public class DebugMenuButton : PushButton
{
    public Label? buttonText;
    public bool IsToggleButton;
    public GameObject? tickImage;
    /// <summary>
    /// Change it through IsChecked or SetChecked; writing the field directly leaves the tick image
    /// as it was.
    /// </summary>
    public bool isChecked;
    public TestSegmentInfo? testSegmentInfo;
    public int toggleIndex;

    public DebugMenu.DebugCategories DebugButtonCategory { get; set; }

    public bool IsChecked
    {
        get => isChecked;
        set => SetChecked(value);
    }

    public void SetText(string text)
    {
        if (buttonText != null) buttonText.Text = text;
    }

    public string GetText() => buttonText?.Text ?? "";

    public void SetChecked(bool value)
    {
        isChecked = value;
        if (tickImage != null) tickImage.SetActive(value);
    }

    public void SetTestSegmentButtonInfo(TestSegmentInfo? entry, int index)
    {
        testSegmentInfo = entry;
        toggleIndex = index;
    }

    public bool IsTestSegmentDebugButton() => testSegmentInfo != null;

    /// <summary>
    /// There is no yield here, so this body runs as soon as the method is called, before the base
    /// routine takes its first step. A toggle without a segment is not flipped here.
    /// </summary>
    protected override IEnumerator OnPressedRoutine()
    {
        locked = true;
        if (IsTestSegmentDebugButton())
        {
            SetChecked(!isChecked);
            SegmentManager.Instance?.TriggerTestSegment(testSegmentInfo, isChecked, toggleIndex);
        }
        return base.OnPressedRoutine();
    }
}
