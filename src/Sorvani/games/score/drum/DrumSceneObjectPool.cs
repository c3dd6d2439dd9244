using Sorvani.Framework;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The drum game's typed pool: parked scene objects by kind word, each kind with its template, and the parked lyric
/// items. Parking hides an object under its parent; taking shows it again. The pool never destroys anything.
/// </summary>
public sealed class DrumSceneObjectPool : Component
{
    public const string MissingKind = "路径字典中不包含该键";

    public static DrumSceneObjectPool? objPoolInstance;

    public List<SceneObject> lyricsPoolList = [];
    public int lyricsPoolMaxNum = 40;
    public SceneObject? lyricsObj;
    public SceneObject? gameObj;
    public DrumGamePrefabsPathManager gamePrefabsObjManager = new();
    public Dictionary<string, List<SceneObject>> gameObjPoolDic = new(StringComparer.Ordinal);
    public Dictionary<string, string> objCloneDic = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        objPoolInstance = this;
        DrumTemplates.Register();
        objCloneDic["chore"] = DrumGamePrefabsPathManager.choreGameObjPath;
        objCloneDic["fretOne"] = DrumGamePrefabsPathManager.fretOneGameObjPath;
        objCloneDic["fretTwo"] = DrumGamePrefabsPathManager.fretTwoGameObjPath;
        objCloneDic["choreXO"] = DrumGamePrefabsPathManager.choreXOGameObjPath;
        objCloneDic["fingerNum"] = DrumGamePrefabsPathManager.fingerNumGameObjPath;
        objCloneDic["drumBeat"] = DrumGamePrefabsPathManager.DrumBeatGameObjPath;
        objCloneDic["moveBG"] = DrumGamePrefabsPathManager.MoveBGGameObjPath;
        objCloneDic["drumNote"] = DrumGamePrefabsPathManager.DrumNoteGameObjPath;
    }

    protected override void OnDestroy()
    {
        if (objPoolInstance == this)
            objPoolInstance = null;
    }

    /// <summary>The oldest parked object of the kind, shown again, or a new one made from the kind's template.</summary>
    public SceneObject? GetSceneObject(string kind, Func<string, SceneObject?> create, Action<SceneObject>? reuse = null)
    {
        if (!objCloneDic.TryGetValue(kind, out var template))
        {
            Log.Error(MissingKind);
            return null;
        }

        if (!gameObjPoolDic.TryGetValue(kind, out var list))
            gameObjPoolDic[kind] = list = [];
        if (list.Count == 0)
            return create(template);
        var obj = list[0];
        list.RemoveAt(0);
        obj.SetActive(true);
        gameObj = obj;
        reuse?.Invoke(obj);
        return obj;
    }

    /// <summary>Parks the object; a kind never asked for keeps nothing and leaves it shown.</summary>
    public void StoreObj(string kind, SceneObject obj)
    {
        if (!gameObjPoolDic.TryGetValue(kind, out var list))
            return;
        list.Add(obj);
        obj.SetActive(false);
    }

    public void DestroyPool(string kind) => gameObjPoolDic.Remove(kind);

    public SceneObject? GetLyricsObj(string template, SceneObject parent)
    {
        SceneObject? obj;
        if (lyricsPoolList.Count > 0)
        {
            obj = lyricsPoolList[0];
            lyricsPoolList.RemoveAt(0);
            obj.SetActive(true);
        }
        else
        {
            obj = Templates.Instantiate(template);
        }

        lyricsObj = obj;
        if (obj is not null)
            SetObjectParent(obj, parent);
        return obj;
    }

    public void RecycleLyricsObject(SceneObject obj)
    {
        obj.SetActive(false);
        lyricsPoolList.Add(obj);
    }

    public static void SetObjectParent(SceneObject obj, SceneObject parent)
    {
        obj.Node.SetParent(parent.Node, false);
        if (obj.Rect is { } rect)
            rect.AnchoredPosition = Vector2.Zero;
        obj.Node.LocalScale = Vector3.One;
        obj.Node.LocalRotation = Quaternion.Identity;
    }
}
