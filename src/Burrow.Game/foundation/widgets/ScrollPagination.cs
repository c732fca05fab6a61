/*
 * Lays the content's children out side by side and records in positions where the content stands
 * for each page. Drags and paging methods then pick a target and set lerp, and Update does the
 * moving. Start has to run first, as it fills positions. The Command methods count from
 * currentPage, noted when a drag begins, while NextPage and PreviousPage measure the page when
 * called.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Turns a horizontal scroll rect into whole pages laid side by side: after a drag it snaps to a page
/// (one page in the drag's direction with fast swipe, else the nearest), and pages on request.</summary>
public class ScrollPagination : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float LerpSpeed = 24f;

    public int pages = 3;
    /// <summary>
    /// Counted from 1, while page indexes in the methods start at 0.
    /// </summary>
    public int startingPage = 1;
    public int pageWidth = 740;
    public bool useFastSwipe = true;
    public bool wrapScroll;
    public List<Vector3> positions = new();
    public ScrollRect? scrollRect;
    public Vector3 lerpTarget;
    public bool lerp;
    public RectTransform? content;
    public int contentSize;
    /// <summary>
    /// True between drags, so OnDrag can begin a drag whose begin event did not arrive.
    /// </summary>
    public bool startDrag = true;
    public Vector3 startPosition;
    public int currentPage;
    public event Action<int>? OnIndexChanged;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollRect>();
        content = scrollRect?.Content;
        if (scrollRect == null || content == null) return;

        var own = (RectTransform)transform;
        var size = own.Rect.Size;
        int count = content.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is not RectTransform page) continue;
            page.AnchoredPosition = new Vector2(i * pageWidth, 0f);
            page.SetSizeWithCurrentAnchors(0, size.X);
            page.SetSizeWithCurrentAnchors(1, size.Y);
        }
        content.OffsetMax = new Vector2(count > 0 ? (count - 1) * pageWidth : 0f, 0f);

        pages = count;
        lerp = false;
        positions.Clear();
        for (int i = 0; i < pages; i++)
        {
            // The scroll rect itself moves the content, and the place it reaches is recorded;
            // three pages use 0, 0.5 and 1.
            scrollRect.HorizontalNormalizedPosition = Normalised(i);
            positions.Add(content.LocalPosition);
        }
        scrollRect.HorizontalNormalizedPosition = Normalised(startingPage - 1);
        contentSize = (int)content.OffsetMax.X;
    }

    // A single page sits at the start: there is nothing to divide.
    private float Normalised(int page) => pages > 1 ? page / (float)(pages - 1) : 0f;

    protected override void Update()
    {
        if (!lerp || content == null) return;
        // The share is capped at 1, so a long frame lands on the target instead of beyond it. At
        // 60 frames a second it is 0.4 of the remaining way.
        content.LocalPosition = Vector3.Lerp(content.LocalPosition, lerpTarget, Math.Min(1f, LerpSpeed * Time.deltaTime));
        if (Vector3.Distance(content.LocalPosition, lerpTarget) < 0.005f) lerp = false;
    }

    public int CurrentPage()
    {
        if (content == null || contentSize <= 0) return 0;
        // The upper limit keeps the far end on the last page: with contentSize 1480 and 3 pages,
        // 740 gives 1.5, so page 1, and 1480 is cut to 1479, so page 2.
        float offset = Math.Clamp(MathF.Abs(content.OffsetMin.X), 1f, Math.Max(1f, contentSize - 1f));
        return (int)(offset / contentSize * pages);
    }

    public void UpdatePage(int index)
    {
        // An index without a recorded position is ignored.
        if (index < 0 || index >= positions.Count) return;
        lerp = true;
        lerpTarget = positions[index];
    }

    public void NextPage()
    {
        int page = CurrentPage();
        if (wrapScroll) UpdatePage(page + 1 < pages ? page + 1 : 0);
        else if (page < pages - 1) UpdatePage(page + 1);
    }

    public void PreviousPage()
    {
        int page = CurrentPage();
        if (wrapScroll) UpdatePage(page - 1 >= 0 ? page - 1 : pages - 1);
        else if (page > 0) UpdatePage(page - 1);
    }

    public void NextPageCommand()
    {
        if (wrapScroll) UpdatePage(currentPage + 1 < pages ? currentPage + 1 : 0);
        else if (currentPage < pages - 1)
        {
            UpdatePage(currentPage + 1);
            // Raised with the target page, before the content has arrived there.
            OnIndexChanged?.Invoke(currentPage + 1);
        }
    }

    public void PreviousPageCommand()
    {
        if (wrapScroll) UpdatePage(currentPage - 1 >= 0 ? currentPage - 1 : pages - 1);
        else if (currentPage > 0)
        {
            UpdatePage(currentPage - 1);
            OnIndexChanged?.Invoke(currentPage - 1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();

    private void BeginDrag()
    {
        startDrag = false;
        if (content == null) return;
        startPosition = content.LocalPosition;
        currentPage = CurrentPage();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (startDrag) BeginDrag();
        // Stops a glide still running, which would pull against the finger.
        lerp = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        startDrag = true;
        if (scrollRect == null || content == null || !scrollRect.Horizontal) return;
        if (useFastSwipe)
        {
            // Content moves left to reveal later pages: from -740 to -800 the difference is 60, so
            // the swipe goes forwards.
            if (startPosition.X - content.LocalPosition.X > 0f) NextPageCommand();
            else PreviousPageCommand();
            return;
        }
        lerp = true;
        lerpTarget = Nearest(content.LocalPosition);
    }

    private Vector3 Nearest(Vector3 at)
    {
        var best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        foreach (var p in positions)
        {
            float d = Vector3.Distance(p, at);
            // The strict comparison gives a tie to the earlier page; with no positions the result
            // is zero.
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }
}
