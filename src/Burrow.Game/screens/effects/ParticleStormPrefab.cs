using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Placed in a layout, it sends its kind's large storm from where it stands as soon as it is created.</summary>
public class ParticleStormPrefab : Behaviour
{
    public enum StormTypes
    {
        Tomato = 0,
        DriedPineapple = 1,
        XP = 2,
    }

    public StormTypes stormType;

    protected override void Start()
    {
        var storms = ParticleStorms.Instance;
        if (storms == null) return;
        switch (stormType)
        {
            case StormTypes.Tomato: storms.SpawnTomatoStorm(transform, ParticleStorms.LargeCount, null, false); break;
            case StormTypes.DriedPineapple: storms.SpawnDriedPineappleStorm(transform, ParticleStorms.LargeCount, null, false); break;
            default: storms.SpawnPuzzleStorm(transform, ParticleStorms.LargeCount, null, false, null, -1f, null); break;
        }
    }
}
