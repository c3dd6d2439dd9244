/*
 * Builds the object tree that ChordScroll.Awake later searches by the names "Viewport" and
 * "Content", so a renamed child must be renamed there too.
 */
namespace Sorvani.Practice;

public sealed partial class ChordScroll
{
    private const float StripWidth = 561;
    /// <summary>
    /// The extra 16 leaves 8 above and below a diagram of template height once autoLayout centres
    /// the row.
    /// </summary>
    private const float StripHeight = ChordTemplates.Height + 16;

    /// <summary>A strip that scrolls sideways: "Viewport" masks "Content", which lays the diagrams out in a row.</summary>
    internal static SceneObject Template()
    {
        var strip = Ui.Panel("ChordScroll", new Tone(Theme.Night, Theme.Night), Theme.CardRadius).Size(StripWidth, StripHeight);
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        var viewport = new SceneObject("Viewport").Fill();
        viewport.AddComponent<RectMask>();
        viewport.Node.SetParent(strip.Node, false);
        var content = new SceneObject("Content");
        content.Node.SetParent(viewport.Node, false);
        var rect = content.Rect!;
        // Anchors and pivot share the top-left corner, so x is 0 at rest and turns negative as the
        // content scrolls left.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(StripWidth, StripHeight);
        var row = content.AddComponent<HorizontalLayout>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        scroll.Viewport = viewport.Rect;
        scroll.Content = rect;
        strip.AddComponent<ChordScroll>();
        return strip;
    }
}
