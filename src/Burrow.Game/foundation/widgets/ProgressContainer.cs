/*
 * Rebuilds a row of pips whenever it is configured. The Configure overloads store the settings,
 * and FillCells clears the container, creates the cells and resizes the border. Disabling empties
 * the row and enabling does not refill it, so Configure has to be called again afterwards.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A row of progress pips inside a border sized to fit them.</summary>
public class ProgressContainer : Behaviour
{
    private const float Padding = 10f;

    public ProgressCell? cellTemplate;
    public Transform? container;
    public GridLayoutGroup? gridLayoutGroup;
    public Image? progressContainerBorder;
    public int numberOfCells;
    public bool ignoreCellAnimation;

    public void Configure((int progress, int max) pair, bool ignoreAnimation) => Configure(pair.progress, ignoreAnimation, pair.max);

    public void Configure(int progress, bool ignoreAnimation, int maxProgress)
    {
        ignoreCellAnimation = ignoreAnimation;
        numberOfCells = maxProgress;
        FillCells(progress, Padding);
    }

    private void FillCells(int progress, float padding)
    {
        if (container == null) return;
        for (int i = 0; i < container.ChildCount; i++) Destroy(container.GetChild(i).gameObject);
        if (cellTemplate != null)
            for (int i = 0; i < numberOfCells; i++)
            {
                var cell = Instantiate(cellTemplate, container);
                bool shown = i < progress;
                // For progress 3 of 5, cells 0 to 2 are shown and cell 2 alone may animate; at
                // progress 0 none is shown.
                cell.Configure(shown, shown && !ignoreCellAnimation && progress == i + 1);
            }
        if (progressContainerBorder != null && gridLayoutGroup != null)
        {
            var size = gridLayoutGroup.CellSize;
            // Five cells of 30 by 30 with a padding of 10 give a border of 170 by 50.
            progressContainerBorder.RectTransform.SizeDelta = new Vector2(2f * padding + size.X * numberOfCells, 2f * padding + size.Y);
        }
    }

    protected override void OnDisable()
    {
        if (container == null) return;
        for (int i = 0; i < container.ChildCount; i++) Destroy(container.GetChild(i).gameObject);
    }
}
