using System.Globalization;
using System.Runtime.InteropServices;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The desktop's device facts: the settings asset "DeviceInfo" when present, else desktop defaults.
/// Tests set the fields. "Is mobile" follows the running platform, so a desktop build sends only its
/// session events.</summary>
[Serializable]
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string ResourcePath = "DeviceInfo";

    public string platform = "";
    public string deviceModel = "Desktop";
    public string installMode = "Unknown";
    public string installer = "";
    public string systemLanguage = "";
    public string countryIso3 = "";
    public int graphicsDeviceId;
    public int graphicsDeviceVendorId;
    public int graphicsMemoryMb;
    public int systemMemoryMb;
    public string processor = "";

    /// <summary>The asset's values over the defaults; a missing asset gives the defaults.</summary>
    public static DesktopDeviceInfo Load() => Resources.Load<DesktopDeviceInfo>(ResourcePath) ?? new DesktopDeviceInfo();

    public string Platform => platform.Length > 0 ? platform : RunningPlatform();
    public bool IsMobile => Platform is "Android" or "IPhonePlayer" || Util.IsMobilePlatform();
    public string DeviceModel => deviceModel ?? "";
    public string InstallMode => installMode ?? "Unknown";
    public string Installer => installer ?? "";
    public string SystemLanguage => !string.IsNullOrEmpty(systemLanguage) ? systemLanguage : CultureLanguage();
    public string? CountryIso3 => string.IsNullOrEmpty(countryIso3) ? null : countryIso3;
    public int GraphicsDeviceId => graphicsDeviceId;
    public int GraphicsDeviceVendorId => graphicsDeviceVendorId;
    public int GraphicsMemoryMb => graphicsMemoryMb;
    public int SystemMemoryMb => systemMemoryMb > 0 ? systemMemoryMb : (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public string Processor => !string.IsNullOrEmpty(processor) ? processor
        : RuntimeInformation.ProcessArchitecture + " x" + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);

    // The engine's platform names for the desktops this build runs on.
    private static string RunningPlatform()
    {
        if (Application.platform is "Android" or "iOS") return Application.platform == "iOS" ? "IPhonePlayer" : "Android";
        if (OperatingSystem.IsWindows()) return "WindowsPlayer";
        if (OperatingSystem.IsMacOS()) return "OSXPlayer";
        return "LinuxPlayer";
    }

    // The language of the user interface culture, in the engine's English names; the neutral culture when unknown.
    private static string CultureLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return culture.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || culture.Name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                ? "ChineseTraditional" : "ChineseSimplified";
        var english = culture.TwoLetterISOLanguageName == "iv" ? "English" : new CultureInfo(culture.TwoLetterISOLanguageName).EnglishName;
        return english.Length > 0 ? english : "Unknown";
    }
}
