namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The drum game's beat pool: parked tab-style beat items, oldest first. Parking deactivates an item where it is;
/// taking one activates it and leaves it where it was, for the caller to place.
/// </summary>
public sealed class DrumObjectPool : Component
{
    public static DrumObjectPool? objectPoolinstance;

    public List<SceneObject> objPool = [];
    public bool isMove = true;
    public int maxPoolNum = 40;

    public static DrumObjectPool? GetInstance
    {
        get => objectPoolinstance;
        set => objectPoolinstance = value;
    }

    protected override void Awake() => objectPoolinstance = this;

    protected override void OnDestroy()
    {
        if (objectPoolinstance == this)
            objectPoolinstance = null;
    }

    /// <summary>The oldest parked beat item, or a new copy of template.</summary>
    public SceneObject GetObj(SceneObject template, SceneObject parent)
    {
        if (objPool.Count == 0)
            return SceneObject.Instantiate(template);
        var obj = objPool[0];
        objPool.RemoveAt(0);
        obj.SetActive(true);
        return obj;
    }

    public void RecycleObject(SceneObject obj) => TaviObjectPool.Park(objPool, obj);

    public static void SetObjectParent(SceneObject obj, SceneObject parent) => TaviObjectPool.SetObjectParent(obj, parent);

    public void ResetPool() => TaviObjectPool.Preload(SceneObject, objPool, maxPoolNum);
}
