using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The scene "ReplaceData", after a sign-in: the player confirms, the account's save is fetched, and
/// only when it came back is the local save replaced and the hub loaded again. A failed or empty fetch keeps
/// the local save; the player may try again or keep playing with it.</summary>
public sealed class ReplaceDataScene : Behaviour
{
    public const string SceneName = "ReplaceData";
    public const string MainScene = "Main";
    public const float ConfirmDelay = 0.5f;
    public const float LoadMainDelay = 1f;

    public const string LoadingTerm = "UI/ReplaceData/Loading";
    public const string DoneTerm = "UI/ReplaceData/Done";
    public const string FailedTerm = "UI/ReplaceData/Failed";

    /// <summary>The confirm control; hidden while the fetch runs.</summary>
    public GameObject? confirmButton;
    /// <summary>Shown after a failed fetch: back to the hub with the local save.</summary>
    public GameObject? keepButton;
    public LocalizedLabel? statusLabel;

    /// <summary>The game's scene switch through the loading screen (scene, show loading); set by the scene.</summary>
    public Action<string, bool>? loadScene;

    private bool waiting;

    public bool IsWaitingForAccount => waiting;

    protected override void Awake()
    {
        Subscribe();
        ShowStatus(null);
        keepButton?.SetActive(false);
    }

    protected override void OnEnable() => Subscribe();
    protected override void OnDisable() => Unsubscribe();
    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        var net = TWNetManager.Instance;
        if (net == null) return;
        net.OnUserPrefsLoaded -= OnUserPrefsLoaded;
        net.OnUserPrefsLoaded += OnUserPrefsLoaded;
    }

    private void Unsubscribe()
    {
        if (TWNetManager.Instance is { } net) net.OnUserPrefsLoaded -= OnUserPrefsLoaded;
    }

    /// <summary>The confirm control: fetches the account's save after a short pause.</summary>
    public void OnConfirm()
    {
        if (waiting) return;
        waiting = true;
        confirmButton?.SetActive(false);
        keepButton?.SetActive(false);
        ShowStatus(LoadingTerm);
        StartCoroutine(LoadUserPrefs(ConfirmDelay));
    }

    /// <summary>After a failed fetch: the hub again, with the local save and the account connected. This device's
    /// save goes to the account only once the account's version is known (the server keeps the one replaced);
    /// until then nothing uploads and the choice is asked again.</summary>
    public void OnKeepLocalData()
    {
        if (waiting) return;
        TWNetManager.Instance?.KeepLocalUserPrefs();
        THPlayerPrefs.PlayerData?.MarkAccountConnected();
        loadScene?.Invoke(MainScene, true);
    }

    private IEnumerator LoadUserPrefs(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        var net = TWNetManager.Instance;
        if (net != null && net.IsTWNetAvailable) net.LoadUserPrefs();
        else OnUserPrefsLoaded(null);
    }

    public void OnUserPrefsLoaded(List<UserPref>? prefs)
    {
        if (!waiting) return;
        if (prefs == null)
        {
            waiting = false;
            ShowStatus(FailedTerm);
            confirmButton?.SetActive(true);
            keepButton?.SetActive(true);
            return;
        }
        THPlayerPrefs.PlayerData?.MarkAccountConnected();
        ShowStatus(DoneTerm);
        StartCoroutine(LoadMainScene(LoadMainDelay));
    }

    private IEnumerator LoadMainScene(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        waiting = false;
        loadScene?.Invoke(MainScene, true);
    }

    private void ShowStatus(string? term)
    {
        if (statusLabel == null) return;
        statusLabel.gameObject.SetActive(term != null);
        if (term != null) statusLabel.Term = term;
    }
}
