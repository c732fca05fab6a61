using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>
/// The graphics quality level: chosen once from the stored level or the device, then voted up or down by the
/// frame rate while the player runs, until 600 neutral frames in a row freeze it for good. Low drops the
/// particles, the speed lines and the blob shadows and draws less far with closer fog; Medium keeps the
/// effects with the shorter draw distance; High has everything. The run's pieces follow through
/// <see cref="Run"/>, template objects through <see cref="PrefabQuality"/>.
/// </summary>
public sealed class QualityControl : Behaviour, GameEventListener
{
    public enum QualityLevels
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    // Both keys travel with the cloud save under these names.
    public const string QualityLevelKey = "QualityLevel";
    public const string LockQualityKey = "LockQuality";
    public const string ObjectName = "QualityControl";

    public const int SwitchThreshold = 60;
    public const int HighTargetFPS = 45;
    public const int LowTargetFPS = 25;
    public const int LockInFrameTarget = 600;
    public const int MaxFrameScore = 100;

    /// <summary>The loading scene is build index 0; every scene after it holds a track.</summary>
    public const int FirstGameplaySceneIndex = 1;

    /// <summary>A description without a readable API level (every desktop) gives this level.</summary>
    public const QualityLevels DefaultPlatformLevel = QualityLevels.High;

    private const float Smoothing = 0.1f;

    /// <summary>The current level; High until detection runs.</summary>
    public static QualityLevels QualityLevel { get; private set; } = QualityLevels.High;

    /// <summary>The run's side: state, player, track, and the pieces that follow a new level.</summary>
    public static IQualityRun Run { get; set; } = new OfflineQualityRun();

    private static QualityControl? _instance;
    private static PrefabQuality[]? _prefabQualities;

    static QualityControl() => GameState.OnNewHost(ResetStatics);

    public float deltaTime;
    public int frameScore;
    public int stableFrames;
    public bool lockQuality;
    // Read by no flow; kept for the debug menu.
    public int screenWidth;
    public int screenHeight;
    public bool screenIsLandscape;
    public bool setWithDebugMenu;
    public bool setupDebugMenu;
    public Toggle? lowQualityToggle;
    public Toggle? medQualityToggle;
    public Toggle? highQualityToggle;

    public static bool CanShowParticles => QualityLevel > QualityLevels.Low;
    public static bool isLowQuality => QualityLevel == QualityLevels.Low;
    public static bool isMedQuality => QualityLevel == QualityLevels.Medium;
    public static bool isHighQuality => QualityLevel == QualityLevels.High;

    /// <summary>Makes the persistent "QualityControl" object, which detects the level at once; a second call
    /// gives the first one back.</summary>
    public static QualityControl Create()
    {
        if (_instance.Alive()) return _instance!;
        return new GameObject(ObjectName).AddComponent<QualityControl>();
    }

    protected override void Awake()
    {
        _instance = this;
        if (!setWithDebugMenu) AutoDetectQuality();
        DontDestroyOnLoad(gameObject);
        Resources.UnloadUnusedAssets();
        GameEventBroadcaster.UnregisterListener(this);
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger == GameEventBroadcaster.GameEvents.StartCharacterSelect) setupDebugMenu = true;
    }

    /// <summary>The stored level wins; otherwise a TV model or the platform's API level decides.</summary>
    private void AutoDetectQuality()
    {
        QualityLevel = QualityLevels.High;
        lockQuality = PlayerPrefs.GetInt(LockQualityKey, 0) > 0;
        if (PlayerPrefs.HasKey(QualityLevelKey))
        {
            switch (PlayerPrefs.GetInt(QualityLevelKey, 2))
            {
                case 1: SetMediumQuality(); break;
                case 0: SetLowQuality(); break;
                default: SetHighQuality(); break;
            }
            return;
        }
        switch (DetectLevel(SystemInfo.deviceModel, SystemInfo.operatingSystem))
        {
            case QualityLevels.Low: SetLowQuality(); break;
            case QualityLevels.Medium: SetMediumQuality(); break;
            default: SetHighQuality(); break;
        }
    }

    /// <summary>Low-end TV models are Low, other TV models High; a phone by its API level: 25 and up High,
    /// 20 to 24 Medium, 19 and below Low.</summary>
    public static QualityLevels DetectLevel(string deviceModel, string operatingSystem)
    {
        var model = deviceModel.ToLowerInvariant();
        if (model.Contains("aftt") || model.Contains("aftrs") || model.Contains("aftm")) return QualityLevels.Low;
        if (model.Contains("aft")) return QualityLevels.High;
        if (ReadApiLevel(operatingSystem) is not { } api) return DefaultPlatformLevel;
        if (api >= 25) return QualityLevels.High;
        return api >= 20 ? QualityLevels.Medium : QualityLevels.Low;
    }

    /// <summary>The number in the (up to) three characters after the first "-" ("Android OS 9 / API-28 (...)"
    /// gives 28); null when there is none, as on a desktop.</summary>
    public static int? ReadApiLevel(string? operatingSystem)
    {
        if (string.IsNullOrEmpty(operatingSystem)) return null;
        int dash = operatingSystem.IndexOf('-');
        if (dash < 0) return null;
        var digits = operatingSystem.AsSpan(dash + 1, Math.Min(3, operatingSystem.Length - dash - 1));
        return int.TryParse(digits, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level)
            ? level : null;
    }

    public static void SetLowQuality() => SetQuality(QualityLevels.Low);
    public static void SetMediumQuality() => SetQuality(QualityLevels.Medium);
    public static void SetHighQuality() => SetQuality(QualityLevels.High);

    private static void SetQuality(QualityLevels level)
    {
        if (_instance.Alive()) _instance!.frameScore = 0;
        QualityLevel = level;
        PlayerPrefs.SetInt(QualityLevelKey, (int)level);
        QualitySettings.SetQualityLevel((int)level);
        RefreshQuality();
    }

    /// <summary>In a gameplay scene, the track's speed lines and the game camera take the current level.
    /// Template objects already in use keep theirs until they are next enabled.</summary>
    public static void RefreshQuality()
    {
        if (!InGameplayScene()) return;
        Run.RefreshQuality(QualityLevel);
    }

    private static bool InGameplayScene() => SceneManager.GetActiveScene().BuildIndex >= FirstGameplaySceneIndex;

    protected override void Update()
    {
        if (!InGameplayScene()) return;
        // Real frame time: a slowed-down game does not make the frame any cheaper.
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * Smoothing;
        if (lockQuality || PlatformDetection.IsTVInput || !Run.IsDriving || Run.IsPlayerFlying) return;
        Vote(deltaTime > 0f ? 1f / deltaTime : float.MaxValue);
    }

    private void Vote(float fps)
    {
        if (fps >= HighTargetFPS && QualityLevel < QualityLevels.High) frameScore++;
        else if (fps <= LowTargetFPS && QualityLevel > QualityLevels.Low) frameScore--;
        else frameScore -= Math.Sign(frameScore);

        if (!Run.IsTutorial)
        {
            if (frameScore != 0) stableFrames = 0;
            else if (++stableFrames >= LockInFrameTarget)
            {
                lockQuality = true;
                PlayerPrefs.SetInt(LockQualityKey, 1);
            }
        }

        frameScore = Math.Clamp(frameScore, -MaxFrameScore, MaxFrameScore);
        if (frameScore >= SwitchThreshold)
        {
            if (QualityLevel == QualityLevels.Low) SetMediumQuality();
            else if (QualityLevel == QualityLevels.Medium) SetHighQuality();
        }
        else if (frameScore <= -SwitchThreshold)
        {
            if (QualityLevel == QualityLevels.High) SetMediumQuality();
            else if (QualityLevel == QualityLevels.Medium) SetLowQuality();
        }
    }

    /// <summary>Re-applies the level to every template switch in the loaded scenes (found once, then kept).</summary>
    public static void UpdateQuality()
    {
        _prefabQualities ??= FindObjectsByType<PrefabQuality>(true).ToArray();
        foreach (var p in _prefabQualities)
            if (p.Alive()) p.Apply();
    }

    public static void SetupDebugMenu()
    {
        if (_instance.Alive()) _instance!.setupDebugMenu = true;
    }

    /// <summary>The debug menu's level buttons do nothing yet.</summary>
    public static void DebugSetQuality(QualityLevels level) { }

    public void SetupToggleChecks()
    {
        if (lowQualityToggle != null) lowQualityToggle.IsOn = isLowQuality;
        if (medQualityToggle != null) medQualityToggle.IsOn = isMedQuality;
        if (highQualityToggle != null) highQualityToggle.IsOn = isHighQuality;
    }

    private static void ResetStatics()
    {
        QualityLevel = QualityLevels.High;
        Run = new OfflineQualityRun();
        _instance = null;
        _prefabQualities = null;
    }
}
