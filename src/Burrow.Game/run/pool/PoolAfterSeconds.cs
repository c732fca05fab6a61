using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Goes back to the pool after a set time of game time.</summary>
public class PoolAfterSeconds : Poolable
{
    public float time;
    public float timeLeft;

    protected override void OnEnable() => timeLeft = time;

    protected override void Update()
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f) ObjectPool.PoolItem(this);
    }
}
