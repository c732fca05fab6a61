namespace Burrow.Game.Progression;

/// <summary>The high-top shoes: a boost that also multiplies the jump height.</summary>
[Serializable]
public class HighTopsProfile : BoostPowerProfile
{
    public float jumpheightMultiplier = 2f;

    public float JumpheightMultiplier => jumpheightMultiplier;
}
