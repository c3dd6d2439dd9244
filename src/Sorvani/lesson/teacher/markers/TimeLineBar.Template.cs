using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TimeLineBar
{
    public const float Height = 104;
    private const float LineHeight = 2;

    /// <summary>
    /// A clear strip that takes the clicks, with a faint line at the height of the markers' spots; the markers stand
    /// on it from the right end.
    /// </summary>
    public static SceneObject Build(string name, float width)
    {
        var line = Ui.Block("Line", new StageColor(1, 1, 1, 0.25f), 0, LineHeight);
        var rect = line.Rect!;
        rect.AnchorMin = new System.Numerics.Vector2(0, 0);
        rect.AnchorMax = new System.Numerics.Vector2(1, 0);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.SizeDelta = new System.Numerics.Vector2(0, LineHeight);
        rect.AnchoredPosition = new System.Numerics.Vector2(0, MarkerTemplates.SpotLine);
        var strip = Ui.Box(name, line).Size(width, Height);
        strip.AddComponent<Image>().Color = StageColor.Clear;
        return strip.With<TimeLineBar>(_ => { });
    }
}
