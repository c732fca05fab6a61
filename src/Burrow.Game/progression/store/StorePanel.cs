using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The in-game store: a paged scroll of the puzzle-piece and tomato pages, rebuilt from their data each
/// time it shows, with the not-enough-currency box over it. It cannot close while a purchase is celebrated.</summary>
public sealed class StorePanel : Panel
{
    public enum Category
    {
        Reserved0 = 0,
        Reserved1 = 1,
        DriedFruit = 2,
        PuzzlePieces = 3,
        Tomatoes = 4,
        Reserved5 = 5,
        None = 6,
    }

    // The pages the store builds, in order.
    private static readonly Category[] PageOrder = { Category.PuzzlePieces, Category.Tomatoes };

    public StoreContainer? containerTemplate;
    public RectTransform? scrollContainer;
    public ScrollRect? scrollRect;
    public ScrollPagination? scrollPagination;
    public GameObject? closeButton;
    public StoreData? tomatoesData;
    public StoreData? puzzlePiecesData;
    public StoreInfoContainer? storeInfoContainer;
    public GameObject? storeInfoBackground;
    public List<Canvas> storeCellsCanvas = new();
    public int numberOfCategories = Enum.GetValues<Category>().Length;
    public bool ignoreDefaultCategory;

    private readonly List<StoreContainer> pages = new();
    private Action<int>? onPageChanged;
    private IOverlayPanel? overlayPanel;

    public Category SelectedCategory { get; set; } = Category.Tomatoes;
    public GameObject? CloseButton => closeButton;
    public GameObject? StoreInfoBackground => storeInfoBackground;

    /// <summary>The pages on show, in page order.</summary>
    public IReadOnlyList<StoreContainer> Pages => pages;

    /// <summary>The home overlay, looked up once.</summary>
    public IOverlayPanel? OverlayPanel => overlayPanel ??= PanelManager?.GetPanel<IOverlayPanel>();

    /// <summary>Shows the store with <paramref name="category"/> recorded instead of the default.</summary>
    public void ShowWithSelectedCategory(Category category)
    {
        SelectedCategory = category;
        ignoreDefaultCategory = true;
        Show();
    }

    public override void OnShow()
    {
        base.OnShow();
        FillCells();
        if (!ignoreDefaultCategory) SelectedCategory = Category.Tomatoes;
        ignoreDefaultCategory = false;
        CanvasSortingOverrideObjectsCheck(false);
        if (scrollPagination != null)
        {
            onPageChanged ??= OnPageChanged;
            scrollPagination.OnIndexChanged -= onPageChanged;
            scrollPagination.OnIndexChanged += onPageChanged;
        }
    }

    // The pagination reports a page index; the category recorded is that page's.
    private void OnPageChanged(int index)
    {
        if (index >= 0 && index < pages.Count) SelectedCategory = pages[index].category;
    }

    private void FillCells()
    {
        DestroyPages();
        storeCellsCanvas.Clear();
        if (containerTemplate == null || scrollContainer == null) return;
        foreach (var category in PageOrder)
        {
            var data = category == Category.PuzzlePieces ? puzzlePiecesData : tomatoesData;
            if (data == null) continue;
            var page = Instantiate(containerTemplate.gameObject, scrollContainer).GetComponent<StoreContainer>()!;
            page.gameObject.SetActive(true);
            page.Configure(category, new[] { data });
            if (page.StoreItemCells.Count == 0)
            {
                Destroy(page.gameObject);
                continue;
            }
            pages.Add(page);
            foreach (var cell in page.StoreItemCells)
                if (cell.canvasOverride != null) storeCellsCanvas.Add(cell.canvasOverride);
        }
        resetOverrideSortingWhenInactive = storeCellsCanvas.ToArray();
        LayOutPages();
    }

    // Side by side, one page width apart, as the pagination expects them; pages are new on every showing.
    private void LayOutPages()
    {
        if (scrollPagination == null || scrollContainer == null) return;
        int width = scrollPagination.pageWidth;
        for (int i = 0; i < pages.Count; i++) ((RectTransform)pages[i].transform).AnchoredPosition = new System.Numerics.Vector2(i * width, 0f);
        scrollContainer.OffsetMax = new System.Numerics.Vector2(pages.Count > 0 ? (pages.Count - 1) * width : 0f, 0f);
        scrollPagination.pages = pages.Count;
    }

    private void DestroyPages()
    {
        pages.Clear();
        if (scrollContainer == null) return;
        for (int i = scrollContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = scrollContainer.GetChild(i).gameObject;
            // Disabled first so the cells go with it this frame.
            child.SetActive(false);
            Destroy(child);
        }
    }

    /// <summary>Shows or closes the not-enough box over the store.</summary>
    public void ShowInfoContainer(ItemCost cost, bool show)
    {
        if (show)
        {
            storeInfoBackground?.SetActive(true);
            ShowHiddenObjects(false);
            storeInfoContainer?.ShowWithRequiredAmount(cost);
        }
        else
        {
            storeInfoBackground?.SetActive(false);
            HideInfoContainer();
        }
    }

    public void ShowStoreInfoContainer(ItemCost cost) => ShowInfoContainer(cost, true);

    public void HideInfoContainer() => storeInfoContainer?.OnClose();

    /// <summary>The back button closes the store only while its close button is there: not mid-celebration.</summary>
    public override void OnBackPressed()
    {
        if (closeButton != null && !closeButton.ActiveInHierarchy) return;
        Hide();
    }

    /// <summary>The close button.</summary>
    public void OnClose() => OnBackPressed();

    public override void Hide()
    {
        DestroyPages();
        HideInfoContainer();
        base.Hide();
    }
}
