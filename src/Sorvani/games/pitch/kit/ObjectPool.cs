/*
 * Moves copies of a template between a shown and a parked list. CreateObj takes the longest-parked
 * copy or instantiates one, and DestroyObj parks it again or destroys it when enough are waiting.
 */
using Sorvani.Framework;

namespace Zervik;

/// <summary>Copies of one template handed out and parked for reuse; at most one more than the limit stays parked.</summary>
public sealed class ObjectPool(SceneObject template, int maxNum)
{
    public readonly SceneObject template = template;
    public readonly List<SceneObject> objList_hide = [];
    public readonly List<SceneObject> objList_show = [];
    public int maxNum = maxNum;

    public SceneObject CreateObj(SceneObject? parent)
    {
        DebugExpand.LogColor("创建：" + template.Name, "yellow");
        SceneObject obj;
        if (objList_hide.Count > 0)
        {
            obj = objList_hide[0];
            objList_hide.RemoveAt(0);
            obj.Node.SetParent(parent?.Node, false);
        }
        else
            obj = SceneObject.Instantiate(template, parent?.Node);

        obj.SetActive(true);
        objList_show.Add(obj);
        return obj;
    }

    public void DestroyObj(SceneObject obj)
    {
        // Ignores anything not currently shown, so returning a copy twice can't park it twice and
        // hand it to two callers.
        if (!objList_show.Remove(obj))
            return;
        // With a limit of 50, the 51st copy is still parked, as 50 > 50 is false; the next is
        // destroyed.
        if (objList_hide.Count > maxNum)
        {
            SceneObject.Destroy(obj);
            return;
        }

        obj.SetActive(false);
        objList_hide.Add(obj);
    }

    public void DestroyAllObj()
    {
        // Walks a snapshot, because DestroyObj removes from the shown list during the loop.
        foreach (var obj in objList_show.ToArray())
        {
            if (!SceneObject.IsMissing(obj))
                DestroyObj(obj);
        }
    }

    public void DestoryPool()
    {
        foreach (var obj in objList_hide)
        {
            if (!SceneObject.IsMissing(obj))
                SceneObject.Destroy(obj);
        }

        objList_hide.Clear();
    }

    /// <summary>
    /// Doesn't trim copies already parked; a lower limit only affects later returns.
    /// </summary>
    public void SetMaxNum(int value) => maxNum = value;
}
