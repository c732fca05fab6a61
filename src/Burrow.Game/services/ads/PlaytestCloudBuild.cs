using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The build-configuration component of test builds; absent in an ordinary build.</summary>
public sealed class PlaytestCloudBuild : Singleton<PlaytestCloudBuild>
{
    public bool disableAds;
    public bool disableFreeRun;
}
