namespace Burrow.Game.Services;

/// <summary>Facts about the device the game runs on, as analytics and support tickets report them.
/// Never the machine's or the user's name.</summary>
public interface IDeviceInfo
{
    /// <summary>The running platform's name ("Android", "IPhonePlayer", "LinuxPlayer", ...).</summary>
    string Platform { get; }

    /// <summary>True on the Android and iOS players only; game events are sent only then.</summary>
    bool IsMobile { get; }

    string DeviceModel { get; }

    /// <summary>The installation kind: "Unknown", "Store", "DeveloperBuild", "Adhoc", "Enterprise" or "Editor".</summary>
    string InstallMode { get; }

    /// <summary>The installer package name; empty when there is none.</summary>
    string Installer { get; }

    /// <summary>The English name of the system language ("English", "French", ...).</summary>
    string SystemLanguage { get; }

    /// <summary>The three-letter country code of the default locale, or null when unknown.</summary>
    string? CountryIso3 { get; }

    int GraphicsDeviceId { get; }
    int GraphicsDeviceVendorId { get; }
    int GraphicsMemoryMb { get; }
    int SystemMemoryMb { get; }
    string Processor { get; }
}
