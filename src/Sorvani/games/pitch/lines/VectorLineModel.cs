/*
 * Keeps lines in two lists, infoList for those in use and infoPoolList for retired ones, and moves
 * them between the two. Both CreateLine overloads go through Make, which takes a pooled line if
 * there is one and otherwise builds a new one; DisableLine and DisableAllLine send lines back.
 * Width and colour changes for the whole model run over both lists, so a pooled line is up to date
 * when it returns. End caps are registered by name with LineCaps, and endCapNameList remembers
 * which names this model has to remove.
 */
namespace Sorvani.Games.Pitch;

/// <summary>
/// A family of pooled lines that share a width, a colour and registered end caps: lines are made or reused from the
/// pool of retired ones, and retired back into it.
/// </summary>
public sealed partial class VectorLineModel
{
    // A cap's textures come as (line, front cap, back cap), or (line, cap) for the mirrored kind.
    private const int FrontTexture = 1;
    private const int BackTexture = 2;

    public VectorLineManager mgr;
    /// <summary>
    /// Given to a line when it is first built. SetColor paints the existing lines and leaves this
    /// field alone, so set it as well if later lines should match.
    /// </summary>
    public StageColor color = StageColor.Clear;
    public List<VectorLineInfo> infoList = [];
    public List<VectorLineInfo> infoPoolList = [];
    public List<string> endCapNameList = [];

    private float width;

    public VectorLineModel(VectorLineManager manager, int id)
    {
        mgr = manager;
        this.id = id;
    }

    public int id { get; }

    /// <summary>The width of the model's lines; a change reaches every line, in use or pooled.</summary>
    public float lineWidth
    {
        get => width;
        set
        {
            width = value;
            foreach (var info in infoList.Concat(infoPoolList))
                info.lineWidth = value;
        }
    }

    public VectorLineInfo CreateLine(string lineName, RectNode? parent, string endCapName = "") =>
        Make(lineName, parent, null, null, endCapName, false);

    public VectorLineInfo CreateLine(string lineName, RectNode? parent, SceneObject? canvasObj, SceneObject? maskObj, string endCapName = "") =>
        Make(lineName, parent, canvasObj, maskObj, endCapName, true);

    /// <summary>Registers an end cap once under that name; false, with an error line, for a name already registered.</summary>
    public bool CreateEndCap(string endCapName, LineCapKind kind, Sprite?[] textures)
    {
        if (endCapNameList.Contains(endCapName))
        {
            Log.Error("【EndCapName】:" + endCapName + ":禁止重复创建！！！！");
            return false;
        }

        // With three textures, indexes 1 and 2 become the front and back caps; with two, back is
        // null. Index 0, the line's own texture, is not passed on.
        var front = textures.Length > FrontTexture ? textures[FrontTexture] : null;
        var back = textures.Length > BackTexture ? textures[BackTexture] : null;
        LineCaps.Register(endCapName, kind, front, back);
        endCapNameList.Add(endCapName);
        return true;
    }

    public void RemoveEndCap(string endCapName)
    {
        // Only a name this model registered is removed from LineCaps; an unknown name does
        // nothing.
        if (endCapNameList.Remove(endCapName))
            LineCaps.Remove(endCapName);
    }

    public void DisableLine(VectorLineInfo info)
    {
        // A line already retired must not enter the pool twice, or Make would hand the same line
        // to two callers.
        if (info.isDisable)
            return;
        info.Disable();
        infoPoolList.Add(info);
        infoList.Remove(info);
    }

    public void DisableAllLine()
    {
        foreach (var info in infoList)
        {
            if (info.isDisable)
                continue;
            info.Disable();
            infoPoolList.Add(info);
        }

        // Cleared after the loop because removing entries while enumerating the list would throw.
        infoList.Clear();
    }

    public void SetCanvas(VectorLineInfo info, SceneObject? canvasObj) => info.canvasObj = canvasObj;

    public void SetMask(VectorLineInfo info, SceneObject? maskObj) => info.SetMask(maskObj);

    public void SetColor(VectorLineInfo info, StageColor col) => info.SetColor(col);

    public void SetColor(StageColor col)
    {
        foreach (var info in infoList.Concat(infoPoolList))
            info.SetColor(col);
    }

    public void AddPos(VectorLineInfo info, Vector2 point) => info.AddPos(point);

    public void Destroy(VectorLineInfo info)
    {
        // A line found in neither list is left untouched, so a second call for the same line does
        // nothing.
        if (infoList.Remove(info) || infoPoolList.Remove(info))
            info.Destroy();
    }

    public void Destroy()
    {
        foreach (var name in endCapNameList)
            LineCaps.Remove(name);
        endCapNameList.Clear();
        foreach (var info in infoList.Concat(infoPoolList))
            info.Destroy();
        infoList.Clear();
        infoPoolList.Clear();
    }

    private VectorLineInfo Make(string lineName, RectNode? parent, SceneObject? canvasObj, SceneObject? maskObj, string endCapName, bool placed)
    {
        VectorLineInfo info;
        // The line at the front of the pool, the one retired longest ago, is reused first. It
        // keeps its name, end cap and colour: lineName and endCapName count only for a line that
        // is built here.
        if (infoPoolList.Count > 0)
        {
            info = infoPoolList[0];
            infoPoolList.RemoveAt(0);
            info.AgainOpen();
            info.parent = parent;
            // Without placement arguments a reused line keeps the canvas and mask of its last use;
            // with them, even null is passed on and replaces the old value.
            if (placed)
            {
                info.canvasObj = canvasObj;
                info.SetMask(maskObj);
            }
        }
        else
        {
            // The width on the right is the model's. It is set before Create, which passes it to
            // the new line.
            info = new VectorLineInfo(this) { lineWidth = lineWidth };
            info.Create(lineName, parent, endCapName);
            if (placed)
            {
                info.SetMask(maskObj);
                info.canvasObj = canvasObj;
            }

            info.SetColor(color);
        }

        infoList.Add(info);
        return info;
    }
}
