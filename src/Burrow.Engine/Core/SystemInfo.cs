using System.Runtime.InteropServices;

namespace Burrow.Engine;

/// <summary>What the machine says about itself: its model and its operating system's description. A new
/// host reads them again; tests set them to play another device.</summary>
public static class SystemInfo
{
    private const string DmiProductName = "/sys/devices/virtual/dmi/id/product_name";

    /// <summary>The hardware model; "Desktop" when the machine does not name it.</summary>
    public static string deviceModel { get; set; } = ReadModel();

    /// <summary>The operating system and its version, as the runtime describes it.</summary>
    public static string operatingSystem { get; set; } = RuntimeInformation.OSDescription;

    internal static void Reset()
    {
        deviceModel = ReadModel();
        operatingSystem = RuntimeInformation.OSDescription;
    }

    private static string ReadModel()
    {
        try
        {
            if (File.Exists(DmiProductName) && File.ReadAllText(DmiProductName).Trim() is { Length: > 0 } name) return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "Desktop";
    }
}
