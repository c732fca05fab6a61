using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One store page's designer data: its title, its cell background and icons (sprite paths) and its offers.</summary>
[Serializable]
public class StoreData
{
    public string titleTerm = "";
    /// <summary>The colour of the title plate.</summary>
    public Color titleBackground = Color.White;
    public bool hideTitle;
    public string cellBackground = "";
    /// <summary>The icon of item j, when the list has that many.</summary>
    public List<string> sprites = new();
    public List<StoreDataItem> items = new();
}
