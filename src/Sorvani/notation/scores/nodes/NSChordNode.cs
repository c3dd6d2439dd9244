/*
 * Puts a chord's name in a text object under a root placed at the chord's offset; initChordNode
 * makes that root and has to run before drawChordNode, which draws nothing for an empty name.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>A chord name above a line of numbered notation.</summary>
public sealed class NSChordNode : CCNode
{
    private const float NameSize = 30;
    private static readonly Vector2 NameBox = new(100, 40);

    public float cursorOffsetWidth;
    public ChordRender chordRender;
    public int chordRenderIndex;
    public int beatRenderIndex;
    public int curStringNum;
    public CCStaveSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    /// <summary>
    /// Not computed by initChordNode, so the owner must set it before drawing, as the name's
    /// position depends on it.
    /// </summary>
    public float radius;
    public float chordTableWidth = 72;

    public void initChordNode() =>
        sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-" + chordRenderIndex, chordRender.chordOffsetWidth + cursorOffsetWidth);

    public void drawChordNode(bool vMode)
    {
        if (!string.IsNullOrEmpty(chordRender.markName))
            drawChordName(chordRender.markName);
    }

    public void drawChordName(string chordName)
    {
        var name = SceneObjectPanelExtend.clone(spriteNode!, true, "nsChordNameNode");
        if (name.GetComponent<Text>() is { } text)
        {
            text.Content = chordName;
            text.FontSize = NameSize;
        }

        // The pivot is the middle of the top edge, so the position set below is where the box
        // hangs from. With radius 10 and a table width of 72 that is (30, 122), and the box
        // reaches down to 82.
        SceneObjectPanelExtend.setPivot(name, new Vector2(0.5f, 1));
        SceneObjectPanelExtend.setContentSize(name, NameBox);
        SceneObjectPanelExtend.setPosition(name, radius + 20, radius + chordTableWidth + 40);
        SceneObjectPanelExtend.addChild(sceneObject, name);
    }
}
