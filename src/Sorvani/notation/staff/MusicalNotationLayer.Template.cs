/*
 * Builds the object tree of the score view and completes it when the view is made. Template makes
 * the fixed tree: two staff bands, a scroll view with one group of layers per staff, a second
 * content for the multi-line look, the cursor and the slider. Each band gets just its top line
 * there. BuildStaves later clones that line into the other four lines and the game lane, so it
 * needs both bands and spriteNode in place. Line "1" is found by its name, so renaming it would
 * leave a staff with one line.
 */
using Sorvani.Framework;
using static Sorvani.Notation.Scores.ScoreViewKit;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    /// <summary>The staves' bottom line sits this far below the view's middle, so that two staves stand centred.</summary>
    private const float StaffBaseY = -2 * 16 - StaffDistance / 2 + 20;

    /// <summary>The upper staff's bottom line lies this far below the top of a system of the multi-line look.</summary>
    private const float SystemStaffTop = 140;
    private const float LineThickness = 1.5f;
    private const float CursorWidth = 3;
    private const float SliderHeight = 44;
    private const float SliderMargin = 128;
    private const float SliderBottom = 16;
    /// <summary>
    /// With a spacing of 16 the outer staff lines lie 32 from the staff's middle and the lane's
    /// edges 70, so the lane reaches 38 beyond the staff on both sides.
    /// </summary>
    private const float LaneHeight = 140;
    private const float HandLabelLeft = 40;
    private const float HandLabelSize = 80;
    private const float HandFontSize = 60;
    private const float LeftMarkWidth = 3;
    private static readonly StageColor LaneColour = new(0, 0, 0, 51 / 255f);
    private static readonly StageColor LaneEdgeColour = StageColor.FromBytes(0x97, 0x97, 0x97);
    private static readonly StageColor HandLabelColour = new(1, 1, 1, 100 / 255f);

    private float cursorWidth = CursorWidth;

    /// <summary>
    /// The staff on white: the staff lines, the scrolling content with a group of layers per staff, the system
    /// content of the multi-line look, the cursor and the progress slider. The content's origin is the bottom line.
    /// </summary>
    internal static SceneObject Template()
    {
        var background = Ui.Block("background", Theme.White, 0, 0).Fill();
        background.GetComponent<Image>()!.Color = StageColor.White;
        var staff1 = Staff("stringContentNode");
        var staff2 = Staff("stringContentNode2");
        var content = Band("contentNode").Add(
            Group("part1ContentNode", ""), Group("part2ContentNode", "2"),
            Ui.Block("staveLeftNode", Theme.Ink, LeftMarkWidth, 4 * 16 + StaffDistance).Hidden());
        // Pinned to the content's bottom left, the mark rises through the 64 of one staff plus
        // StaffDistance, enough to join two staves. Its x is set in createMeasureNode, once a
        // drawn measure reports a clef.
        var leftMark = content.Node.Find("staveLeftNode")!.SceneObject.Rect!;
        leftMark.AnchorMin = leftMark.AnchorMax = leftMark.Pivot = Vector2.Zero;
        var lines = new SceneObject("multipleContentNode");
        var linesRect = lines.Rect!;
        // With anchor and pivot at the top left, a system further down has a smaller y, and the
        // height that reload sets extends the content downwards.
        linesRect.AnchorMin = linesRect.AnchorMax = linesRect.Pivot = new Vector2(0, 1);
        lines.Add(SystemTemplate());
        var viewport = Viewport(content, lines);
        var cursor = Ui.Block("cursorNode", Theme.Coral, CursorWidth, CursorShort);
        var cursorRect = cursor.Rect!;
        cursorRect.AnchorMin = cursorRect.AnchorMax = new Vector2(0, 0.5f);
        // The centre pivot puts half of the width, 1.5 of 3, on either side of the x that the
        // cursor marks.
        cursorRect.Pivot = new Vector2(0.5f, 0.5f);
        var slider = PositionSlider("Scrollbar Horizontal", SliderMargin, SliderHeight, SliderBottom);
        var scroll = new SceneObject("scrollViewNode").Fill().Add(viewport, slider).Sideways(content, viewport);
        var countdown = Countdown();
        var root = new SceneObject("MusicalNotationLayer").Fill().Add(background, staff1, staff2, scroll, cursor, countdown);
        // While this is false BindRow gives the tempo windows no offsets, so a new view draws no
        // tempo marks.
        root.With<MusicalNotationLayer>(layer => layer.drawTempoNode = false);
        return root;
    }

    /// <summary>A staff band: line "1" on top; the other lines and the game lane are added when the view is made.</summary>
    private static SceneObject Staff(string name)
    {
        var staff = Band(name);
        var line = Ui.Block("1", Theme.Ink, 0, LineThickness);
        var rect = line.Rect!;
        // Stretches along the band's top edge, its thickness centred on it. BuildStaves clones
        // this line, so a change to this rect reaches the other lines, the lane and the lane's
        // edges.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0, LineThickness);
        return staff.Add(line);
    }

    /// <summary>
    /// Makes a strip across the parent at half its height. Four gaps of 16 make it 64 high, and
    /// with the pivot at the bottom left its y is that of the bottom line, not of the staff's
    /// middle.
    /// </summary>
    private static SceneObject Band(string name)
    {
        var band = new SceneObject(name);
        var rect = band.Rect!;
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, 4 * 16);
        rect.AnchoredPosition = new Vector2(0, StaffBaseY);
        return band;
    }

    /// <summary>
    /// The suffix keeps the two staves' layer names apart: "2" gives beatContentNode2, the layer
    /// that BuildWindows uses for slot 1.
    /// </summary>
    private static SceneObject Group(string name, string suffix)
    {
        var group = Corner(name);
        foreach (var layer in new[] { "measureContentNode", "beatContentNode", "chordContentNode", "lyricsContentNode", "effectContentNode", "selectedContentNode" })
            group.Add(Corner(layer + suffix));
        return group;
    }

    /// <summary>One system of the multi-line look: two staff groups, each with its lines, beats and measures.</summary>
    private static SceneObject SystemTemplate()
    {
        var system = new SceneObject("lineNode");
        var rect = system.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(0, MusicNotationConfig.lineHeight);
        // Both parts use the same names for their inner layers, and stringContentNode is also the
        // name of an outer band, so a lookup has to start from the part.
        SceneObject Part(string name, float y)
        {
            var part = Corner(name);
            part.Rect!.AnchoredPosition = new Vector2(0, y);
            var staff = Corner("stringContentNode");
            for (var n = 1; n <= 5; n++)
            {
                var line = Ui.Block(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Ink, 0, LineThickness);
                var lineRect = line.Rect!;
                lineRect.AnchorMin = lineRect.AnchorMax = Vector2.Zero;
                lineRect.Pivot = new Vector2(0, 0.5f);
                lineRect.AnchoredPosition = new Vector2(0, (5 - n) * 16);
                staff.Add(line);
            }

            part.Add(staff, Corner("measureContentNode"), Corner("beatContentNode"));
            if (name == "part1ContentNode")
            {
                // The barline that joins a system's two staves at its left; it hangs down from the upper staff's top line.
                var bar = Ui.Block("systemBar", Theme.Ink, LineThickness, 0);
                var barRect = bar.Rect!;
                barRect.AnchorMin = barRect.AnchorMax = barRect.Pivot = Vector2.Zero;
                part.Add(bar.Hidden());
            }

            return part;
        }

        var content = Corner("contentNode").Add(Part("part1ContentNode", -SystemStaffTop), Part("part2ContentNode", -SystemStaffTop - StaffDistance));
        // Hangs from the system's top left, so that the negative offsets of both parts run down
        // from its top.
        content.Rect!.AnchorMin = content.Rect.AnchorMax = new Vector2(0, 1);
        return system.Add(content).Hidden();
    }

    /// <summary>Lines "2" to "5" of both staves from line "1", and the game lanes with their hand labels.</summary>
    private void BuildStaves()
    {
        // The upper band is labelled with the sign for right, the lower one with the sign for
        // left. Run this once per view, as it does not look for lines or lanes made earlier.
        foreach (var (staff, hand) in new[] { (stringContentNodeObj, "右"), (stringContentNodeObj2, "左") })
        {
            if (staff == null || SceneObjectPanelExtend.getChildByName(staff, "1") is not { } first)
                continue;
            for (var n = 2; n <= 5; n++)
            {
                var line = SceneObject.Instantiate(first);
                line.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                line.Node.SetParent(staff.Node, false);
                SceneObjectPanelExtend.setPositionY(line, -spaceHeight * (n - 1));
            }

            var lane = SceneObject.Instantiate(first);
            lane.Name = "gameBg";
            lane.Node.SetParent(staff.Node, false);
            // The lane keeps the centre pivot of the line it was cloned from, so y 0 between
            // middle anchors centres it on the staff.
            var rect = lane.Rect!;
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            rect.SizeDelta = new Vector2(0, LaneHeight);
            rect.AnchoredPosition = Vector2.Zero;
            SceneObjectPanelExtend.setColor(lane, LaneColour);
            foreach (var y in new[] { LaneHeight / 2, -LaneHeight / 2 })
            {
                var edge = SceneObject.Instantiate(first);
                edge.Name = "edge";
                edge.Node.SetParent(lane.Node, false);
                var edgeRect = edge.Rect!;
                edgeRect.AnchorMin = new Vector2(0, 0.5f);
                edgeRect.AnchorMax = new Vector2(1, 0.5f);
                edgeRect.AnchoredPosition = new Vector2(0, y);
                SceneObjectPanelExtend.setColor(edge, LaneEdgeColour);
            }

            var label = SceneObjectPanelExtend.clone(spriteNode!, true, "gameTextNode");
            label.Name = "gameTextNode";
            var labelRect = label.Rect!;
            labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0, 0.5f);
            labelRect.SizeDelta = new Vector2(HandLabelSize, HandLabelSize);
            labelRect.AnchoredPosition = new Vector2(HandLabelLeft, 0);
            if (label.GetComponent<Text>() is { } text)
            {
                text.Content = hand;
                text.Color = HandLabelColour;
                text.FontSize = HandFontSize;
            }

            label.Node.SetParent(lane.Node, false);
            label.SetActive(true);
            // Lane, edges and label start hidden together, because the edges and the label are
            // children of the lane; showing the lane brings up all of them.
            lane.SetActive(false);
        }
    }
}
