/*
 * Builds the pop-up's node tree and registers it under two template paths, one builder serving
 * both. EventDetail finds the parts by the names given here and colours and places them when a
 * marker is opened.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class EventDetail
{
    public const string BarTemplatePath = "Prefabs/Event/EventDetail";
    public const string SliderTemplatePath = "Prefabs/EventDetail";

    private const float HeadWidth = 240;
    private const float HeadHeight = 56;
    private const float HeadBottom = 46;
    private const float TrunkWidth = 3;
    private const float SpotSize = 18;
    private const float DeleteSize = 40;
    private const float NameWidth = HeadWidth - DeleteSize - 3 * Theme.Grid;

    /// <summary>
    /// Runs once, before the first use of a static method or instance, so a call to the empty
    /// Register is enough. Reading the path constants does not trigger it, so Register has to come
    /// before a template is instantiated by path.
    /// </summary>
    static EventDetail()
    {
        Templates.Register(BarTemplatePath, Template);
        Templates.Register(SliderTemplatePath, Template);
    }

    /// <summary>Registers the templates; the first use of the class does it.</summary>
    public static void Register()
    {
    }

    /// <summary>A spot on the strip's line, a trunk up from it, and a head with the name and a delete control.</summary>
    private static SceneObject Template()
    {
        var name = Ui.Label("NameText", new TextStyle(Theme.SmallSize, true, Theme.White)).At(Anchor.Left, Theme.Gap);
        // The fitter has to let go of the width first, or it would size the label to its text and
        // override the fixed width set next.
        name.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        name.Width(NameWidth);
        name.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        var delete = Ui.Icon("DeleteImg", Icons.Close, Theme.White).Size(DeleteSize, DeleteSize).At(Anchor.Right, -Theme.Grid);
        var head = MarkerTemplates.Part("Head", HeadWidth, HeadHeight, HeadHeight / 2).At(Anchor.Bottom, 0, HeadBottom).Add(name, delete);
        // Reaches from the strip's line at 14 up to the head's bottom at 46, which makes it 32
        // high.
        var trunk = MarkerTemplates.Part("Trunk", TrunkWidth, HeadBottom - MarkerTemplates.SpotLine, 0).At(Anchor.Bottom, 0, MarkerTemplates.SpotLine);
        // Lowered by half its size, 14 - 9 = 5, so that its centre lies on the line.
        var spot = MarkerTemplates.Part("SpotImg", SpotSize, SpotSize, SpotSize / 2).At(Anchor.Bottom, 0, MarkerTemplates.SpotLine - SpotSize / 2);
        // As wide as a marker, 48, though the head is 240 wide and sticks out on both sides.
        var detail = Ui.Box("EventDetail", trunk, head, spot).Size(MarkerLook.markWidth, HeadBottom + HeadHeight);
        MarkerTemplates.Place(detail, 0);
        return detail.With<EventDetail>(_ => { });
    }
}
