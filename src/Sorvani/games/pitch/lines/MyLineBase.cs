namespace Sorvani.Games.Pitch;

/// <summary>
/// The sung pitch as lines that start at the drawing point and scroll to the left: a new segment after every
/// silence, lines that left the view pooled for reuse, and every segment's points kept in time order. Each singing
/// game has its own subclass, which turns the game's readings into points.
/// </summary>
public class MyLineBase : Component
{
    protected const string LineNamePrefix = "DrawnLine";
    private const string OverLinePrefix = "OverLine";
    private const float LineDepth = -1;

    public string overEndCapName = "OverLineCap";
    public string normalEndCapName = "NormalLineCap";
    public bool isCreateOverEndCap;
    public bool isCreateNoramlEndCap;

    /// <summary>The line texture, the front cap and the back cap (the head drawn at the newest end).</summary>
    public Sprite? capLineTex = PitchLinePictures.Body, capTex = PitchLinePictures.Front, backTex = PitchLinePictures.Heads[0];

    public float lineWidth = 15;

    /// <summary>How tall the end pictures stand against the line's width.</summary>
    public float capScale = PitchLinePictures.HeadScale;
    public float speed;
    public float checkViewTime = 2;
    public RectNode? mask;
    public StageColor lineColor = new(0.5f, 0.5f, 0.5f);
    public VectorLine? line;
    public LineInfo? lineInfo;
    public SceneObject? canvasObj;
    public List<LineInfo> lineList = [];
    public List<LineInfo> hideLineList = [];
    public List<LineInfo> showLineList = [];
    public bool isPlay;
    public float curTime;
    public float screenWidth;
    public float screenHeight;

    /// <summary>Result-panel lines shown and pooled, and the last one handed out.</summary>
    public List<VectorLine> showOverLineList = [];
    public List<VectorLine> hideOverLineList = [];
    public VectorLine? overLine;

    public virtual void InitInfo()
    {
        isCreateOverEndCap = false;
        isCreateNoramlEndCap = false;
        CreateOverEndCap();
        lineList = [];
        hideLineList = [];
        showLineList = [];
        FindCanvas();
    }

    /// <summary>Retires every line and forgets the history.</summary>
    public virtual void Rewind()
    {
        DestroyAllLine();
        lineList.Clear();
        line = null;
        lineInfo = null;
    }

    /// <summary>Starts a line at the drawing point: a pooled one when there is one, else a new one.</summary>
    public virtual LineInfo CreateLine(string lineName)
    {
        if (SceneObject.IsMissing(canvasObj))
            FindCanvas();
        CreateNormalEndCap();
        LineInfo info;
        if (hideLineList.Count > 0)
        {
            info = hideLineList[0];
            hideLineList.RemoveAt(0);
            var reused = info.line;
            reused.Joins = LineJoins.Weld;
            Place(reused);
            reused.Rect.LocalPosition = reused.Rect.LocalPosition with { Z = LineDepth };
            reused.Active = true;
            reused.EndCap = normalEndCapName;
            info.endCapName = normalEndCapName;
        }
        else
        {
            var drawn = new VectorLine(lineName, null, lineWidth, LineType.Continuous, LineJoins.Weld);
            Place(drawn);
            var rect = drawn.Rect;
            rect.AnchoredPosition3D = new Vector3(0, 0, LineDepth);
            rect.Pivot = rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
            drawn.Color = lineColor;
            drawn.EndCap = normalEndCapName;
            info = new LineInfo(drawn, normalEndCapName);
        }

        showLineList.Add(info);
        lineList.Add(info);
        lineInfo = info;
        line = info.line;
        return info;
    }

    /// <summary>Retires a shown line: the history keeps a copy of its points, the line itself goes to the pool.</summary>
    public virtual void DestroyLine(LineInfo info)
    {
        if (!showLineList.Contains(info))
            return;
        var index = lineList.IndexOf(info);
        if (index >= 0)
            lineList[index] = info.Copy();
        if (lineInfo == info)
        {
            lineInfo = null;
            line = null;
        }

        info.Destroy();
        showLineList.Remove(info);
        hideLineList.Add(info);
    }

    public virtual void DestroyAllLine()
    {
        for (var n = showLineList.Count; n > 0 && showLineList.Count > 0; n--)
            DestroyLine(showLineList[0]);
    }

    public virtual void Stop() => isPlay = false;

    public virtual void Play() => isPlay = true;

    /// <summary>Destroys every line object, shown and pooled.</summary>
    public virtual void Kill()
    {
        foreach (var info in showLineList.Concat(hideLineList))
            info.line.Destroy();
        showLineList.Clear();
        hideLineList.Clear();
        lineList.Clear();
        line = null;
        lineInfo = null;
    }

    /// <summary>A result-panel line under curGrid, starting at its left edge's middle.</summary>
    public virtual VectorLine CreateOverLine(RectNode curGrid, int id)
    {
        CreateOverEndCap();
        VectorLine over;
        if (hideOverLineList.Count > 0)
        {
            over = hideOverLineList[0];
            hideOverLineList.RemoveAt(0);
            over.Rect.SetParent(curGrid, false);
        }
        else
        {
            over = new VectorLine(OverLinePrefix + id, null, lineWidth, LineType.Continuous, LineJoins.Weld);
            over.SetCanvas(canvasObj);
            var rect = over.Rect;
            rect.SetParent(curGrid, false);
            rect.Pivot = rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
            over.Color = lineColor;
            over.EndCap = overEndCapName;
        }

        showOverLineList.Add(over);
        overLine = over;
        over.Active = true;
        return over;
    }

    public virtual void DestroyOverLine()
    {
        foreach (var over in showOverLineList)
        {
            over.Points.Clear();
            over.Draw();
            over.Active = false;
            hideOverLineList.Add(over);
        }

        showOverLineList.Clear();
    }

    public virtual void CreateOverEndCap()
    {
        if (isCreateOverEndCap)
            return;
        LineCaps.Register(overEndCapName, LineCapKind.Mirror, capTex, null, capScale);
        isCreateOverEndCap = true;
    }

    public virtual void CreateNormalEndCap()
    {
        if (isCreateNoramlEndCap)
            return;
        Log.Info("创建贴图" + normalEndCapName);
        LineCaps.Register(normalEndCapName, LineCapKind.FrontAndBack, capTex, backTex, capScale);
        isCreateNoramlEndCap = true;
    }

    public void RemoveOverEndCap()
    {
        if (!isCreateOverEndCap)
            return;
        LineCaps.Remove(overEndCapName);
        isCreateOverEndCap = false;
    }

    public void RemoveNormalEndCap()
    {
        if (!isCreateNoramlEndCap)
            return;
        LineCaps.Remove(normalEndCapName);
        isCreateNoramlEndCap = false;
    }

    /// <summary>Retires, oldest first, the lines whose newest point has scrolled a screen width out of view.</summary>
    public virtual void CheckView()
    {
        foreach (var info in showLineList.ToArray())
        {
            if (info.posList.Count == 0)
                continue;
            if (screenWidth < -info.posList[^1].X - info.lineRect.AnchoredPosition.X)
                DestroyLine(info);
            else
                break;
        }
    }

    /// <summary>Moves every shown line up or down, so that they stay level with keys that scrolled.</summary>
    protected void ShiftShownLines(float distance)
    {
        if (distance == 0)
            return;
        foreach (var info in showLineList)
            info.lineRect.AnchoredPosition += new Vector2(0, distance);
    }

    /// <summary>
    /// Where a reading is drawn in the current line: at screenOffset - screenWidth / 2 in the mask's own space, where
    /// the games also place the held time, the tip and the hold bars; the line's anchor (the mask's right edge) and
    /// its own scroll taken off, at the height of the reading's screen point.
    /// </summary>
    protected Vector2 DrawPoint(Vector2 screenPos, float screenOffset)
    {
        if (lineInfo is not { } info)
            return Vector2.Zero;
        ScreenPoints.ToRectLocal(info.lineRect, screenPos, out var local);
        return new Vector2(screenOffset - screenWidth / 2 - AnchorX - info.lineRect.AnchoredPosition.X, local.Y);
    }

    /// <summary>The lines' anchor, the mask's right edge, from the mask's own origin.</summary>
    protected float AnchorX => mask?.Rect.XMax ?? 0;

    protected override void Start() => InitInfo();

    protected override void Update()
    {
        if (!isPlay)
            return;
        var step = speed * Stage.Stage.Time.DeltaTime;
        foreach (var info in showLineList)
            info.lineRect.AnchoredPosition -= new Vector2(step, 0);
        curTime += Stage.Stage.Time.DeltaTime;
        if (curTime > checkViewTime)
        {
            CheckView();
            curTime = 0;
        }
    }

    protected override void OnDestroy()
    {
        RemoveOverEndCap();
        RemoveNormalEndCap();
    }

    private void Place(VectorLine drawn)
    {
        drawn.SetCanvas(canvasObj);
        if (mask != null)
        {
            drawn.Rect.SetParent(mask, false);
            drawn.SetMask(mask.SceneObject);
        }
    }

    private void FindCanvas()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>() ?? SceneObject.FindObjectOfType<Canvas>();
        canvasObj = canvas?.SceneObject;
        (screenWidth, screenHeight) = MyKeyboardManager.LayoutSize(canvas);
    }
}
