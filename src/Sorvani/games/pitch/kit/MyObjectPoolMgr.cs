/*
 * Routes creation and return of copies to the pool registered for their template. The dictionary
 * finds a pool by template and the list lets a new common limit reach them all, so both must hold
 * the same pools. A copy has to be returned with the template it was created from.
 */
namespace Zervik;

/// <summary>Pools of template copies, one per template, made on first use with the common limit.</summary>
public sealed class MyObjectPoolMgr
{
    private const int DefaultLimit = 50;
    private static MyObjectPoolMgr? current;

    public readonly List<ObjectPool> objPoolList = [];
    public readonly Dictionary<SceneObject, ObjectPool> objPoolDict = [];
    private int limit = DefaultLimit;

    public static MyObjectPoolMgr instance => current ??= new MyObjectPoolMgr();

    public int poolMaxNum
    {
        get => limit;
        // Overwrites limits set for single pools through SetPoolMaxNum, and applies to pools made
        // later.
        set
        {
            limit = value;
            foreach (var pool in objPoolList)
                pool.SetMaxNum(value);
        }
    }

    public SceneObject CreateObj(SceneObject template, SceneObject? parent)
    {
        if (!objPoolDict.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template, limit);
            objPoolDict[template] = pool;
            objPoolList.Add(pool);
        }

        return pool.CreateObj(parent);
    }

    /// <summary>
    /// Without a pool for the template there is nowhere to park the copy, so it is destroyed
    /// outright.
    /// </summary>
    public void DestroyObj(SceneObject obj, SceneObject template)
    {
        if (objPoolDict.TryGetValue(template, out var pool))
            pool.DestroyObj(obj);
        else
            SceneObject.Destroy(obj);
    }

    /// <summary>
    /// Destroys parked copies only. Those still shown live on, and returning one later destroys it,
    /// unless a new pool for the template exists by then, which ignores it.
    /// </summary>
    public void DestroyPool(SceneObject template)
    {
        if (!objPoolDict.Remove(template, out var pool))
            return;
        pool.DestoryPool();
        objPoolList.Remove(pool);
    }

    public void SetPoolMaxNum(SceneObject template, int value)
    {
        if (objPoolDict.TryGetValue(template, out var pool))
            pool.SetMaxNum(value);
    }

    /// <summary>
    /// Hands out the pool's live list, which changes as copies are created or returned; null when
    /// the template has no pool.
    /// </summary>
    public List<SceneObject>? GetShowObjList(SceneObject template) => objPoolDict.TryGetValue(template, out var pool) ? pool.objList_show : null;

    public void DestroyAllObj(SceneObject template)
    {
        if (objPoolDict.TryGetValue(template, out var pool))
            pool.DestroyAllObj();
    }

    /// <summary>Forgets every pool without destroying what it made.</summary>
    public static void DestroyInstance() => current = null;
}
