using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>The list of daily mission cells: a row of short cells (the mission's kind) or a column of wide
/// ones (the full description), sized to the space it has.</summary>
public sealed class DailyMissionsContainer : CellContainer
{
    public const float MaxColumnWidth = 900f;
    public const float ColumnCellHeight = 180f;
    public const float RowMargin = 100f;
    public const float SlideInFromX = 1000f;
    public const float SlideStagger = 0.2f;
    public const float SlidePunch = 0.4f;
    public const float SlidePunchSeconds = 0.25f;

    public GridLayoutGroup? gridLayoutGroup;
    public RectTransform? rectTransform;
    public float heightOffset = 1f;
    public bool animated;
    /// <summary>The grid fills rows first; the engine's grid has no start axis of its own, so it is kept here.</summary>
    public bool horizontalStartAxis = true;
    public Quest[] quests = Array.Empty<Quest>();

    public bool IsHorizontalAxis => horizontalStartAxis;

    public override void RemoveCells() => base.RemoveCells();

    /// <summary>One cell for each of the first <paramref name="count"/> quests.</summary>
    public override void AddCells(int count)
    {
        int n = Math.Min(count, quests.Length);
        for (int i = 0; i < n; i++) AddCell(quests[i], !IsHorizontalAxis, false);
        UpdateGrid();
    }

    /// <summary>One cell per listed quest (the pause screen's missions still to do).</summary>
    public void AddCells(IReadOnlyList<Quest> list)
    {
        foreach (var quest in list) AddCell(quest, !IsHorizontalAxis, false);
        UpdateGrid();
    }

    /// <summary>Cells for the complete quests of the list, in its order, sliding in one after another when
    /// <see cref="animated"/> is set.</summary>
    public List<DailyMissionCell> AddCompletedCells(IReadOnlyList<Quest> list, float moveXTime)
    {
        var made = new List<DailyMissionCell>(list.Count);
        foreach (var quest in list)
            if (quest.IsComplete && AddCell(quest, true, true) is { } cell) made.Add(cell);
        ApplyColumnSize();
        if (animated)
            for (int k = 0; k < made.Count; k++) SlideIn(made[k], k, moveXTime);
        return made;
    }

    private DailyMissionCell? AddCell(Quest quest, bool showDescription, bool animate)
    {
        if (cell == null || content == null) return null;
        var copy = (DailyMissionCell)Instantiate(cell, content);
        copy.gameObject.SetActive(true);
        copy.Configure(quest, showDescription, animate);
        return copy;
    }

    private static void SlideIn(DailyMissionCell cell, int k, float moveXTime)
    {
        var box = cell.animationContainer;
        if (box == null) return;
        var p = box.LocalPosition;
        box.LocalPosition = new Vector3(SlideInFromX, p.Y, p.Z);
        Tween.Sequence()
            .AppendInterval(k * SlideStagger)
            .Append(box.TweenLocalMoveX(0f, moveXTime))
            .Append(box.TweenPunchScale(new Vector3(SlidePunch), SlidePunchSeconds, 10, 1f))
            .AppendCallback(() => box.LocalScale = Vector3.One)
            .SetUpdate(true);
    }

    /// <summary>Sizes the cells to the space: a row shares the width, a column takes it up to a limit.</summary>
    public void UpdateGrid()
    {
        if (IsHorizontalAxis) ApplyRowSize();
        else ApplyColumnSize();
    }

    private void ApplyColumnSize()
    {
        var grid = gridLayoutGroup;
        var parent = rectTransform?.Parent as RectTransform ?? rectTransform;
        if (grid == null || parent == null) return;
        float width = Math.Clamp(parent.Rect.Width, 0f, MaxColumnWidth) - grid.Padding.Left - grid.Padding.Right;
        grid.CellSize = new Vector2(width, ColumnCellHeight);
    }

    private void ApplyRowSize()
    {
        var grid = gridLayoutGroup;
        var parent = rectTransform?.Parent as RectTransform ?? rectTransform;
        if (grid == null || parent == null || rectTransform == null || content == null) return;
        int children = Math.Max(1, CountCells());
        float width = (parent.Rect.Width - grid.Spacing.X * (children + 1) - RowMargin) / children;
        grid.CellSize = new Vector2(width, heightOffset * rectTransform.Rect.Height);
    }

    // Destroyed cells linger to the end of the frame; only live ones count.
    private int CountCells()
    {
        int n = 0;
        for (int i = 0; i < content!.ChildCount; i++)
            if (!content.GetChild(i).gameObject.IsDestroyPending) n++;
        return n;
    }
}
