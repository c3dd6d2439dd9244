namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// Fits the interface scaler of its root to the screen's shape: a screen narrower than the design matches its
/// width, any other its height.
/// </summary>
public sealed class UIAdaptive : Component
{
    private const float MatchWidth = 0;
    private const float MatchHeight = 1;

    public float standard_width = 1334;
    public float standard_height = 750;
    public Vector2 realScaleResolution;

    private CanvasScaler? canvasScalerTemp;

    public void Adaptive()
    {
        canvasScalerTemp ??= GetComponent<CanvasScaler>();
        var (width, height) = ScreenSize();
        var aspect = width / height;
        var design = standard_width / standard_height;
        if (aspect < design)
        {
            SetCanvasMatchModel(MatchWidth);
            realScaleResolution = new Vector2(standard_width, standard_width / aspect);
        }
        else
        {
            SetCanvasMatchModel(MatchHeight);
            realScaleResolution = new Vector2(aspect * standard_height, standard_height);
        }
    }

    public Vector2 GetRealScaleResolution() => realScaleResolution;

    public void SetCanvasMatchModel(float f)
    {
        if (canvasScalerTemp != null)
            canvasScalerTemp.MatchWidthOrHeight = f;
    }

    protected override void Awake() => Adaptive();

    // The window's own pixels are the screen's; without a window the virtual resolution stands in.
    private static (float Width, float Height) ScreenSize()
    {
        if (StageHost.Current is { WindowPixels: { Width: > 0, Height: > 0 } pixels })
            return (pixels.Width, pixels.Height);
        return (Stage.Screen.Width, Stage.Screen.Height);
    }
}
