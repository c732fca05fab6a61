using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The end-of-run missions reward: the missions done in the run slide in, a key flies from each to
/// its padlock, and once the last one lands a finished set pays its reward. Everything runs in real time.</summary>
public sealed class MissionsRewardContainer : Behaviour, IMissionsReward
{
    public const float CellMoveSeconds = 0.3f;

    public float keyScaleTime = 0.5f;
    public float keyMoveTime = 0.75f;
    public float spawnKeysDelay = 0.7f;
    public float hideDelay = 1.25f;
    public float animateLockDelay = 1.4f;
    public DailyMissionsContainer? missionsContainer;
    public LockContainer? lockContainer;
    /// <summary>Where a key goes when its padlock cannot be found.</summary>
    public Transform? cage;
    public Poolable? poolableKey;
    // Kept from the designer's data; the set's reward comes from the quests manager.
    public EconomyItem? missionsReward;
    public List<DailyMissionCell> cells = new();
    public int spawnKeyCount;

    private readonly List<Quest> runMissions = new(3);

    public event Action? OnComplete;

    /// <summary>The padlock each key was sent to, in flight order (tests and the end-of-run screen read it).</summary>
    public List<LockCell?> KeyTargets { get; } = new();

    public bool HasRunMissions => GameManager.Instance is { CompletedRunMissions.Count: > 0 };

    public void Show()
    {
        if (lockContainer != null)
        {
            lockContainer.Duration = animateLockDelay;
            lockContainer.Configure(true);
        }
        runMissions.Clear();
        if (GameManager.Instance is { } run)
            foreach (var entry in run.CompletedRunMissions)
                if (entry is Quest quest) runMissions.Add(quest);
        cells.Clear();
        KeyTargets.Clear();
        if (missionsContainer != null)
        {
            missionsContainer.quests = MissionServices.QuestsManager.PlayerQuests ?? Array.Empty<Quest>();
            cells = missionsContainer.AddCompletedCells(runMissions, CellMoveSeconds);
        }
        gameObject.SetActive(true);
        spawnKeyCount = 0;
        StartCoroutine(SpawnKeys());
    }

    private IEnumerator SpawnKeys()
    {
        var slots = GameManager.Instance?.CompletedRunIndex;
        if (cells.Count == 0)
        {
            // Nothing to fly: the sequence still ends, so the results never wait on it.
            StartCoroutine(CloseAfterDelay());
            yield break;
        }
        for (int k = 0; k < cells.Count; k++)
        {
            int i = slots != null && k < slots.Count ? Math.Max(0, slots[k]) : 0;
            var padlock = lockContainer != null && i < lockContainer.Cells.Count ? lockContainer.Cells[i] : null;
            SpawnKey(cells[k], padlock);
            if (k + 1 < cells.Count) yield return new WaitForSecondsRealtime(spawnKeysDelay);
        }
    }

    private void SpawnKey(DailyMissionCell from, LockCell? padlock)
    {
        KeyTargets.Add(padlock);
        var target = padlock != null ? padlock.transform : cage;
        padlock?.SetLockImage();
        var key = ObjectPool.LoadTemplate(poolableKey, from.transform);
        spawnKeyCount++;
        if (key == null || target == null)
        {
            Landed(key, padlock);
            return;
        }
        var t = key.transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.SetAsLastSibling();
        Tween.Sequence()
            .Append(t.TweenScale(1f, keyScaleTime))
            .AppendCallback(() => t.TweenMove(target.Position, keyMoveTime).SetUpdate(true).OnComplete(() => Landed(key, padlock)))
            .SetUpdate(true);
    }

    private void Landed(Poolable? key, LockCell? padlock)
    {
        if (key != null) ObjectPool.PoolItem(key);
        spawnKeyCount--;
        padlock?.AnimateLock();
        if (spawnKeyCount <= 0 && isActiveAndEnabled) StartCoroutine(CloseAfterDelay());
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSecondsRealtime(hideDelay);
        var quests = QuestsManager.Instance;
        if (quests != null && quests.ReadyToClaimReward) quests.LevelUp(null, false);
        Hide();
    }

    public void Hide()
    {
        GameManager.Instance?.CompletedRunMissions.Clear();
        missionsContainer?.RemoveCells();
        cells.Clear();
        bool wasShowing = gameObject.ActiveSelf;
        gameObject.SetActive(false);
        if (wasShowing) OnComplete?.Invoke();
    }
}
