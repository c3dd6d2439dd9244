/*
 * Places one lyric under its beat, using the shifts that CCCalculationManager.CalLyricsSpan left
 * in shared static arrays. That calculation has to run before drawLyricsNode for the shifts to
 * apply, and initLyricsNode has to create the root object first.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>One lyric syllable under the stave, shifted by the overlap spans.</summary>
public sealed class CCLyricsNode : CCNode
{
    public static int LyricsFontSize = 26;
    private const float LineHeight = 40;

    public float cursorOffsetWidth;
    public BeatRender[] beatRenderArr = [];
    public LyricsRender[] lyricsRenderArr = [];
    public LyricsRender lyricsRender;
    public int lyricsIndex;
    public CCStaveSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public float radius;

    public void initLyricsNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-" + lyricsRender.lyricsRenderIndex, lyricsRender.lyricsOffsetWidth + cursorOffsetWidth);
    }

    public void drawLyricsNode(bool verticalMode)
    {
        if (lyricsRender.data == null)
            return;
        var node = SceneObjectPanelExtend.clone(spriteNode!, true, "lyricsNode");
        node.Name = "lyricsNode";
        var text = node.GetComponent<Text>();
        var content = lyricsRender.data.Trim();
        var width = 0f;
        if (text != null)
        {
            text.Content = content;
            width = text.PreferredWidth;
        }

        var i = lyricsRender.lyricsRenderIndex;
        // The shifts are stored by array position but read by lyricsRenderIndex, so the two must
        // agree. Missing arrays or an index past their end mean no shift.
        var left = CCCalculationManager.lyricsLeftSpan is { } spans && i < spans.Length ? spans[i] : 0;
        var top = CCCalculationManager.lyricsTopSpan is { } tops && i < tops.Length ? tops[i] : 0;
        SceneObjectPanelExtend.setPivot(node, Vector2.Zero);
        SceneObjectPanelExtend.setContentSize(node, new Vector2(width, LineHeight));
        // The pivot is the lower-left corner, so vertical mode subtracts half the width to centre
        // the text on radius: a width of 40 and a radius of 15 give -5 instead of 15.
        SceneObjectPanelExtend.setPosition(node, left + radius - (verticalMode ? width / 2 : 0), top);
        SceneObjectPanelExtend.addChild(sceneObject, node);
    }
}
