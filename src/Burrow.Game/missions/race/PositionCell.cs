/*
 * Draws one row of the race standings and remembers what it last drew, so repeated calls with the
 * same standing touch neither labels nor tweens. Configure forgets that memory and draws
 * everything; Show then compares each new standing with it. Rank changes go through
 * UpdatePosition, which restyles the row only when it passes between player and opponent.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>One row of the live standings: the place, its badge and the runner's tomatoes; the player's row
/// is larger and fully opaque.</summary>
public class PositionCell : Behaviour
{
    public Image? positionImage;
    public Label? position;
    public Image? amountContainer;
    public Image? tomatotesIcon;
    public Label? amount;
    public float playerScale = 1.05f;
    public float opponentScale = 0.85f;

    /// <summary>
    /// Reused for both labels, so a changing number is written without building a string.
    /// </summary>
    private readonly char[] buffer = new char[16];
    private int shownRank = -1, shownTomatoes = -1;
    private bool? shownIsPlayer;
    private TweenHandle scaleTween;

    public Label? Amount => amount;

    public void Configure(RaceProgress progress, int rank, bool isPlayer)
    {
        // A remembered count of -1 lets even 0 be written, and a null role makes UpdatePosition
        // apply scale and transparency again.
        shownRank = shownTomatoes = -1;
        shownIsPlayer = null;
        SetAmount(progress.tomatoes);
        UpdatePosition(rank, isPlayer);
    }

    /// <summary>Shows a standing; the labels are written, and the row tweened, only when what they show changes.</summary>
    public void Show(RaceProgress progress, int rank)
    {
        SetAmount(progress.tomatoes);
        if (rank != shownRank || progress.isPlayer != shownIsPlayer) UpdatePosition(rank, progress.isPlayer);
    }

    private void SetAmount(int tomatoes)
    {
        if (tomatoes == shownTomatoes || amount == null) return;
        shownTomatoes = tomatoes;
        if (tomatoes.TryFormat(buffer, out int n, "N0", ShownNumbers.Culture)) amount.SetText(buffer.AsSpan(0, n));
    }

    public void UpdatePosition(int rank, bool isPlayer)
    {
        shownRank = rank;
        if (position != null && rank.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture)) position.SetText(buffer.AsSpan(0, n));
        // Ranks count from 1 and the sprites from 0: rank 1 takes sprite 0.
        if (positionImage != null && PVPInGameContainer.Instance is { } container) positionImage.Sprite = container.GetRankSprite(rank - 1);
        if (shownIsPlayer != isPlayer)
        {
            UpdateScale(isPlayer);
            UpdateTransparency(isPlayer);
        }
        shownIsPlayer = isPlayer;
    }

    public void UpdateScale(bool isPlayer)
    {
        float s = isPlayer ? playerScale : opponentScale;
        // The earlier tween is stopped first, or two would drive the same scale.
        scaleTween.Kill();
        scaleTween = transform.TweenScale(new Vector3(s, s, 1f), 0.4f);
    }

    public void UpdateTransparency(bool isPlayer)
    {
        float alpha = isPlayer ? 1f : 0.5f;
        // Only the alpha is replaced, so the tint set on the image stays.
        if (amountContainer != null) amountContainer.Color = amountContainer.Color with { a = alpha };
        if (tomatotesIcon != null) tomatotesIcon.Color = tomatotesIcon.Color with { a = alpha };
    }
}
