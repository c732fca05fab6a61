/*
 * Shows one runner's name and picture on the race map, taking sprite and colour from the map that
 * configures it.
 */
using Burrow.Engine;

namespace Burrow.Game.Missions;

/// <summary>One runner on the race map.</summary>
public class RaceMapIcon : Behaviour
{
    public enum IconType
    {
        Player = 0,
        Opponent = 1,
    }

    public IconType iconType;
    public Label? iconName;
    public Image? iconImage;
    public RaceMapContainer? raceMapContainer;

    public void Configure(IconType type, string name, RaceMapContainer map)
    {
        iconType = type;
        raceMapContainer = map;
        if (iconName != null) iconName.Text = name;
        // An image already assigned is kept; otherwise the one on this object is looked up.
        iconImage ??= GetComponent<Image>();
        UpdateUIComponents();
    }

    /// <summary>
    /// Does nothing until both image and map are known, which is why Configure calls it last.
    /// </summary>
    public void UpdateUIComponents()
    {
        if (iconImage == null || raceMapContainer == null) return;
        iconImage.Sprite = iconType == IconType.Opponent ? raceMapContainer.OpponentImage : raceMapContainer.PlayerImage;
        iconImage.Color = iconType == IconType.Opponent ? raceMapContainer.opponentColor : raceMapContainer.playerColor;
    }
}
