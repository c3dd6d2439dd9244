using Sorvani.Framework;

namespace Sorvani.Games.Score;

/// <summary>
/// The typed pool of the score games: parked objects by a type word ("fret", "chore", "choreXO", "fingerNum" in the
/// note highway, others in the kalimba and listening games), and a list of parked lyric items. An object stored under
/// a type that has no list stays where it is, active.
/// </summary>
public sealed class TaviSceneObjectPool : Component
{
    public const string LyricsItemPath = "TaviGame/Prefabs/LyricsItem";
    public const string MissingTemplateError = "路径字典中不包含该键";

    public static TaviSceneObjectPool? objPoolInstance;

    private readonly LyricShelf lyrics = new();

    public List<SceneObject> lyricsPoolList => lyrics.Items;
    public int lyricsPoolMaxNum = 40;
    public SceneObject? lyricsObj;
    public SceneObject? gameObj;
    public GamePrefabsObjManager gamePrefabsObjManager = new();
    public Dictionary<string, List<SceneObject>> gameObjPoolDic = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject> objCloneDic = new(StringComparer.Ordinal);

    protected override void Awake() => objPoolInstance = this;

    protected override void OnDestroy()
    {
        if (objPoolInstance == this)
            objPoolInstance = null;
    }

    /// <summary>
    /// The oldest parked object of the type, handed to reuse; otherwise create applied to the holder's template.
    /// A type seen for the first time gets its (empty) list, so the object made now can be stored later.
    /// </summary>
    public SceneObject? GetSceneObject(string type, Func<SceneObject?, SceneObject?> create, Action<SceneObject>? reuse)
    {
        if (!gameObjPoolDic.TryGetValue(type, out var list))
        {
            gameObjPoolDic[type] = [];
            return create(gamePrefabsObjManager.gameObj);
        }

        if (list.Count == 0)
            return create(gamePrefabsObjManager.gameObj);
        var obj = TakeOldest(list);
        reuse?.Invoke(obj);
        return obj;
    }

    /// <summary>The oldest parked object of the type, or a copy of the template remembered the first time the type was asked for.</summary>
    public SceneObject? GetSceneObject(string type, SceneObject template)
    {
        objCloneDic.TryAdd(type, template);
        if (gameObjPoolDic.TryGetValue(type, out var list))
        {
            if (list.Count > 0)
                return TakeOldest(list);
            if (!objCloneDic.TryGetValue(type, out var remembered))
            {
                Log.Error(MissingTemplateError);
                return null;
            }

            return CreateSceneObject(remembered);
        }

        gameObjPoolDic[type] = [];
        return CreateSceneObject(objCloneDic[type]);
    }

    public static SceneObject CreateSceneObject(SceneObject template)
    {
        var copy = SceneObject.Instantiate(template);
        copy.Node.LocalPosition = Vector3.Zero;
        copy.Node.LocalRotation = Quaternion.Identity;
        copy.Node.LocalScale = Vector3.One;
        return copy;
    }

    public void StoreObj(string type, SceneObject obj)
    {
        if (!gameObjPoolDic.TryGetValue(type, out var list))
            return;
        list.Add(obj);
        obj.SetActive(false);
    }

    public void DestroyPool(string type) => gameObjPoolDic.Remove(type);

    public SceneObject GetLyricsObj(SceneObject template, SceneObject parent) => lyricsObj = lyrics.Take(template, parent);

    public void RecycleLyricsObject(SceneObject obj) => lyrics.Park(obj);

    public static void SetObjectParent(SceneObject obj, SceneObject parent) => TaviObjectPool.SetObjectParent(obj, parent);

    /// <summary>Preloads parked lyric items.</summary>
    public void ResetPool() => lyricsObj = lyrics.Preload(LyricsItemPath, lyricsPoolMaxNum, SceneObject) ?? lyricsObj;

    private SceneObject TakeOldest(List<SceneObject> list)
    {
        var obj = list[0];
        list.RemoveAt(0);
        obj.SetActive(true);
        gameObj = obj;
        return obj;
    }
}
