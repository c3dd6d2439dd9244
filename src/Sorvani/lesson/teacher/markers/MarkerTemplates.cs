using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The stored marker views of the timeline: a flag on a pole over a spot on the strip's line, and the group marker's
/// named tab. Markers stand on the strip's bottom left corner, so their x is their distance from its left end.
/// </summary>
public static class MarkerTemplates
{
    public const string BarMarkPath = "Prefabs/Event/EventMark";
    public const string SliderMarkPath = "Prefabs/EventMark";
    public const string GroupMarkPath = "Prefabs/GroupMark";

    /// <summary>Where the spots sit above the strip's bottom edge: the line the strip draws.</summary>
    public const float SpotLine = 14;

    private const float MarkHeight = 84;
    private const float SpotSize = 14;
    private const float FlagWidth = 40;
    private const float FlagHeight = 30;
    private const float PoleWidth = 2;
    private const float FlagBottom = 46;
    private const float GroupWidth = 120;
    private const float GroupHeight = 32;

    static MarkerTemplates()
    {
        Templates.Register(BarMarkPath, Mark);
        Templates.Register(SliderMarkPath, Mark);
        Templates.Register(GroupMarkPath, Group);
    }

    /// <summary>Registers the templates; the first use of the class does it.</summary>
    public static void Register()
    {
    }

    /// <summary>Places a marker at <paramref name="x"/> along the strip, standing on its bottom edge.</summary>
    public static void Place(SceneObject marker, float x)
    {
        var rect = marker.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(x, 0);
    }

    private static SceneObject Mark()
    {
        var spot = Part("SpotImg", SpotSize, SpotSize, SpotSize / 2).At(Anchor.Bottom, 0, SpotLine - SpotSize / 2);
        var pole = Part("FrameImg", PoleWidth, FlagBottom - SpotLine, 0).At(Anchor.Bottom, 0, SpotLine);
        var flag = Part("BackgroundImg", FlagWidth, FlagHeight, FlagHeight / 2).At(Anchor.Bottom, 0, FlagBottom);
        var number = Ui.Label("NumText", new TextStyle(Theme.SmallSize, true, Theme.White), "1").At(Anchor.Bottom, 0, FlagBottom + 3);
        var mark = Ui.Box("EventMark", pole, flag, number, spot).Size(MarkerLook.markWidth, MarkHeight);
        Place(mark, 0);
        return mark;
    }

    /// <summary>A coloured part without a surface tone: the marker's colour is its event's, set by the strip.</summary>
    internal static SceneObject Part(string name, float width, float height, float radius)
    {
        var part = new SceneObject(name).Size(width, height);
        var image = part.AddComponent<Image>();
        image.RaycastTarget = false;
        if (radius > 0)
        {
            image.Sprite = Shapes.Rounded(radius);
            image.Type = ImageType.Sliced;
        }

        return part;
    }

    private static SceneObject Group()
    {
        var tab = Ui.Panel("GroupMark", Theme.Card, GroupHeight / 2,
            Ui.Label("NameText", Theme.Small).At(Anchor.Centre)).Size(GroupWidth, GroupHeight);
        var rect = tab.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0);
        return tab;
    }
}
