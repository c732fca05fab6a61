/*
 * Places an icon for the player and one per opponent on a bar and moves them each frame by
 * tomatoes collected over a target amount. Configure must run first: it clears earlier icons, sets
 * the target and creates the new ones, taking ghost names from the race manager. Update then turns
 * counts into progress, and GetSliderPosition turns progress into a local x. Ghosts, icons and
 * progress values are matched by list index. Disabling the object destroys the icons.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The race map: each runner's icon slides along the track bar as its tomatoes near the target.</summary>
public class RaceMapContainer : Behaviour
{
    public static readonly Vector3 PieceOrigin = new(-29f, 46f, 0f);

    /// <summary>Makes one icon under the map; the scene's icon template.</summary>
    public Func<Transform, RaceMapIcon>? iconTemplate;
    public Sprite? playerImage, opponentImage;
    public Color playerColor = Color.White, opponentColor = Color.White;
    /// <summary>The bar whose width is the track's.</summary>
    public RectTransform? raceSlider;
    public RaceMapIcon? playerIcon;
    public List<RaceMapIcon>? opponentIcons;
    public float playerProgress;
    public List<float> opponentsProgress = new();

    public int TargetAmount { get; private set; }
    public Sprite? PlayerImage => playerImage;
    public Sprite? OpponentImage => opponentImage;
    public float RaceSliderWidth => raceSlider != null ? raceSlider.Rect.Width : 0f;
    public float MaxSliderPosition => RaceSliderWidth - RaceSliderWidth / 2f;

    /// <summary>
    /// The progress list gets its zeros here because SetOpponentProgress writes by index and never
    /// adds an entry.
    /// </summary>
    public void Configure(int targetAmount, int numberOfOpponents)
    {
        RemoveIcons();
        TargetAmount = targetAmount;
        playerProgress = 0f;
        opponentsProgress.Clear();
        for (int i = 0; i < numberOfOpponents; i++) opponentsProgress.Add(0f);
        CreateOpponents(numberOfOpponents);
        CreatePlayer();
    }

    public void CreateOpponents(int numberOfOpponents)
    {
        opponentIcons ??= new List<RaceMapIcon>();
        var ghosts = PVPManager.Instance?.Opponents;
        for (int i = 0; i < numberOfOpponents; i++)
        {
            var icon = NewIcon();
            if (icon == null) return;
            // A missing ghost still gets an icon, with an empty name, so the later indices stay in
            // step with the ghost list.
            var ghost = ghosts != null && i < ghosts.Count ? ghosts[i] : null;
            icon.Configure(RaceMapIcon.IconType.Opponent, ghost?.OpponentName ?? "", this);
            PlaceName(icon, i + 1);
            opponentIcons.Add(icon);
        }
    }

    public void CreatePlayer()
    {
        playerIcon = NewIcon();
        playerIcon?.Configure(RaceMapIcon.IconType.Player, Localization.Get(RaceTerms.You), this);
        if (playerIcon != null) PlaceName(playerIcon, 0);
    }

    // Runners level on the bar share one spot (all of them at the start): each name keeps a line of its own,
    // the player's under the bar, the ghosts' stacked above it.
    private static void PlaceName(RaceMapIcon icon, int line)
    {
        if (icon.iconName?.transform is not RectTransform name) return;
        float gap = name.Rect.Height + 4f;
        bool under = line == 0;
        name.AnchorMin = name.AnchorMax = new Vector2(0.5f, under ? 0f : 1f);
        // With a name 20 high the gap is 24: the player's name sits at y -12, the first ghost's at
        // 12 and the second's at 36.
        name.AnchoredPosition = new Vector2(0f, under ? -gap / 2f : gap / 2f + gap * (line - 1));
    }

    /// <summary>
    /// Returns null without a template, and the callers then go on without icons.
    /// </summary>
    private RaceMapIcon? NewIcon()
    {
        if (iconTemplate == null) return null;
        var icon = iconTemplate(transform);
        if (icon.transform is RectTransform rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        icon.transform.LocalScale = Vector3.One;
        icon.transform.LocalPosition = PieceOrigin;
        return icon;
    }

    protected override void Update()
    {
        if (playerIcon != null)
        {
            playerProgress = ProgressFor(GameManager.Instance?.tomatoesCollected.Value ?? 0);
            SetPlayerProgress();
        }
        var ghosts = PVPManager.Instance?.Opponents;
        if (ghosts == null || opponentIcons == null) return;
        // The ghost list belongs to the race manager and can differ in length from the lists here,
        // so the loop stops at the shortest. An empty ghost slot leaves its icon where it was.
        for (int i = 0; i < ghosts.Count && i < opponentIcons.Count && i < opponentsProgress.Count; i++)
            if (ghosts[i] is { } ghost) SetOpponentProgress(i, ProgressFor(ghost.TomatoesCollected));
    }

    // Without a target nobody moves: there is nothing to run towards.
    public float ProgressFor(int tomatoes) => TargetAmount > 0 ? tomatoes / (float)TargetAmount : 0f;

    public void SetPlayerProgress()
    {
        if (playerIcon != null) playerIcon.transform.LocalPosition = GetSliderPosition(playerProgress, playerIcon.transform.LocalPosition);
    }

    /// <summary>
    /// The index must lie within both lists and the icons must exist; Update checks this before
    /// calling.
    /// </summary>
    public void SetOpponentProgress(int index, float progress)
    {
        opponentsProgress[index] = progress;
        var icon = opponentIcons![index].transform;
        icon.LocalPosition = GetSliderPosition(progress, icon.LocalPosition);
    }

    public Vector3 GetSliderPosition(float progress, Vector3 piecePosition)
    {
        float w = RaceSliderWidth;
        // At width 400, progress 0 gives x -229, 0.5 gives -29 and 1 gives 171. The cap of 200,
        // the same value as MaxSliderPosition, takes hold from progress 1.0725, so a runner far
        // past the target stays at the bar's end. Height and depth pass through unchanged.
        float x = MathF.Min(w * progress - w / 2f + PieceOrigin.X, w - w / 2f);
        return new Vector3(x, piecePosition.Y, piecePosition.Z);
    }

    /// <summary>
    /// After the object is enabled again the map stays empty until Configure is called; Update
    /// copes through its null checks.
    /// </summary>
    protected override void OnDisable() => RemoveIcons();

    private void RemoveIcons()
    {
        if (playerIcon != null) Destroy(playerIcon.gameObject);
        playerIcon = null;
        if (opponentIcons != null)
            foreach (var icon in opponentIcons)
                if (icon != null) Destroy(icon.gameObject);
        // Null rather than an emptied list: Update then leaves the ghosts alone, and
        // CreateOpponents starts a new list.
        opponentIcons = null;
    }
}
