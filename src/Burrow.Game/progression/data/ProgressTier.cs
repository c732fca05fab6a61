namespace Burrow.Game.Progression;

/// <summary>One level of a power-up: how long it lasts there and whether the step is paid with a video.</summary>
[Serializable]
public struct ProgressTier
{
    public int level;
    public float duration;
    public bool watchAd;
}
