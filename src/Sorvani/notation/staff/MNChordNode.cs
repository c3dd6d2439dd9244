/*
 * Puts a chord's name as a text node above the staff, under a root placed at the chord's offset.
 * The fields must be filled first, then initChordNode makes the root, and only then can a name be
 * attached to it.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>A chord name above the staff.</summary>
public sealed class MNChordNode : CCNode
{
    /// <summary>
    /// Counted from the root, which itself stands five spaces up, one above the top line.
    /// </summary>
    private const float NameRise = 60;
    private static readonly Vector2 NameSize = new(100, 40);

    public float cursorOffsetWidth;
    public ChordRender chordRender;
    public int chordRenderIndex;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public Sprite? noteHeadSprite;
    public SceneObject? spriteNode;

    public void initChordNode() =>
        sceneObject = StaffDraw.Root(spriteNode!, "ccNode-" + chordRenderIndex, chordRender.chordOffsetWidth + cursorOffsetWidth, 5 * spaceHeight);

    public void drawChordNode(bool vMode)
    {
        // A chord without a name keeps its empty root.
        if (!string.IsNullOrEmpty(chordRender.markName))
            drawChordName(chordRender.markName);
    }

    /// <summary>
    /// Each call adds another text node and does not replace an earlier one.
    /// </summary>
    public void drawChordName(string chordName)
    {
        var name = SceneObjectPanelExtend.clone(spriteNode!, true, "mnChordNameNode");
        SceneObjectPanelExtend.setAnchorsPoint(name, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(name, Vector2.Zero);
        SceneObjectPanelExtend.setContentSize(name, NameSize);
        SceneObjectPanelExtend.setPosition(name, 0, NameRise);
        if (name.GetComponent<Text>() is { } text)
            text.Content = chordName;
        SceneObjectPanelExtend.addChild(sceneObject, name);
    }
}
