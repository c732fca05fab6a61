using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The jigsaw puzzles of the hub: the designer's ordered list of items, the saved progress of every
/// puzzle, the procedural build of the one puzzle on screen (a grid of cells with random knobs, each cell a
/// piece cut from the one picture by its material), and the placement of a piece.</summary>
public sealed partial class PuzzleManager : Singleton<PuzzleManager>
{
    public const string PuzzleProgressKey = "PuzzleProgress";
    public const string PowerupPuzzleProgressKey = "PowerupPuzzleProgress";
    public const float PuzzleFactor = 58.0f;
    public const float CooldownDuration = 0.5f;
    public const float UnplacedBlack = 0.6f;
    public const int ProgressMax = 10;
    public const float ParticleZ = 7.5f;
    public const string ContentName = "Content";
    public const float TouchSize = 60f;
    public const float PieceSize = 100f;
    public const string PlaceLogTag = "placed";

    public static readonly int Black = Shader.PropertyToID("_Black");
    public static readonly int Knob = Shader.PropertyToID("_Knob");
    public static readonly int Xywh = Shader.PropertyToID("_XYWH");
    public static readonly int Options = Shader.PropertyToID("_Options");

    /// <summary>The power-ups won by a puzzle, in the order their default records are made.</summary>
    public static readonly string[] PowerupPuzzleIdentifiers =
    {
        CharacterPowerupManager.BalloonsIdentifier, CharacterPowerupManager.HighTopsIdentifier, CharacterPowerupManager.JellyBeanIdentifier,
    };

    public delegate void PuzzleGeneratedDelegate();

    public Texture2D? puzzleImage;
    public Material? puzzlePieceMaterial;
    public Texture2D? subElement;
    public int columns, rows;
    public int pixelsPerUnit = 70;
    public bool removeUnlockedCharacters;
    public int amountOfPuzzlePiecesBeforeNotification = 1;
    public Poolable? placePuzzleParticle;
    public List<PuzzleItem> puzzleItems = new();
    public PuzzleElement[] puzzleGrid = Array.Empty<PuzzleElement>();
    private List<PuzzleProgress> puzzleProgress = new();
    private List<PuzzleProgress> powerupPuzzleProgress = new();
    private Coroutine? puzzleRoutine;
    private Coroutine? creationRoutine;
    private PuzzlePanel? puzzlePanel;
    private CharacterInfo[]? puzzleCharacters;
    private Sprite? puzzleSprite;
    private float timer;
    private bool canVibrate = true;
    private int index = -1;
    // Each build counts up; an older build that wakes after a newer one started stops there.
    private int buildNumber;

    public event PuzzleGeneratedDelegate? OnPuzzleGenerated;

    public List<PuzzleItem> PuzzleItems => puzzleItems;
    public List<PuzzleProgress> PuzzleProgress { get => puzzleProgress; set => puzzleProgress = value; }
    public List<PuzzleProgress> PowerupPuzzleProgress { get => powerupPuzzleProgress; set => powerupPuzzleProgress = value; }
    public PuzzleItem? PuzzleItem { get; set; }
    public int AmountOfPuzzlePiecesBeforeNotification => amountOfPuzzlePiecesBeforeNotification;
    public Sprite? PuzzleSprite => puzzleSprite;
    public bool IsBuilding => index >= 0;

    /// <summary>The hub's puzzle badge is due once the wallet holds the designer's number of pieces.</summary>
    public static bool CanShowPuzzleNotification()
        => Instance is { } puzzles && PersistentManager.Instance is { } wallet
           && wallet.TotalJigsawPieces.Value >= puzzles.amountOfPuzzlePiecesBeforeNotification;

    public PuzzlePanel? PuzzlePanel => puzzlePanel.Alive() ? puzzlePanel : puzzlePanel = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>();

    /// <summary>The characters the toy shop and the default records are made of (never "C01").</summary>
    public CharacterInfo[] PuzzleCharacters => puzzleCharacters ??= BuildPuzzleCharacters();

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        LinkCharacters();
        puzzleProgress = Load(PuzzleProgressKey, DefaultCharacterProgress);
        powerupPuzzleProgress = Load(PowerupPuzzleProgressKey, DefaultPowerupProgress);
        AmendProgress();
    }

    /// <summary>A build still running when the hub goes has nothing left to build into.</summary>
    protected override void OnDestroy()
    {
        buildNumber++;
        StopBuild();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (canVibrate) return;
        timer += Time.unscaledDeltaTime;
        if (timer >= CooldownDuration) canVibrate = true;
    }

    // ---- lists and saves ----------------------------------------------------------------------------------

    private void LinkCharacters()
    {
        foreach (var item in puzzleItems)
            if (item is PuzzleCharacterItem c && c.character == null) c.character = CharacterManager.GetCharacter(c.identifier) ?? FindRegistryCharacter(c.identifier);
    }

    private static CharacterInfo? FindRegistryCharacter(string identifier)
    {
        foreach (var c in DataManager.Characters)
            if (c.characterId == identifier) return c;
        return null;
    }

    private CharacterInfo[] BuildPuzzleCharacters()
    {
        if (!removeUnlockedCharacters) return DataManager.GetCharactersInToyShop();
        var list = new List<CharacterInfo>();
        foreach (var c in DataManager.Characters)
        {
            if (c.characterId == CharacterManager.TobinHopperIdentifier) continue;
            if (c.startingCharacter && c.Unlocked) continue;
            list.Add(c);
        }
        return list.ToArray();
    }

    private static List<PuzzleProgress> Load(string key, Func<List<PuzzleProgress>> defaults)
    {
        string text = TWPlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return defaults();
        try
        {
            var items = JsonHelper.FromJson<PuzzleProgress>(text);
            if (items != null) return new List<PuzzleProgress>(items);
        }
        catch (System.Text.Json.JsonException e)
        {
            TWLog.LogError(key + " does not parse; starting from the defaults: " + e.Message);
            return defaults();
        }
        TWLog.LogError(key + " holds no Items; starting from the defaults");
        return defaults();
    }

    private List<PuzzleProgress> DefaultCharacterProgress()
    {
        var list = new List<PuzzleProgress>();
        foreach (var character in PuzzleCharacters)
            if (!character.startingCharacter) list.Add(new PuzzleProgress(character.characterId, TargetFor(character.characterId)));
        return list;
    }

    private List<PuzzleProgress> DefaultPowerupProgress()
    {
        var list = new List<PuzzleProgress>();
        foreach (var id in PowerupPuzzleIdentifiers) list.Add(new PuzzleProgress(id, TargetFor(id)));
        return list;
    }

    private int TargetFor(string identifier) => GetPuzzleDataWithIdentifier(identifier)?.TotalPuzzlePieceCount ?? 0;

    /// <summary>A save from an older build may lack a record for a puzzle added since, or hold a target from a
    /// grid that has changed: every item gets a record and every known target follows the current grid, so
    /// every puzzle can still be completed. Records of unknown items stay as they are.</summary>
    private void AmendProgress()
    {
        foreach (var item in puzzleItems)
        {
            if (item.puzzleData == null || (int)item.unlockType == PuzzleItem.OwnedFromStart) continue;
            var list = item is PuzzlePowerupItem ? powerupPuzzleProgress : item is PuzzleCharacterItem ? puzzleProgress : null;
            if (list == null) continue;
            if (item is PuzzleCharacterItem { character.startingCharacter: true }) continue;
            var record = Find(list, item.identifier);
            int target = item.puzzleData.TotalPuzzlePieceCount;
            if (record == null) list.Add(new PuzzleProgress(item.identifier, target));
            else record.targetPuzzlePiecesCount = target;
        }
    }

    private static PuzzleProgress? Find(List<PuzzleProgress> list, string identifier)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].characterId == identifier) return list[i];
        return null;
    }

    public PuzzleProgress? GetPuzzleProgressForCharacter(string identifier) => Find(puzzleProgress, identifier);

    public PuzzleProgress? GetPuzzleProgressForPowerup(string identifier) => Find(powerupPuzzleProgress, identifier);

    public PuzzleData? GetPuzzleDataWithIdentifier(string identifier)
    {
        foreach (var item in puzzleItems)
            if (item.identifier == identifier) return item.puzzleData;
        return null;
    }

    public PuzzleItem? GetPuzzleItemWithIdentifier(string identifier)
    {
        foreach (var item in puzzleItems)
            if (item.identifier == identifier) return item;
        return null;
    }

    public void SavePuzzleProgress() => Save(PuzzleProgressKey, puzzleProgress);

    public void SavePowerupPuzzleProgress() => Save(PowerupPuzzleProgressKey, powerupPuzzleProgress);

    private static void Save(string key, List<PuzzleProgress> list)
    {
        TWPlayerPrefs.SetString(key, JsonHelper.ToJson(list.ToArray()));
        TWPlayerPrefs.Save();
    }

    /// <summary>Both lists in one write and one flush, as a placed piece saves them.</summary>
    public void SaveAllProgress()
    {
        TWPlayerPrefs.SetString(PuzzleProgressKey, JsonHelper.ToJson(puzzleProgress.ToArray()));
        TWPlayerPrefs.SetString(PowerupPuzzleProgressKey, JsonHelper.ToJson(powerupPuzzleProgress.ToArray()));
        TWPlayerPrefs.Save();
    }
}
