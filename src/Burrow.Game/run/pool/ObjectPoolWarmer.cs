using System.Collections;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Fills the pool after a scene has loaded, so the first run does not create objects mid-frame.</summary>
public class ObjectPoolWarmer : Singleton<ObjectPoolWarmer>
{
    [Serializable]
    public class PrewarmedObject
    {
        public Poolable? pooledObject;
        public int prewarmCount;
    }

    public PrewarmedObject[] objectsToWarm = Array.Empty<PrewarmedObject>();
    public PrewarmedObject[] levelObjectsToWarm = Array.Empty<PrewarmedObject>();

    public IEnumerator PrewarmObjects()
    {
        int counter = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? objectsToWarm : levelObjectsToWarm;
            for (int i = 0; i < list.Length; i++)
            {
                ObjectPool.PrewarmItem(list[i].pooledObject, list[i].prewarmCount);
                // Spread the work: one frame after the 1st, 11th, 21st … entry.
                if (counter++ % 10 == 0) yield return null;
            }
        }
    }
}
