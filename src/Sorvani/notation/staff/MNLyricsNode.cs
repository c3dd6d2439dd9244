/*
 * Places one syllable of text under the staff, in a root node set at the syllable's horizontal
 * offset. initLyricsNode has to run before drawLyricsNode, which attaches the label to that root.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>One lyric syllable below the staff.</summary>
public sealed class MNLyricsNode : CCNode
{
    public const float LyricsFontSize = 26;

    public const float Drop = 100;
    private const float LineHeight = 40;

    public float cursorOffsetWidth;
    public BeatRender[] beatRenderArr = [];
    public LyricsRender[] lyricsRenderArr = [];
    public LyricsRender lyricsRender;
    public int lyricsIndex;
    public SceneObject? spriteNode;
    public float radius;

    public void initLyricsNode() =>
        sceneObject = StaffDraw.Root(spriteNode!, "ccNode-" + lyricsRender.lyricsRenderIndex, lyricsRender.lyricsOffsetWidth + cursorOffsetWidth);

    public void drawLyricsNode(bool verticalMode)
    {
        // Without text the root stays empty.
        if (lyricsRender.data is not { } data)
            return;
        var label = SceneObjectPanelExtend.clone(spriteNode!, true, "lyricsNode");
        label.Name = "lyricsNode";
        SceneObjectPanelExtend.setAnchorsPoint(label, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(label, Vector2.Zero);
        var width = 0f;
        if (label.GetComponent<Text>() is { } text)
        {
            // Content and style are set before the width is read, because PreferredWidth depends
            // on both. With no Text component the width stays 0.
            text.Content = data.Trim();
            text.FontStyle = FontStyle.Normal;
            width = text.PreferredWidth;
        }

        SceneObjectPanelExtend.setContentSize(label, new Vector2(width, LineHeight));
        // In vertical mode the label is centred on radius, otherwise it starts there: radius 10
        // and width 40 give x = -10 or x = 10.
        SceneObjectPanelExtend.setPosition(label, verticalMode ? radius - width / 2 : radius, -Drop);
        SceneObjectPanelExtend.addChild(sceneObject, label);
    }
}
