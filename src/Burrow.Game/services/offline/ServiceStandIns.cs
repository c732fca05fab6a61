using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The offline stand-ins in use until the backend, ad and notification layers arrive; tests read
/// what they recorded and get fresh ones for every host.</summary>
internal static class ServiceStandIns
{
    static ServiceStandIns() => GameState.OnNewHost(ResetForTests);

    internal static OfflineAnalytics Analytics { get; private set; } = new();
    internal static OfflineAds Ads { get; private set; } = new();
    internal static OfflineBackend Backend { get; private set; } = new();
    internal static OfflineNotifications Notifications { get; private set; } = new();

    internal static void ResetForTests()
    {
        TWAnalytics.Service = Analytics = new OfflineAnalytics();
        TWAdManager.Service = Ads = new OfflineAds();
        TWNetManager.Backend = Backend = new OfflineBackend();
        TWNotificationManager.Service = Notifications = new OfflineNotifications();
        QualityControl.ResetForTests();
        OrientationChecker.ResetForTests();
        PlatformDetection.IsKeyboardInput = false;
    }
}
