/*
 * Hands out lyric items from a shelf filled on Awake and takes them back for reuse, with the
 * latest instance reachable through a static field.
 */
namespace Sorvani.Games.Score;

/// <summary>The note highway's lyrics pool: preloaded with lyric items when it is made, and more on request.</summary>
public sealed class LyricsPool : Component
{
    public const string LyricsItemPath = "Prefabs/LyricsItem";

    public static LyricsPool? lyricsPoolIns;

    private readonly LyricShelf shelf = new();

    /// <summary>
    /// How many copies one ResetPool adds, not a ceiling: recycling parks items without checking
    /// it.
    /// </summary>
    public int lyricsPoolMaxNum = 30;
    public SceneObject? lyricsObj;

    public List<SceneObject> lyricsPoolList => shelf.Items;

    protected override void Awake()
    {
        lyricsPoolIns = this;
        ResetPool();
    }

    protected override void OnDestroy()
    {
        if (lyricsPoolIns == this)
            lyricsPoolIns = null;
    }

    /// <summary>
    /// The template is copied only when nothing is parked; otherwise the oldest parked item is
    /// returned.
    /// </summary>
    public SceneObject GetLyricsObj(SceneObject template, SceneObject parent)
    {
        if (lyricsPoolList.Count > 0)
            Log.Info("LyricsPool: " + lyricsPoolList.Count + " parked");
        return lyricsObj = shelf.Take(template, parent);
    }

    public void RecycleLyricsObject(SceneObject obj) => shelf.Park(obj);

    public static void SetObjectParent(SceneObject obj, SceneObject parent) => TaviObjectPool.SetObjectParent(obj, parent);

    /// <summary>
    /// Adds to what is parked without emptying it: a second call with 30 already parked leaves 60.
    /// If the template cannot be loaded, lyricsObj keeps its value.
    /// </summary>
    public void ResetPool() => lyricsObj = shelf.Preload(LyricsItemPath, lyricsPoolMaxNum, SceneObject) ?? lyricsObj;
}
