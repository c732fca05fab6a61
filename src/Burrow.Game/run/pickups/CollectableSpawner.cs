using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>A spawn point in a segment template: when the segment is loaded it may spawn one collectable, by
/// its chance, and when the segment goes back to the pool it returns what it spawned.</summary>
public class CollectableSpawner : PoolableEvents
{
    public Collectable?[] collectableTemplates = Array.Empty<Collectable?>();
    public float chance = 1f;
    public Vector3 drawOffset;
    protected Collectable? spawned;
    public int spawnCount;
    protected bool pooled;

    // Reused by the look for leftovers below the spawn point.
    private readonly List<Collectable> found = new();

    public Collectable?[] Templates => collectableTemplates;
    public float Chance => GetSpawnChance();
    public Collectable? Spawned => spawned;

    public override void OnLoaded()
    {
        if (spawned != null) return;
        if (GameRandom.Value > GetSpawnChance()) return;
        if (CheckForSecretChildrenBeforeSpawning()) KillAllSecretChildren();
        SpawnItem();
    }

    /// <summary>Returns what is spawned here, unless it has been returned already.</summary>
    public override void OnPooled()
    {
        if (spawned == null || pooled) return;
        pooled = true;
        var item = spawned;
        item.gameObject.SetLayer(Collectable.CollectableLayer, true);
        spawned = null;
        spawnCount -= 1;
        item.Pool();
    }

    public virtual bool IsSpawnableArrayEmpty() => collectableTemplates.Length == 0;

    public virtual float GetSpawnChance()
    {
        if (collectableTemplates.Length > 0)
        {
            var first = collectableTemplates[0];
            if (first != null && first.collectableType == Collectable.CollectableTypes.JigsawPiece
                && (HasCompletedFtuPuzzleGroup() || RunServices.Unlocks.AllCharactersUnlocked
                    || (GameManager.Instance?.MaxPuzzlePieceLimitReached() ?? false)))
                return 0f;
            if (IsBalloonPowerupActive() && transform.Parent != null && transform.Parent.Position.Y == 0f) return 0f;
        }
        return chance;
    }

    public virtual void SpawnItem()
    {
        if (collectableTemplates.Length == 0) return;
        OnPooled();
        var template = collectableTemplates[GameRandom.Range(0, collectableTemplates.Length)];
        if (template == null) return;
        var item = ObjectPool.LoadTemplate(template, transform, Vector3.Zero, template.transform.LocalScale, Quaternion.Identity);
        if (item is Collectable c) Adopt(c, countSpawn: true);
    }

    /// <summary>Makes a freshly loaded collectable this spawn point's spawn.</summary>
    protected void Adopt(Collectable c, bool countSpawn)
    {
        spawned = c;
        c.spawner = this;
        ChangeLayer(false);
        pooled = false;
        if (countSpawn) spawnCount += 1;
    }

    public bool ShouldSpawn() => GameRandom.Value <= GetSpawnChance();

    /// <summary>Puts the spawn on the tutorial layer (above the tutorial's grey-out) or back on the collectable layer.</summary>
    private static readonly List<MeshRenderer> Renderers = new();

    public void ChangeLayer(bool startTutorial)
    {
        if (spawned == null) return;
        int layer = startTutorial ? Collectable.TutorialLayer : Collectable.CollectableLayer;
        spawned.gameObject.Layer = layer;
        // Every part of the crate comes into the spotlight, not only its first.
        spawned.GetComponentsInChildren(true, Renderers);
        foreach (var renderer in Renderers) renderer.gameObject.Layer = layer;
        Renderers.Clear();
    }

    /// <summary>The spawn was taken by the runner: forget it without returning it.</summary>
    public void OnCollectableCollected()
    {
        if (spawned != null) spawned.spawner = null;
        spawned = null;
    }

    /// <summary>A collectable that went back to the pool by itself is no longer this spawn point's.</summary>
    internal void Forget(Collectable c)
    {
        if (ReferenceEquals(spawned, c)) spawned = null;
    }

    public static bool IsPVPMode() => GameManager.Instance is { IsPVPMode: true };

    /// <summary>True while a tutorial manager has not completed its Puzzle group (jigsaw pieces wait for it).</summary>
    public static bool HasCompletedFtuPuzzleGroup() => !ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle);

    protected static bool IsBalloonPowerupActive() => PlayerController.Instance?.IsBalloonPowerupActive ?? false;

    /// <summary>Whether a collectable from an earlier load still hangs below the spawn point.</summary>
    public bool CheckForSecretChildrenBeforeSpawning()
    {
        GetComponentsInChildren(false, found);
        for (int i = 0; i < found.Count; i++)
            if (found[i].isActiveAndEnabled) { found.Clear(); return true; }
        found.Clear();
        return false;
    }

    public void KillAllSecretChildren()
    {
        GetComponentsInChildren(false, found);
        for (int i = 0; i < found.Count; i++) found[i].Pool();
        found.Clear();
    }
}
