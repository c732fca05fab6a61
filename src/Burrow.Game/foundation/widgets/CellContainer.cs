using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A list of cells made from one template under <see cref="content"/>.</summary>
public class CellContainer : Behaviour
{
    public Cell? cell;
    public Transform? content;

    /// <summary>Destroyed cells go at the end of the frame, so a refill in the same frame briefly holds both.</summary>
    public virtual void RemoveCells()
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++) Destroy(content.GetChild(i).gameObject);
    }

    public virtual void AddCells(int cellCount)
    {
        if (cell == null || content == null) return;
        for (int i = 0; i < cellCount; i++) Instantiate(cell, content).Configure();
    }
}
