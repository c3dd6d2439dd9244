namespace Sorvani.Framework;

/// <summary>
/// Opens panels over a parent by name and files them in layers: panels of different names share a layer, and a
/// name opened again goes to the next layer. Panels close by name, newest layer first, or in last-in order.
/// </summary>
public sealed class PanelManager
{
    public static readonly string basePanelPath = "Prefabs/UI/";

    private const string CanvasName = "Canvas";
    private const float SlideSeconds = 0.3f;
    private const int ShareKindLink = 1;
    private const int ShareKindImage = 2;
    private const int ShareItemsAtLeast = 4;

    private static PanelManager? _instance;

    private readonly List<OrderedDictionary<UIName, SceneObject>> mapArr = [];
    private List<SceneObject>? chordPanels;

    static PanelManager()
    {
        FrameworkTemplates.Register();
        ModuleState.OnUnload(() => _instance = null);
    }

    public static PanelManager Instance
    {
        get
        {
            ModuleState.Arm();
            return _instance ??= new PanelManager();
        }
    }

    /// <summary>The host's share of a picture file, set by the host bridge.</summary>
    public Action<string>? ShareImage { get; set; }

    /// <summary>The host's share of a link, with its title and address, set by the host bridge.</summary>
    public Action<string, string>? ShareURL { get; set; }

    /// <summary>
    /// Raised for every panel opened, with its name and what it was opened with, before it is placed: whatever watches
    /// what the learner is told (a toast, a dialog, a result) reads it here.
    /// </summary>
    public static event Action<UIName, object?[]>? Opened;

    /// <summary>Width of the "Canvas" object when a panel was last shown; only the slides read it.</summary>
    public float currCanvasWidth { get; private set; } = 750;

    public float currCanvasHeight { get; private set; } = 1334;

    /// <summary>The layers, oldest first, each a map from name to panel in the order they were filed.</summary>
    internal IReadOnlyList<IReadOnlyDictionary<UIName, SceneObject>> Layers => mapArr;

    /// <summary>Opens a panel; a share request opens none and gives null.</summary>
    public SceneObject? ShowPanel(UIName name, SceneObject? parent, object?[] parameter)
    {
        if (name == UIName.ToastPanel && SceneObject.FindObjectOfType<ToastPanel>() != null)
            PopPanelInMap(UIName.ToastPanel, false);

        if (name == UIName.SharePanel)
        {
            Share(parameter);
            return null;
        }

        var template = Templates.Load(basePanelPath + name)
            ?? throw new InvalidOperationException("There is no panel template at " + basePanelPath + name + ".");
        var canvas = SceneObject.Find(CanvasName);
        if (canvas?.Rect is { } canvasRect)
        {
            currCanvasWidth = canvasRect.Rect.Width;
            currCanvasHeight = canvasRect.Rect.Height;
        }

        var panel = Place(template, name, parent ?? canvas, parameter);
        PreparePanelMap(name, panel);
        return panel;
    }

    public void ClosePanel(UIName name) => PopPanelInMap(name, false);

    public void PopPanel()
    {
        if (mapArr.Count > 0)
            PopPanelInMap(mapArr[^1].GetAt(mapArr[^1].Count - 1).Key, false);
    }

    public void ClosePanelWidthAnim(UIName name) => PopPanelInMap(name, true);

    public SceneObject? ShowPanleWithAnim(UIName name, SceneObject? parent, object?[] parameter)
    {
        var panel = ShowPanel(name, parent, parameter);
        if (panel?.Rect is { } rect)
        {
            SceneObjectPanelExtend.setPositionX(panel, currCanvasWidth);
            rect.AnchorMoveTo(new Vector2(0, rect.AnchoredPosition.Y), SlideSeconds);
        }

        return panel;
    }

    /// <summary>The older way in: no toast or share handling, and a second panel of a name is kept aside unfiled.</summary>
    public SceneObject ShowNewPanel(UIName name, SceneObject? parent, object?[] parameter)
    {
        var template = Templates.Load(basePanelPath + name)
            ?? throw new InvalidOperationException("There is no panel template at " + basePanelPath + name + ".");
        var panel = Place(template, name, parent ?? SceneObject.Find(CanvasName), parameter);
        if (mapArr.Count == 0)
            mapArr.Add([]);

        if (mapArr[0].ContainsKey(name))
            (chordPanels ??= []).Add(panel);
        else
            mapArr[0][name] = panel;
        return panel;
    }

    private static SceneObject Place(SceneObject template, UIName name, SceneObject? parent, object?[] parameter)
    {
        Opened?.Invoke(name, parameter);
        var panel = SceneObject.Instantiate(template, parent?.Node, false);
        if (parameter.Length > 0)
            panel.GetComponent<BasePanel>()?.setActiveParameter(parameter);
        panel.Name = name.ToString();
        SetPosition(panel);
        // Colours that follow the surface below settle now, not at the panel's first update, so its first frame is right.
        SurfaceTone.SettleBelow(panel, Surface.Under(panel)?.Dark ?? false);
        return panel;
    }

    private static void SetPosition(SceneObject go)
    {
        var node = go.Node;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        node.LocalPosition = Vector3.Zero;
        node.SetAsLastSibling();
        if (go.Rect is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    private void Share(object?[] parameter)
    {
        if (parameter.Length < ShareItemsAtLeast)
            throw new ArgumentException($"A share needs at least {ShareItemsAtLeast} items.", nameof(parameter));

        var kind = Convert.ToInt32(parameter[0]);
        var url = parameter[1] as string ?? "";
        var title = parameter[2] as string ?? "";
        if (kind == ShareKindImage)
            ShareImage?.Invoke(DataFolders.Current.Persistent + "/share.png");
        else if (kind == ShareKindLink)
            ShareURL?.Invoke(title, url);
    }

    private void PreparePanelMap(UIName name, SceneObject panel)
    {
        var layer = mapArr.FirstOrDefault(layer => !layer.ContainsKey(name));
        if (layer == null)
        {
            layer = [];
            mapArr.Add(layer);
        }

        layer.Add(name, panel);
    }

    private void PopPanelInMap(UIName name, bool animation)
    {
        var index = mapArr.FindLastIndex(layer => layer.ContainsKey(name));
        if (index < 0)
            return;

        var layer = mapArr[index];
        var panel = layer[name];
        if (!animation || panel.Rect is not { } rect)
        {
            SceneObject.Destroy(panel);
            Unfile(layer, name);
            return;
        }

        rect.AnchorMoveTo(new Vector2(currCanvasWidth, rect.AnchoredPosition.Y), SlideSeconds).OnComplete(() =>
        {
            SceneObject.Destroy(panel);
            Unfile(layer, name);
        });
    }

    private void Unfile(OrderedDictionary<UIName, SceneObject> layer, UIName name)
    {
        layer.Remove(name);
        if (layer.Count == 0)
            mapArr.Remove(layer);
    }
}
