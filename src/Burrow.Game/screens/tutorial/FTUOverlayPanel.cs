using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The dark overlay with a lit cut-out over the one item the player should press; the cut-out's button
/// forwards the press to the caller's action. The screen is blocked, undarkened, while the cut-out waits.</summary>
public class FTUOverlayPanel : Panel
{
    public GameObject? overlay;
    public GameObject? ftuClearOverlay;
    public Label? description;
    public Image? cutoutImage;
    public PushButton? cutoutButton;
    public Transform? itemToHighlight;
    public float xScale = 1f;
    public float yScale = 1f;
    public bool animate;

    private Action? action;
    private Action? forward;
    private bool cutoutShown;

    public void ShowWithItem(Transform item, float xScale, float yScale, string message, bool animate, Action? action, float delay)
    {
        if (description != null) description.Text = message;
        itemToHighlight = item;
        this.xScale = xScale;
        this.yScale = yScale;
        this.animate = animate;
        Show();
        StopAllCoroutines();
        if (cutoutImage != null) Tween.Kill(cutoutImage.transform);
        StartCoroutine(CutoutRoutine(delay));
        // One highlight, one action: a second request replaces the first instead of piling up listeners.
        this.action = action;
        if (cutoutButton == null) return;
        forward ??= Forward;
        cutoutButton.onClickActions.RemoveListener(forward);
        if (action != null) cutoutButton.onClickActions.AddListener(forward);
    }

    private void Forward() => action?.Invoke();

    private IEnumerator CutoutRoutine(float delay)
    {
        cutoutShown = false;
        ftuClearOverlay?.SetActive(true);
        overlay?.SetActive(false);
        cutoutImage?.gameObject.SetActive(false);
        yield return new WaitForSecondsRealtime(delay);
        ftuClearOverlay?.SetActive(false);
        overlay?.SetActive(true);
        if (cutoutImage == null || itemToHighlight == null) yield break;
        cutoutImage.gameObject.SetActive(true);
        cutoutShown = true;
        // The lit item is the one thing to press: a screen under the overlay keeps no focus for Enter to submit.
        EventSystem.current?.SetSelectedGameObject(null);
        var scale = new Vector3(xScale, yScale, 1f);
        Place(cutoutImage.transform, scale);
        if (cutoutButton != null) Place(cutoutButton.transform, scale);
        if (animate)
            cutoutImage.transform.TweenPunchScale(new Vector3(xScale * 0.05f, yScale * 0.05f, 1f), 0.5f, 4, 0.4f)
                .SetLoops(-1).SetUpdate(true);
    }

    private void Place(Transform t, Vector3 scale)
    {
        t.Position = itemToHighlight!.Position;
        t.LocalScale = scale;
    }

    /// <summary>Keys and the pad press the lit item too: the overlay is on top, so the screens under it hear none.</summary>
    protected override void Update()
    {
        base.Update();
        if (!cutoutShown || action == null) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.A))
            cutoutButton?.onClickActions.Invoke();
    }

    public override void OnHide()
    {
        cutoutShown = false;
        StopAllCoroutines();
        if (cutoutImage != null)
        {
            Tween.Kill(cutoutImage.transform);
            cutoutImage.gameObject.SetActive(false);
        }
        cutoutButton?.onClickActions.RemoveAllListeners();
        action = null;
        base.OnHide();
    }

    /// <summary>The player must press the highlighted item; back does nothing meanwhile.</summary>
    public override void OnBackPressed() { }
}
