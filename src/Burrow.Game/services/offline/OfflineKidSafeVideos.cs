namespace Burrow.Game.Services;

/// <summary>Stand-in for the kid-safe video service on a desktop, which has no ad network to reach: every load
/// fails, so the provider never reports an ad and the next provider in the list is asked.</summary>
public sealed class OfflineKidSafeVideos : IKidSafeVideoService
{
    private Action<int, IKidSafeVideoService.VideoEvent>? callback;

    public void Start() { }

    public void SetEventCallback(Action<int, IKidSafeVideoService.VideoEvent> eventCallback) => callback = eventCallback;

    public void Configure(bool closeButton, bool backButton, bool closeAtEnd, bool landscape) { }

    public void SetTestMode(bool on) { }

    public void Load(int placementId) => callback?.Invoke(placementId, IKidSafeVideoService.VideoEvent.FailedToLoad);

    public bool HasAd(int placementId) => false;

    public void Play(int placementId) => callback?.Invoke(placementId, IKidSafeVideoService.VideoEvent.FailedToShow);
}
