using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TimeLineBar
{
    public const float Height = 104;
    private const float LineHeight = 2;
    private const float ShadeHeight = 2 * MarkerTemplates.SpotLine;
    private const float ShadeAlpha = 0.85f;

    /// <summary>
    /// A clear strip that takes the clicks, with a faint line at the height of the markers' spots; the markers stand
    /// on it from the right end.
    /// </summary>
    public static SceneObject Build(string name, float width)
    {
        var line = Ui.Block("Line", new StageColor(1, 1, 1, 0.25f), 0, LineHeight);
        var rect = line.Rect!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0, LineHeight);
        rect.AnchoredPosition = new Vector2(0, MarkerTemplates.SpotLine);
        // A shade of its own, so that the strip reads over the video and over a score's paper alike.
        var shade = Ui.Panel("Shade", Theme.Raised.WithAlpha(ShadeAlpha), ShadeHeight / 2).Size(0, ShadeHeight);
        var shadeRect = shade.Rect!;
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = new Vector2(1, 0);
        shadeRect.Pivot = new Vector2(0.5f, 0);
        shadeRect.SizeDelta = new Vector2(Theme.Gap, ShadeHeight);
        shade.GetComponent<Image>()!.RaycastTarget = false;
        var strip = Ui.Box(name, shade, line).Size(width, Height);
        strip.AddComponent<Image>().Color = StageColor.Clear;
        return strip.With<TimeLineBar>(_ => { });
    }
}
