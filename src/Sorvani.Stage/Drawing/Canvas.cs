namespace Sorvani.Stage;

/// <summary>
/// The root of an interface. A root canvas covers the screen: its rectangle is the screen in interface units (the
/// screen divided by its scaler's scale), so interface positions in world space are screen positions.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Showing = [];
    private static bool listening;

    public CanvasMode Mode
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = CanvasMode.Overlay;

    public int SortingOrder
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>The camera whose pass draws a canvas in <see cref="CanvasMode.Camera"/>; the first camera when null.</summary>
    public Camera? WorldCamera
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    public float ScaleFactor => Scaler?.Scale ?? 1;

    public bool IsRoot => Node.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Lays a root canvas over the screen; nothing changes when it already lies so.</summary>
    public void Fit()
    {
        if (Rect is not { } rect || !IsRoot)
            return;
        var scale = ScaleFactor;
        var size = Stage.Screen.Size / scale;
        if (rect.AnchorMin != Vector2.Zero)
            rect.AnchorMin = Vector2.Zero;
        if (rect.AnchorMax != Vector2.Zero)
            rect.AnchorMax = Vector2.Zero;
        if (rect.Pivot != Vector2.Zero)
            rect.Pivot = Vector2.Zero;
        if (rect.SizeDelta != size)
            rect.SizeDelta = size;
        if (rect.AnchoredPosition != Vector2.Zero)
            rect.AnchoredPosition = Vector2.Zero;
        var localScale = new Vector3(scale, scale, 1);
        if (rect.LocalScale != localScale)
            rect.LocalScale = localScale;
        if (rect.LocalEulerAngles != Vector3.Zero)
            rect.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Awake()
    {
        if (!listening)
        {
            Stage.Screen.Changed += FitAll;
            listening = true;
        }
        Fit();
    }

    protected override void OnEnable()
    {
        Showing.Add(this);
        Fit();
    }

    protected override void OnDisable() => Showing.Remove(this);

    private static void FitAll()
    {
        foreach (var canvas in Showing.ToArray())
            canvas.Fit();
    }
}
