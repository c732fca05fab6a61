using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The race part of the in-run display: the live standings, one row per runner with the leader on top,
/// the searching sign and the start signal; at the hub after a race, the final places.</summary>
public class PVPInGameContainer : Singleton<PVPInGameContainer>
{
    /// <summary>Everything shown during a race; the final places sit beside it.</summary>
    public GameObject? racePanel;
    public Label? searching;
    public GameObject? searchingSign;
    public Label? go;
    public GameObject? goSign;
    public Transform? infoPanel;
    /// <summary>The booster offer shown while opponents are found (the overlay's box).</summary>
    public BoostersContainer? boostersContainer;
    /// <summary>Makes one row under the given parent; the scene's row template.</summary>
    public Func<Transform, PositionCell>? positionCellTemplate;
    public Transform? content;
    public List<Sprite?> ranks = new();
    public List<PositionCell> cells = new();
    public RaceMapContainer? raceMap;
    /// <summary>The final places after a race, one line each.</summary>
    public GameObject? results;
    public List<Label> resultLines = new();
    /// <summary>The daily race challenge's popup; it sits over the race hub, not over a race.</summary>
    public QuestsPopup? challengePopup;

    private TweenHandle goTween;

    private static List<RaceProgress>? Standings => GameManager.Instance?.PlayerRaceProgress;

    public void ShowContainer(bool show, bool showRaceProgress)
    {
        racePanel?.SetActive(show);
        if (show) results?.SetActive(false);
        if (show) challengePopup?.gameObject.SetActive(false);
        if (showRaceProgress) ShowRaceProgress(show);
        if (!show) raceMap?.gameObject.SetActive(false);
    }

    /// <summary>Rebuilds the rows for the race that starts; the map gets its runners.</summary>
    public void ShowRaceProgress(bool show)
    {
        ClearCells();
        if (!show) return;
        racePanel?.SetActive(true);
        results?.SetActive(false);
        FillCells();
        if (raceMap != null && PVPManager.Instance is { } manager)
        {
            raceMap.gameObject.SetActive(true);
            raceMap.Configure(MapTarget(manager), manager.Opponents?.Count ?? 0);
        }
    }

    // The map runs to the count the best recording ended with, so its end is what the leading ghost will reach.
    private static int MapTarget(PVPManager manager)
    {
        int target = 0;
        if (manager.Opponents != null)
            foreach (var ghost in manager.Opponents)
                if (ghost != null) target = Math.Max(target, ghost.MaxTomatoesCollected);
        return target;
    }

    public void ShowGo(bool show)
    {
        if (go == null) return;
        // The sign is the label with the plate it stands on, where the scene gives it one.
        var sign = goSign != null ? goSign.transform : go.transform;
        goTween.Kill();
        sign.LocalScale = Vector3.One;
        go.gameObject.SetActive(show);
        sign.gameObject.SetActive(show);
        if (show) goTween = sign.TweenPunchScale(new Vector3(1.2f, 1.2f, 1f), 0.5f, 6, 0.6f).SetUpdate(true);
    }

    public void ShowSearching(bool show)
    {
        // A new race is looking for its opponents: the last race's rows go, the first refresh rebuilds them.
        if (show)
        {
            ShowContainer(true, false);
            ClearCells();
            raceMap?.gameObject.SetActive(false);
        }
        (searchingSign ?? searching?.gameObject)?.SetActive(show);
    }

    /// <summary>Opens the booster offer for the given power-up, or closes it.</summary>
    public void ShowBoostersContainer(PowerupDetails powerupDetails, bool show)
    {
        if (boostersContainer == null) return;
        if (show) boostersContainer.ConfigureBoosters(powerupDetails);
        else boostersContainer.OnClose();
    }

    /// <summary>The current character's details for that power-up, or an empty record.</summary>
    public PowerupDetails GetPowerupDetailsForIdentifier(string identifier)
        => CharacterManager.CurrentCharacter is { } character ? DataManager.GetPowerUpDetailsForCharacter(character.characterId, identifier) : default;

    public void FillCells()
    {
        if (Standings is not { } standings || positionCellTemplate == null || content == null) return;
        for (int i = 0; i < standings.Count; i++)
        {
            var cell = positionCellTemplate(content);
            cell.Configure(standings[i], i + 1, standings[i].isPlayer);
            cells.Add(cell);
        }
    }

    public void ClearCells()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).gameObject);
        cells.Clear();
    }

    /// <summary>Every frame of a race: the rows stay, their content follows the re-sorted standings.</summary>
    public void UpdateCells()
    {
        if (Standings is not { } standings) return;
        // The first refresh of a race builds its rows and its map.
        if (cells.Count == 0 && standings.Count > 0) ShowRaceProgress(true);
        for (int i = 0; i < standings.Count && i < cells.Count; i++) cells[i].Show(standings[i], i + 1);
    }

    public Sprite? GetRankSprite(int rank) => ranks.Count == 0 ? null : ranks[Math.Clamp(rank, 0, ranks.Count - 1)];

    /// <summary>The race's final places, shown at the hub until the next race starts.</summary>
    public void ShowResults(List<PlayerResults>? endResults)
    {
        if (results == null || endResults == null) return;
        for (int i = 0; i < resultLines.Count; i++)
        {
            var line = resultLines[i];
            bool has = i < endResults.Count;
            line.gameObject.SetActive(has);
            if (!has) continue;
            var r = endResults[i];
            line.Text = (i + 1).ToString(ShownNumbers.Culture) + ". " + r.playerName + "  " + r.tomatoesCollected.ToString("N0", ShownNumbers.Culture);
            line.Color = r.IsPlayer ? new Color(0.9f, 0.27f, 0.35f) : new Color(0.33f, 0.2f, 0.1f);
        }
        results.SetActive(true);
        if (challengePopup != null && PVPManager.Instance?.ActivePvpChallenge is { } challenge)
            challengePopup.ConfigureQuest(challenge, challenge.Progress, true);
    }

    public void HideResults() => results?.SetActive(false);
}
