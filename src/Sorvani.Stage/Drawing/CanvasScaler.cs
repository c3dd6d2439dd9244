namespace Sorvani.Stage;

/// <summary>Scales an interface laid out at a reference size to the screen, matching its width, its height or a blend.</summary>
public sealed class CanvasScaler : Component
{
    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(Stage.Screen.LandscapeWidth, Stage.Screen.LandscapeHeight);
    private float match;
    private float scaleFactor = 1;

    public ScaleMode Mode
    {
        get => mode;
        set => Set(ref mode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Set(ref referenceResolution, value);
    }

    /// <summary>0 matches the screen's width, 1 its height.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => Set(ref match, value);
    }

    public float ScaleFactor
    {
        get => scaleFactor;
        set => Set(ref scaleFactor, value);
    }

    /// <summary>Screen units per interface unit.</summary>
    public float Scale
    {
        get
        {
            if (mode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
                return scaleFactor;
            var byWidth = MathF.Log2(Stage.Screen.Width / referenceResolution.X);
            var byHeight = MathF.Log2(Stage.Screen.Height / referenceResolution.Y);
            return MathF.Pow(2, byWidth + (byHeight - byWidth) * Math.Clamp(match, 0, 1));
        }
    }

    protected override void Awake() => GetComponent<Canvas>()?.Fit();

    private void Set<T>(ref T field, T value)
    {
        field = value;
        GetComponent<Canvas>()?.Fit();
    }
}
