namespace Burrow.Game.Progression;

// The cage tiers, named where the economy's cage tables can use them before the cage queue lands.
public partial class CageManager
{
    public enum CageTiers
    {
        Bronze = 0,
        Silver = 1,
        Gold = 2,
        None = 3,
    }
}
