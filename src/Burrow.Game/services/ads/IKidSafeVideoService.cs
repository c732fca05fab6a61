namespace Burrow.Game.Services;

/// <summary>The kid-safe video ad service: load, ask and play by placement id, one event callback.</summary>
public interface IKidSafeVideoService
{
    enum VideoEvent
    {
        Loaded,
        Empty,
        FailedToLoad,
        AlreadyLoaded,
        Shown,
        FailedToShow,
        Clicked,
        Ended,
        Closed,
    }

    void Start();

    void SetEventCallback(Action<int, VideoEvent> callback);

    /// <summary>Per-video settings for the next play.</summary>
    void Configure(bool closeButton, bool backButton, bool closeAtEnd, bool landscape);

    void SetTestMode(bool on);

    void Load(int placementId);

    bool HasAd(int placementId);

    void Play(int placementId);
}
