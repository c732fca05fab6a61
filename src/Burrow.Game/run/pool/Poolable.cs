using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Base of every pooled object: remembers its template and whether it rests in the pool.</summary>
public class Poolable : Behaviour
{
    /// <summary>The template it was made from; none for objects placed directly in a scene.</summary>
    public Poolable? TemplateRef { get; private set; }

    public bool isPooled;

    public virtual void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        TemplateRef = template;
        isPooled = false;
        transform.SetParent(parent, false);
        transform.SetLocalPositionAndRotation(localPos, localRotation);
        transform.LocalScale = localScale;
        ResetUniqueObstaclesForFutureUse();
        gameObject.SetActive(true);
    }

    public virtual void OnPooled()
    {
        isPooled = true;
        transform.SetParent(null, true);
        ResetUniqueObstaclesForFutureUse();
        gameObject.SetActive(false);
    }

    public virtual void Pool()
    {
        isPooled = true;
        ObjectPool.PoolItem(this);
    }

    /// <summary>Puts back what a run changed on a reusable obstacle: a knocked puddle is solid again, a sprung
    /// rake lies down, and a part that stands elsewhere per zone moves to the current zone's place.</summary>
    public void ResetUniqueObstaclesForFutureUse()
    {
        var kind = GetComponentInChildren<ObstacleType>(true);
        if (kind != null)
        {
            if (kind.obstacleType == ObstacleType.ObstacleTypes.GARDEN_Puddle) UpdatePuddleCollider(true);
            else if (kind.obstacleType == ObstacleType.ObstacleTypes.GARDEN_Rake) ResetRakeAnimatorCheck();
        }
        GetComponent<ObstacleOffsetPerZone>()?.UpdateOffset();
    }

    private void UpdatePuddleCollider(bool active) => GetComponentInChildren<PuddleObstacle>(true)?.UpdateObstacleCollider(active);

    private void ResetRakeAnimatorCheck() => GetComponentInChildren<Obstacle>(true)?.Reset();
}
