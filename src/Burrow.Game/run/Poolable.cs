using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game;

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

    /// <summary>Puts back what a run changed on a reusable obstacle (a knocked puddle collider, a sprung rake).
    /// The obstacle kinds that need it bring their resets with them.</summary>
    public void ResetUniqueObstaclesForFutureUse() { }
}
