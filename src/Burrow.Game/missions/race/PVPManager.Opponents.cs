using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

// The ghosts of a race: created at its start, given characters and runs, shown at the start signal, fed
// their recorded swipes every frame, hidden at the finish and destroyed when the race is left.
public partial class PVPManager
{
    public const float OpponentStartX = 2.5f;

    /// <summary>The inactive ghost the race's ghosts are copied from.</summary>
    public OpponentController? opponentTemplate;

    /// <summary>Builds a character's model for a ghost, in the ghosts' own look; set by the scene.</summary>
    public Func<CharacterInfo, GameObject?>? opponentModel;

    private List<OpponentController?>? opponents = new();

    public List<OpponentController?>? Opponents => opponents;
    public int NumberOfOpponents => numberOfOpponents;
    public float OpponentTimeOffset => opponentTimeOffset;

    public bool AreOpponentsReady => NumberOfOpponentsReady >= numberOfOpponents;

    /// <summary>New ghosts for a race; the last race's ghosts and their swipe listeners go first.</summary>
    public void PrepareOpponents(bool useRandomNames)
    {
        DestroyOpponents();
        opponents ??= new List<OpponentController?>();
        // Every race counts its own arrivals.
        NumberOfOpponentsReady = 0;
        if (opponentTemplate == null) return;
        for (int i = 0; i < numberOfOpponents; i++)
        {
            var ghost = Instantiate(opponentTemplate);
            ghost.gameObject.Name = "Opponent" + (i + 1);
            ghost.OpponentId = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ghost.OpponentName = useRandomNames ? RandomName() : "Opponent " + ghost.OpponentId;
            ghost.TomatoesCollected = 0;
            ghost.opponentTimeOffset = opponentTimeOffset;
            ghost.transform.Position = new Vector3(i == 0 ? -OpponentStartX : OpponentStartX, 0f, OpponentController.StartDepth);
            ghost.gameObject.SetActive(true);
            ghost.PrepareInput();
            opponents.Add(ghost);
        }
        ChooseOpponentCharacters();
    }

    private static string RandomName()
        => Util.NamesManager?.GenerateName(NamesManager.Gender.Random) ?? "";

    /// <summary>Each ghost a different base character, never the player's character nor its base.</summary>
    public void ChooseOpponentCharacters()
    {
        if (opponents == null) return;
        var selected = RunServices.Data.SelectedCharacter?.CharacterId;
        string? selectedBase = null;
        var candidates = new List<CharacterInfo>();
        foreach (var c in DataManager.Characters)
            if (c is AlternateCharacterInfo alt && alt.characterId == selected) selectedBase = alt.baseCharacter.characterId;
        foreach (var c in DataManager.Characters)
            if (c is not AlternateCharacterInfo && c.characterId != selected && c.characterId != selectedBase) candidates.Add(c);
        for (int i = 0; i < opponents.Count; i++)
        {
            var ghost = opponents[i];
            if (ghost == null) continue;
            var character = candidates.RandomItem();
            candidates.Remove(character);
            ghost.SetCharacter(opponentModel?.Invoke(character), character.characterId, i == 0);
        }
    }

    /// <summary>Once every run has arrived, hands them to the ghosts in order.</summary>
    public void CheckRaceReadiness()
    {
        if (opponents == null || opponents.Count == 0 || NumberOfOpponentsReady < numberOfOpponents) return;
        int k = 0;
        foreach (var ghost in opponents)
        {
            if (ghost == null) continue;
            if (k >= loadedRuns.Count) break;
            ghost.Run = loadedRuns[k++];
        }
    }

    public void ShowOpponents()
    {
        if (opponents == null) return;
        foreach (var ghost in opponents) ghost?.ShowOpponent(true);
    }

    /// <summary>Every ghost replays what its run has due on the round clock.</summary>
    public void ProcessOpponentsInput()
    {
        if (opponents == null) return;
        float clock = GameManager.Instance?.RoundTime ?? 0f;
        foreach (var ghost in opponents) ghost?.ProcessInput(clock);
    }

    public OpponentController? GetOpponentWithId(string identifier)
    {
        if (opponents == null) return null;
        foreach (var ghost in opponents)
            if (ghost != null && ghost.OpponentId == identifier) return ghost;
        return null;
    }

    public void HideOpponents()
    {
        if (opponents == null || opponents.Count != numberOfOpponents) return;
        for (int i = opponents.Count - 1; i >= 0; i--) opponents[i]?.gameObject.SetActive(false);
    }

    /// <summary>Removes the ghosts after the podium or a quit race.</summary>
    public void ResetOpponents()
    {
        if (opponents != null && opponents.Count == numberOfOpponents)
        {
            DestroyOpponents();
            opponents = null;
        }
        NumberOfOpponentsReady = 0;
    }

    private void DestroyOpponents()
    {
        if (opponents == null) return;
        for (int i = opponents.Count - 1; i >= 0; i--)
        {
            var ghost = opponents[i];
            if (ghost != null)
            {
                ghost.swipeOpponentListeners = null;
                Destroy(ghost.gameObject);
            }
            opponents.RemoveAt(i);
        }
    }
}
