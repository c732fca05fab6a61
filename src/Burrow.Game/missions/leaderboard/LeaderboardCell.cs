using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>One row of the weekly leaderboard: rank (a badge for the top three), name and race tomatoes.</summary>
public sealed class LeaderboardCell : Behaviour
{
    public Image? rankBadge;
    public Label? rank;
    public Label? playerName;
    public Image? playerNameImage;
    public Label? tomatoes;
    public Transform? playerHighlight;
    public int tomatoesAmount;

    public int TomatoesAmount => tomatoesAmount;

    public void Configure(int rank, string playerName, int tomatoes, bool isPlayer, bool showPrefix)
    {
        if (this.rank != null) this.rank.Text = showPrefix ? "#" + rank : rank.ToString();
        if (this.playerName != null) this.playerName.Text = playerName;
        tomatoesAmount = tomatoes;
        UpdateUIComponents(rank, isPlayer);
    }

    public void UpdateUIComponents(int playerRank, bool isPlayer)
    {
        if (tomatoes != null) tomatoes.Text = tomatoesAmount.ToString("N0", ShownNumbers.Culture);
        ShowRankBadge(playerRank);
        SetPlayerHighlight(isPlayer);
    }

    /// <summary>Ranks 1 to 3 wear their badge; the others none.</summary>
    public void ShowRankBadge(int position)
    {
        if (rankBadge == null) return;
        var sprites = LeaderboardManager.Instance?.PositionSprites;
        bool top = position >= 1 && position <= 3;
        rankBadge.gameObject.SetActive(top);
        if (!top) return;
        rankBadge.Sprite = sprites != null && position - 1 < sprites.Count ? sprites[position - 1] : null;
        // Without badge art the place shows in its medal's colour.
        if (rankBadge.Sprite == null) rankBadge.Color = RankColour(position - 1);
    }

    /// <summary>Gold, silver, bronze, then the participation green.</summary>
    public static Color RankColour(int index) => RankColours[Math.Clamp(index, 0, RankColours.Length - 1)];

    private static readonly Color[] RankColours = { new(1f, 0.78f, 0.18f), new(0.8f, 0.83f, 0.88f), new(0.8f, 0.5f, 0.26f), new(0.55f, 0.75f, 0.45f) };

    public void SetPlayerHighlight(bool show)
    {
        if (playerHighlight != null) playerHighlight.gameObject.SetActive(show);
        if (show && playerNameImage != null) playerNameImage.enabled = false;
        if (tomatoes == null) return;
        if (show) tomatoes.Text = tomatoesAmount.ToString("N0", ShownNumbers.Culture);
        tomatoes.Color = show ? NumbersBlack : NumbersGold;
    }

    // The numbers' two looks: black on the player's own row, gold on the others.
    private static readonly Color NumbersBlack = new(0.1f, 0.08f, 0.06f);
    private static readonly Color NumbersGold = new(0.85f, 0.6f, 0.05f);
}
