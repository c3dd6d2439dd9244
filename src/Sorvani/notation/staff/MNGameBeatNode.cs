/*
 * Draws one beat as a circle holding text instead of staff notation. initBeatNode must run first,
 * because it creates the root object that drawBeatNode fills. drawBeatNode adds the circle sprite,
 * then gets its texts from Label, which clones a template node and attaches it, and sets each
 * label's box size afterwards.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>A beat in the simple look: a circle with the solfege name of its first note and the finger under it.</summary>
public sealed class MNGameBeatNode : CCNode
{
    public const float CircleSize = 106;

    private const float NameHeight = 66;
    private const float FingerHeight = 40;
    private const float NameSize = 54;
    private const float FingerSize = 28;

    public BeatRender beatRender;
    public float cursorOffsetWidth;
    public SceneObject? spriteNode;
    public MNSpriteSet? spriteSet;
    public float spaceHeight = MusicNotationConfig.spaceHeight;

    /// <summary>
    /// The root sits two staff spaces up, and the circle and labels are placed around that height,
    /// so y = 0 inside it is the circle's middle.
    /// </summary>
    public void initBeatNode() =>
        sceneObject = StaffDraw.Root(spriteNode!, "ccNode-" + beatRender.beatRenderIndex, beatRender.beatOffsetWidth + cursorOffsetWidth, 2 * spaceHeight);

    public void drawBeatNode()
    {
        // An empty beat, or one without notes, keeps its root but gets no circle or text.
        if (beatRender.isEmpty != 0 || beatRender.noteRenderLinearArr is not { Length: > 0 } notes)
            return;
        var root = sceneObject!;
        StaffDraw.Glyph(root, spriteNode!, spriteSet!.pianoGameCircleSprite, 0, 0, new Vector2(0, 0.5f), 1, 1, StageColor.White, "imageNode");
        var first = notes[0];
        var name = Label(root, UtilTools.numberedToString(first.numbered), new Vector2(0, 0), new Vector2(0, -CircleSize / 2), NameSize, TextAnchor.MiddleCenter);
        // The two boxes stack to exactly the circle's height: the name fills 66 units from -53 to
        // 13, the finger 40 units from 13 to 53. Changing one height means changing the other.
        if (first.fingerArr is { Length: > 0 } slots)
        {
            SceneObjectPanelExtend.setContentSize(name, new Vector2(CircleSize, NameHeight));
            // A -2 in the first slot is passed over when a second slot exists, and the label shows
            // one more than the stored value: [-2, 0] gives 1, [2] gives 3.
            var finger = slots[0] == -2 && slots.Length > 1 ? slots[1] : slots[0];
            var label = Label(root, (finger + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 1),
                new Vector2(0, CircleSize / 2), FingerSize, TextAnchor.LowerCenter);
            SceneObjectPanelExtend.setContentSize(label, new Vector2(CircleSize, FingerHeight));
        }
        else
        {
            SceneObjectPanelExtend.setContentSize(name, new Vector2(CircleSize, CircleSize - 6));
        }
    }

    private SceneObject Label(SceneObject root, string content, Vector2 pivot, Vector2 at, float size, TextAnchor alignment)
    {
        var label = SceneObjectPanelExtend.clone(spriteNode!, false, "gameTextNode");
        SceneObjectPanelExtend.setAnchorsPoint(label, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(label, pivot);
        SceneObjectPanelExtend.setPosition(label, at);
        if (label.GetComponent<Text>() is { } text)
        {
            text.Content = content;
            text.FontSize = size;
            text.Alignment = alignment;
            text.Color = Theme.Ink;
        }

        SceneObjectPanelExtend.addChild(root, label);
        return label;
    }
}
