/*
 * Plays a looping picture sequence for one remote-control gesture on a single image. Both public
 * show methods go through Show, which replaces any running coroutine with a new Play over the
 * pictures chosen by type. The loop flag is shared: Show raises it, Hide lowers it, and Play ends
 * when it next checks it.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The remote-control gestures on TV devices: a looping picture sequence per gesture. No screen calls
/// it; it is kept for editor-bound use.</summary>
public class TVTutorialGestures : Singleton<TVTutorialGestures>
{
    public enum SequenceTypes
    {
        Click = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }

    public Image? image;
    public float animTime = 0.25f;
    public Sprite[] clickMiddleSequence = Array.Empty<Sprite>();
    public Sprite[] clickUpSequence = Array.Empty<Sprite>();
    public Sprite[] clickDownSequence = Array.Empty<Sprite>();
    public Sprite[] clickLeftSequence = Array.Empty<Sprite>();
    public Sprite[] clickRightSequence = Array.Empty<Sprite>();
    public bool loop;
    public SequenceTypes currentSequence;

    private Coroutine? running;

    public void ShowSequence(SequenceTypes type) => Show(type, false);

    /// <summary>The same sequence from its last picture to its first.</summary>
    public void ShowSequenceBackwards(SequenceTypes type) => Show(type, true);

    private void Show(SequenceTypes type, bool backwards)
    {
        if (image == null) return;
        if (currentSequence == type && image.gameObject.ActiveSelf && running != null) return;
        currentSequence = type;
        // The old coroutine is stopped before loop is raised again; one still waiting after Hide
        // would otherwise carry on and write to the same image.
        if (running != null) StopCoroutine(running);
        loop = true;
        image.gameObject.SetActive(true);
        running = StartCoroutine(Play(Pictures(type), backwards));
    }

    public void Hide()
    {
        // The coroutine is not stopped here; it wakes from its current wait, sees loop is false
        // and clears running.
        loop = false;
        image?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Click has no case of its own and takes the middle sequence through the default, as would any
    /// value outside the enum.
    /// </summary>
    private Sprite[] Pictures(SequenceTypes type) => type switch
    {
        SequenceTypes.Up => clickUpSequence,
        SequenceTypes.Down => clickDownSequence,
        SequenceTypes.Left => clickLeftSequence,
        SequenceTypes.Right => clickRightSequence,
        _ => clickMiddleSequence,
    };

    private IEnumerator Play(Sprite[] pictures, bool backwards)
    {
        if (pictures.Length == 0) { running = null; yield break; }
        while (loop)
        {
            for (int n = 0; n < pictures.Length && loop; n++)
            {
                // With 4 pictures, backwards gives indexes 3, 2, 1, 0.
                image!.Sprite = pictures[backwards ? pictures.Length - 1 - n : n];
                // Each picture stays for three times animTime, 0.75 seconds at the default 0.25,
                // even while game time is frozen.
                yield return new WaitForSecondsRealtime(animTime * 3f);
            }
        }
        running = null;
    }
}
