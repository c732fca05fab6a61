/*
 * Builds a store page on demand and tears it down when the component is disabled. Configure sets
 * the title from the page data, has BuildCells clone a cell template for each offer, and finishes
 * with LayOutGrid, which sizes the cells from the number collected in storeItemCells. OnDisable
 * destroys the grid's children and empties that list, so Configure has to run again before the
 * page can show offers after being disabled.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>One category page of the store: its title plate and one row of offer cells built from the page data.</summary>
public sealed class StoreContainer : Behaviour
{
    public const float CellShare = 0.33f;
    public const float CellHeight = 0.6f * 684f;

    public Image? categoryNameBase;
    public Label? categoryName;
    public Image? timerIcon;
    public RectTransform? gridContent;
    public StoreData[] data = Array.Empty<StoreData>();
    public StorePanel.Category category;

    private readonly List<StoreItemCell> storeItemCells = new();

    public List<StoreItemCell> StoreItemCells => storeItemCells;

    public void Configure(StorePanel.Category storeCategory, StoreData[] dataItems)
    {
        storeItemCells.Clear();
        category = storeCategory;
        data = dataItems;
        foreach (var page in dataItems)
        {
            if (page == null) continue;
            if (categoryName != null) categoryName.Text = Localization.Get(page.titleTerm);
            if (categoryNameBase != null)
            {
                categoryNameBase.Color = page.titleBackground;
                categoryNameBase.gameObject.SetActive(!page.hideTitle);
            }
            timerIcon?.gameObject.SetActive(false);
            BuildCells(page);
        }
        // Must follow the building loop: the cell width depends on how many cells are in the list.
        LayOutGrid();
    }

    private void BuildCells(StoreData page)
    {
        if (gridContent == null) return;
        ClearCells();
        var cellTemplate = StoreTemplates.Load(StoreTemplates.PurchaseCellPath);
        var largeTemplate = StoreTemplates.Load(StoreTemplates.PurchaseLargeCellPath);
        // The old cells are already cleared by now, so a missing template leaves the grid empty.
        // The large template is required too, although only the other one is cloned below.
        if (cellTemplate == null || largeTemplate == null)
        {
            TWLog.LogError("The store's cell templates are missing: " + StoreTemplates.PurchaseCellPath + ", " + StoreTemplates.PurchaseLargeCellPath);
            return;
        }
        var background = IconSprites.Load(page.cellBackground);
        for (int j = 0; j < page.items.Count; j++)
        {
            var go = Instantiate(cellTemplate, gridContent);
            go.SetActive(true);
            var cell = go.GetComponent<StoreItemCell>();
            if (cell == null) continue;
            cell.Configure(category, page.items[j], background, true, StoreItemCell.Sources.Store);
            // Comes after Configure so that the page's own icon wins. Sprites pair with items by
            // index; with two sprites and three items, the third cell keeps whatever icon
            // Configure left it.
            if (j < page.sprites.Count && cell.iconImage != null) cell.iconImage.Sprite = IconSprites.Load(page.sprites[j]);
            storeItemCells.Add(cell);
        }
    }

    /// <summary>One row: each cell a third of the page width left after the spacing around the cells.</summary>
    private void LayOutGrid()
    {
        var grid = gridContent?.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        float width = ((RectTransform)transform).Rect.Width;
        // Spacing is counted once more than there are cells. With a width of 1000, spacing 10 and
        // three cells, each is (1000 - 40) * 0.33 = 316.8 wide. The share stays fixed, so five
        // cells of 310.2 make a row wider than the page.
        grid.CellSize = new Vector2((width - grid.Spacing.X * (storeItemCells.Count + 1)) * CellShare, CellHeight);
    }

    private void ClearCells()
    {
        if (gridContent == null) return;
        // Goes from the last child to the first, so a removal can't shift the indexes still to be
        // visited.
        for (int i = gridContent.ChildCount - 1; i >= 0; i--) Destroy(gridContent.GetChild(i).gameObject);
    }

    protected override void OnDisable()
    {
        ClearCells();
        storeItemCells.Clear();
    }
}
