using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Reports installs, ad views, ad clicks and the tutorial's end to the attribution service. It knows
/// the player only by an opaque id of this installation, never the backend account, and stays silent for a
/// player under the age limit or whose age is not known yet.</summary>
public sealed class AttributionController : Singleton<AttributionController>
{
    public const string OpaqueIdKey = "AttributionId";
    public const string AdViewEvent = "ad_view";
    public const string AdClickEvent = "ad_click";
    public const string TutorialCompletionEvent = "tutorial_completion";
    public const string AdTypeParameter = "ad_type";
    public const string CurrencyParameter = "currency";
    public const int MinTimeBetweenSessions = 1800;

    public static IAttributionService Service { get; set; } = new RecordingAttribution();

    /// <summary>The service's developer key, a build setting.</summary>
    public static string DevKey { get; set; } = "";

    /// <summary>Push messaging hands its token here.</summary>
    public static event Action<object?, string>? TokenReceived;

    static AttributionController() => GameState.OnNewHost(static () =>
    {
        Service = new RecordingAttribution();
        DevKey = "";
        TokenReceived = null;
    });

    public static bool IsDebug => Log.IsEditor;

    private bool started;

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyPending) DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        base.Start();
        Service.SetMinTimeBetweenSessions(MinTimeBetweenSessions);
        Service.SetDebug(IsDebug);
        InitialiseWhenConnected();
    }

    /// <summary>The age gate's accepted answer: a player of age answering in this session is reported from
    /// now on, not only from the next start.</summary>
    public void OnAgeAnswered()
    {
        if (!started) InitialiseWhenConnected();
    }

    private void InitialiseWhenConnected()
    {
        var net = TWNetManager.Instance;
        if (net != null && net.IsTWNetAvailable) Initialise();
        else if (net != null)
        {
            // The installation connect, not a ping, is what a start waits for.
            TWLog.Log("Attribution waits for the backend");
            net.OnTWNetConnected -= OnInstallationConnected;
            net.OnTWNetConnected += OnInstallationConnected;
        }
    }

    private void OnInstallationConnected(TWNet.Models.User user)
    {
        if (TWNetManager.Instance is { } net) net.OnTWNetConnected -= OnInstallationConnected;
        Initialise();
    }

    protected override void OnDestroy()
    {
        if (TWNetManager.Instance is { } net) net.OnTWNetConnected -= OnInstallationConnected;
        base.OnDestroy();
    }

    /// <summary>Only players of age are reported.</summary>
    public static bool MayReport => ParentGatePanel.ChildPrivacy.HasAnswered && !ParentGatePanel.ChildPrivacy.ComplianceRequired;

    public void Initialise()
    {
        if (started || !MayReport) return;
        started = true;
        Service.Start(DevKey);
        Service.SetCustomerUserId(OpaqueId());
        TokenReceived -= OnTokenReceived;
        TokenReceived += OnTokenReceived;
    }

    /// <summary>A random id per installation, kept in the preferences.</summary>
    public static string OpaqueId()
    {
        string id = TWPlayerPrefs.GetString(OpaqueIdKey, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        TWPlayerPrefs.SetString(OpaqueIdKey, id);
        return id;
    }

    public void OnServerLoadComplete(bool success)
    {
        if (TWNetManager.Instance is { } net) net.OnConnect -= OnServerLoadComplete;
        if (success) Initialise();
        else TWLog.LogError("Attribution start failed after the backend answered");
    }

    public void OnTokenReceived(object? sender, string token)
    {
        if (MayReport) Service.UpdateUninstallToken(token);
    }

    public static void RaiseTokenReceived(object? sender, string token) => TokenReceived?.Invoke(sender, token);

    public void RegisterUninstallToken() { }

    public void OnAdView(string placementID) => SendAdEvent(AdViewEvent, placementID, "AdView triggered");

    public void OnAdClick(string adType) => SendAdEvent(AdClickEvent, adType, "AdClick triggered");

    public void OnTutorialComplete()
    {
        if (MayReport) Service.SendEvent(TutorialCompletionEvent, new Dictionary<string, string>());
    }

    private void SendAdEvent(string name, string adType, string message)
    {
        if (!MayReport) return;
        Service.SendEvent(name, new Dictionary<string, string> { [AdTypeParameter] = adType, [CurrencyParameter] = "" });
        LogDebug(message);
    }

    private static void LogDebug(string message)
    {
        if (IsDebug) TWLog.Log("[Attribution] " + message);
    }
}
