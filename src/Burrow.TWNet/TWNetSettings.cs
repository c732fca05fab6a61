using Burrow.Engine;

namespace TWNet;

/// <summary>The backend client's settings, the designer asset "TWNet_Settings": server addresses per build kind,
/// attempts, time-out, logging and compression. Loaded on first use and kept for the process.</summary>
[Serializable]
public class TWNetSettings
{
    public const string RESOURCE_LOCATION = "TWNet_Settings";

    public enum CompressionMode
    {
        None = 0,
        CompressAll = 1,
        CompressOnRelease = 2,
    }

    /// <summary>The addresses of one server, one per build kind.</summary>
    [Serializable]
    public class ServerDefinition
    {
        public string production = "";
        public string staging = "";
        public string localhost = "";
        public bool useLocalInEditor;

        /// <summary>The base address for the running build kind.</summary>
        public string Address
        {
            get
            {
                if (Log.IsEditor && useLocalInEditor) return localhost;
                if (Log.IsEditor || Log.IsDebugBuild) return staging;
                return production;
            }
        }
    }

    public ServerDefinition server = new();
    public ServerDefinition staticFilesServer = new();
    public int sendAttempts = 1;
    public int requestTimeoutSeconds = 10;
    public LoggingMode twNetLoggingMode = LoggingMode.ErrorsOnly;
    public CompressionMode compression = CompressionMode.CompressOnRelease;
    public bool debugPlatformInEditor;
    public RuntimePlatform debugPlatform = RuntimePlatform.OSXEditor;
    public int minTimeBetweenSessions = 5;

    private static TWNetSettings? instance;

    static TWNetSettings() => EngineHost.OnNewHost(static () => instance = null);

    /// <summary>The settings, or none (logged) when the asset is missing; a later access tries again.</summary>
    public static TWNetSettings? Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = Resources.Load<TWNetSettings>(RESOURCE_LOCATION);
            if (loaded == null)
            {
                TWNetLog.Error("[TWNetSettings] Failed to load settings asset from resources.", LoggingMode.ErrorsOnly);
                return null;
            }
            loaded.Validate();
            if (AddressOverride != null)
                loaded.server = new ServerDefinition { production = AddressOverride, staging = AddressOverride, localhost = AddressOverride };
            instance = loaded;
            return instance;
        }
    }

    /// <summary>Replaces the asset's server address for the whole process (the app's --backend): tests and
    /// benches point the game at a backend of their own instead of the one a person may run on this machine.</summary>
    public static string? AddressOverride { get; set; }

    /// <summary>Tests and tools point the client at their own settings.</summary>
    internal static void Use(TWNetSettings? settings) => instance = settings;

    public string Server => server.Address;
    public string StaticFilesServer => staticFilesServer.Address;
    public int SendAttempts => sendAttempts;
    public int RequestTimeoutSeconds => requestTimeoutSeconds;
    public LoggingMode TWNetLoggingMode => twNetLoggingMode;
    public CompressionMode Compression => compression;
    public RuntimePlatform DebugPlatform => debugPlatform;
    public int MinTimeBetweenSessions => minTimeBetweenSessions;

    public bool ShouldTargetStaging => Log.IsEditor || Log.IsDebugBuild;

    /// <summary>The name sent in the "platform" header; none for a platform the backend does not know.</summary>
    public string? Platform
    {
        get
        {
            var platform = debugPlatformInEditor && Log.IsEditor ? debugPlatform : RunningPlatform;
            return platform switch
            {
                RuntimePlatform.OSXEditor => "OSXEditor",
                RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => "StandaloneWindows",
                RuntimePlatform.IPhonePlayer => "iOS",
                RuntimePlatform.Android => "Android",
                _ => null,
            };
        }
    }

    internal static RuntimePlatform RunningPlatform
    {
        get
        {
            if (OperatingSystem.IsWindows()) return Log.IsEditor ? RuntimePlatform.WindowsEditor : RuntimePlatform.WindowsPlayer;
            if (OperatingSystem.IsMacOS()) return Log.IsEditor ? RuntimePlatform.OSXEditor : RuntimePlatform.OSXPlayer;
            if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
            if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
            return Log.IsEditor ? RuntimePlatform.LinuxEditor : RuntimePlatform.LinuxPlayer;
        }
    }

    // A time-out or attempt count below one would make every request fail at once.
    private void Validate()
    {
        server ??= new ServerDefinition();
        staticFilesServer ??= new ServerDefinition();
        if (requestTimeoutSeconds < 1)
        {
            TWNetLog.Error($"[TWNetSettings] {RESOURCE_LOCATION}: field requestTimeoutSeconds is {requestTimeoutSeconds}; using 10.", LoggingMode.ErrorsOnly);
            requestTimeoutSeconds = 10;
        }
        if (sendAttempts < 1)
        {
            TWNetLog.Error($"[TWNetSettings] {RESOURCE_LOCATION}: field sendAttempts is {sendAttempts}; using 1.", LoggingMode.ErrorsOnly);
            sendAttempts = 1;
        }
    }
}
