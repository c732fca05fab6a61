namespace Burrow.Engine;

/// <summary>Resets term tables and the current language between hosts.</summary>
internal static class LocalizationSystem
{
    internal static void Reset() => Localization.Reset();
}
