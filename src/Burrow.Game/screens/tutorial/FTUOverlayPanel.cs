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
    private GameObject? focusBefore;

    public void ShowWithItem(Transform item, float xScale, float yScale, string message, bool animate, Action? action, float delay)
    {
        if (description != null) description.Text = message;
        itemToHighlight = item;
        this.xScale = xScale;
        this.yScale = yScale;
        this.animate = animate;
        Show();
        TakeFocus();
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
        if (action != null && cutoutButton != null) EventSystem.current?.SetSelectedGameObject(cutoutButton.gameObject);
        var scale = new Vector3(xScale, yScale, 1f);
        Place(cutoutImage.transform, scale);
        if (cutoutButton != null) Place(cutoutButton.transform, scale);
        if (animate)
            cutoutImage.transform.TweenPunchScale(new Vector3(xScale * 0.05f, yScale * 0.05f, 1f), 0.5f, 4, 0.4f)
                .SetLoops(-1).SetUpdate(true);
    }

    // The round hole holds its whole item: an ellipse around a box needs about 1.45 times the box's sides.
    private const float HoleAroundItem = 1.45f;

    private void Place(Transform t, Vector3 scale)
    {
        t.Position = itemToHighlight!.Position;
        t.LocalScale = scale;
        // A lesson's scale suits a round button; a wide one (the toy stall's) would be cropped to its middle.
        if (itemToHighlight is not RectTransform item || t is not RectTransform hole) return;
        var want = item.GetScreenRect();
        var have = hole.GetScreenRect();
        if (have.Width <= 0f || have.Height <= 0f) return;
        t.LocalScale = new Vector3(scale.X * MathF.Max(1f, want.Width * HoleAroundItem / have.Width),
            scale.Y * MathF.Max(1f, want.Height * HoleAroundItem / have.Height), 1f);
    }

    // The screen beneath keeps its focused button (the results' play, say); while the overlay is up the UI's
    // submit must not reach it, or one Enter would press that button and the lit item both.
    private void TakeFocus()
    {
        var es = EventSystem.current;
        if (es == null) return;
        var selected = es.currentSelectedGameObject;
        if (selected != null && (cutoutButton == null || selected != cutoutButton.gameObject)) focusBefore = selected;
        es.SetSelectedGameObject(null);
    }

    /// <summary>Keys and the pad press the lit item too: Enter and A through the UI's submit on the lit button,
    /// which holds the focus while it shows; Space here.</summary>
    protected override void Update()
    {
        base.Update();
        if (!cutoutShown || action == null) return;
        if (Input.GetKeyDown(KeyCode.Space)) cutoutButton?.onClickActions.Invoke();
    }

    // A screen beneath that puts its focus on a button when it appears (a routine, after Update) gets it back
    // off that button before the next frame's submit.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Without a lit action the pointed button itself may hold the focus (a moment's hand), so leave it be.
        if (!cutoutShown || action == null || cutoutButton == null) return;
        var es = EventSystem.current;
        if (es == null || es.currentSelectedGameObject == null) return;
        var want = cutoutButton.gameObject;
        var current = es.currentSelectedGameObject;
        if (current == want) return;
        focusBefore = current;
        es.SetSelectedGameObject(want);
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
        // The screen beneath gets its focus back.
        var es = EventSystem.current;
        if (es != null && (cutoutButton == null || es.currentSelectedGameObject == null || es.currentSelectedGameObject == cutoutButton.gameObject))
            es.SetSelectedGameObject(focusBefore != null && focusBefore.ActiveInHierarchy ? focusBefore : null);
        focusBefore = null;
        base.OnHide();
    }

    /// <summary>The player must press the highlighted item; back does nothing meanwhile.</summary>
    public override void OnBackPressed() { }
}
