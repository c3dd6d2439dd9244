namespace Sorvani.Games.Score;

/// <summary>
/// The beat pool of the score games: parked beat items of the note highway and, in a list of their own, of the
/// kalimba game. Parking deactivates an item where it is; taking one activates it and moves it under its new parent.
/// </summary>
public sealed class TaviObjectPool : Component
{
    public const string BeatItemPath = "TaviGame/Prefabs/BeatItem";

    public static TaviObjectPool? objectPoolinstance;

    public List<SceneObject> objPool = [];
    public List<SceneObject> kalimbaPool = [];
    public SceneObject? beatObj;
    public bool isMove = true;
    public int maxPoolNum = 40;

    public static TaviObjectPool? GetInstance
    {
        get => objectPoolinstance;
        set => objectPoolinstance = value;
    }

    protected override void Awake()
    {
        objectPoolinstance = this;
        ResetPool();
    }

    protected override void OnDestroy()
    {
        if (objectPoolinstance == this)
            objectPoolinstance = null;
    }

    /// <summary>The oldest parked beat item, or a new copy of template, under parent.</summary>
    public SceneObject GetObj(SceneObject template, SceneObject parent) => Take(objPool, template, parent);

    public void RecycleObject(SceneObject obj) => Park(objPool, obj);

    public SceneObject GetKalimbaObj(SceneObject template, SceneObject parent) => Take(kalimbaPool, template, parent);

    public void RecycleKalinbaObject(SceneObject obj) => Park(kalimbaPool, obj);

    public static void SetObjectParent(SceneObject obj, SceneObject parent)
    {
        obj.Node.SetParent(parent.Node, false);
        obj.Node.LocalPosition = Vector3.Zero;
        obj.Node.LocalScale = Vector3.One;
        obj.Node.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Preloads the pool with copies of the beat template; the caller has emptied it first.</summary>
    public void ResetPool() => beatObj = Preload(SceneObject, objPool, maxPoolNum);

    /// <summary>Parks <paramref name="count"/> copies of the beat template under the pool's own object; the template, or null.</summary>
    internal static SceneObject? Preload(SceneObject owner, List<SceneObject> pool, int count)
    {
        var template = Templates.Load(BeatItemPath);
        if (template is null)
            return null;
        for (var i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(template);
            SetObjectParent(copy, owner);
            Park(pool, copy);
        }

        return template;
    }

    private static SceneObject Take(List<SceneObject> pool, SceneObject template, SceneObject parent)
    {
        SceneObject obj;
        if (pool.Count > 0)
        {
            obj = pool[0];
            pool.RemoveAt(0);
            obj.SetActive(true);
        }
        else
        {
            obj = SceneObject.Instantiate(template);
        }

        SetObjectParent(obj, parent);
        return obj;
    }

    internal static void Park(List<SceneObject> pool, SceneObject obj)
    {
        obj.SetActive(false);
        pool.Add(obj);
    }
}
