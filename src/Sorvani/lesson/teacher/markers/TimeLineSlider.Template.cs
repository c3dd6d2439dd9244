using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TimeLineSlider
{
    private const float LockHeight = 12;

    /// <summary>
    /// The kit's slider with the timeline's parts: "Handle Slide Area" over its length holds the markers, and
    /// "LockAreaImg" shades the locked span, hidden until shown.
    /// </summary>
    public static SceneObject Build(string name, float width)
    {
        var slider = Ui.Slider(name, 0, width);
        var area = Ui.Box("Handle Slide Area").Fill();
        var lockArea = Ui.Block("LockAreaImg", Theme.Quiet.WithAlpha(0.5f), 0, LockHeight).Hidden();
        var rect = lockArea.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        slider.Add(lockArea, area);
        return slider.With<TimeLineSlider>(_ => { });
    }
}
