namespace Sorvani.Games.Pitch;

/// <summary>
/// Makes the lines of one line model inside a masked area and scrolls them: lines start at the mask's right edge and
/// move by <see cref="moveDir"/> at <see cref="speed"/> while playing; <see cref="CheckView"/> runs every
/// <see cref="checkViewTime"/> seconds for subclasses that retire what has left the view.
/// </summary>
public class LineBase : Component
{
    private const string CapSeparator = "_";

    public int id;

    /// <summary>End-cap textures: line, front cap, back cap.</summary>
    public Sprite?[] texArr = new Sprite?[3];

    public float lineWidth = 10;
    public float speed;
    public float screenWidth;
    public float screenHeight;
    public float checkViewTime = 2;
    public float curTime;
    public SceneObject? canvasObj;
    public RectNode? mask;
    public StageColor lineColor = new(0.5f, 0.5f, 0.5f);
    public Vector2 moveDir = new(-1, 0);
    public List<string> endCapNameList = [];
    public bool isPlay;

    private VectorLineModel? lineModel;

    /// <summary>The model, made on first use; <see cref="id"/> then holds the id it was given.</summary>
    public VectorLineModel model
    {
        get
        {
            if (lineModel == null)
            {
                lineModel = VectorLineManager.instance.CreateModel(id, out var really, lineWidth);
                id = really;
            }

            return lineModel;
        }
    }

    public int modelId => id;

    public virtual void Rewind()
    {
    }

    public virtual VectorLineModel.VectorLineInfo CreateLine(string lineName, string endCapName)
    {
        if (SceneObject.IsMissing(canvasObj))
            canvasObj = SceneObject.FindObjectOfType<Canvas>()?.SceneObject;
        if (!endCapNameList.Contains(endCapName))
            CreateEndCap(endCapName, LineCapKind.FrontAndBack, texArr);
        var info = model.CreateLine(lineName, mask, canvasObj, mask?.SceneObject, endCapName + CapSeparator + id);
        if (info.lineRect is { } rect)
        {
            rect.SetParent(mask, false);
            LineRectSetPos(rect);
        }

        info.SetColor(lineColor);
        return info;
    }

    public virtual void LineRectSetPos(RectNode lineRect)
    {
        lineRect.Pivot = lineRect.AnchorMin = lineRect.AnchorMax = new Vector2(1, 0.5f);
        lineRect.LocalScale = Vector3.One;
        lineRect.LocalPosition = new Vector3(0, 0, -1);
    }

    public virtual void Play()
    {
        if (speed <= 0)
        {
            Log.Error("【LineBase】:speed参数小于等于0，无法开启移动！！！");
            return;
        }

        isPlay = true;
    }

    public virtual void Stop() => isPlay = false;

    public virtual void CheckView()
    {
    }

    public virtual void DisableLine(VectorLineModel.VectorLineInfo info) => model.DisableLine(info);

    public virtual void DisableAllLine() => model.DisableAllLine();

    public virtual void Destroy()
    {
        lineModel?.Destroy();
        isPlay = false;
        endCapNameList.Clear();
    }

    /// <summary>Registers a cap under the name and this model's id, with separate front and back pictures, once per name.</summary>
    public virtual void CreateEndCap(string endCapName, LineCapKind endCap, Sprite?[] textures)
    {
        if (string.IsNullOrEmpty(endCapName))
        {
            Log.Error("【LineBase】:endCapName不能为空！！！");
            return;
        }

        if (endCapNameList.Contains(endCapName))
        {
            Log.Error("【LineBase】:endCapName=>>" + endCapName + "已经存在！");
            return;
        }

        model.CreateEndCap(endCapName + CapSeparator + id, LineCapKind.FrontAndBack, textures);
        endCapNameList.Add(endCapName);
    }

    public virtual void RemoveEndCap(string endCapName)
    {
        if (endCapNameList.Remove(endCapName))
            model.RemoveEndCap(endCapName + CapSeparator + id);
    }

    protected override void Start()
    {
        endCapNameList = [];
        var canvas = SceneObject.GetComponentInParent<Canvas>() ?? SceneObject.FindObjectOfType<Canvas>();
        canvasObj = canvas?.SceneObject;
        (screenWidth, screenHeight) = MyKeyboardManager.LayoutSize(canvas);
    }

    protected override void Update()
    {
        if (!isPlay || lineModel == null)
            return;
        var step = moveDir * speed * Stage.Stage.Time.DeltaTime;
        foreach (var info in lineModel.infoList)
        {
            if (info.lineRect is { } rect)
                rect.AnchoredPosition += step;
        }

        curTime += Stage.Stage.Time.DeltaTime;
        if (curTime > checkViewTime)
        {
            CheckView();
            curTime = 0;
        }
    }

    protected override void OnDestroy() => Destroy();
}
