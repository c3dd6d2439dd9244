/*
 * Draws one effect that spans beats of numbered notation. initEffectNode does the whole job: it
 * looks at the runtime type of effectRender, stores the typed value, makes a root at the span's
 * offset and calls the matching draw method. Those methods read the stored value and the root, so
 * they depend on that order.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>One span effect of numbered notation, made anew for each span: a trill sign or an arc over a run of beats.</summary>
public sealed class NSEffectNode : CCNode
{
    public float cursorOffsetWidth;
    public object? effectRender;
    public int effectIndex;
    public CCStaveSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public float radius;
    public TrillRender _trillRender;
    public TorusRender _torusRender;

    /// <summary>
    /// The size of the digit 0 stands for that of the digits below, so signs are placed just above
    /// the digit line without knowing the notes.
    /// </summary>
    private Vector2 Zero => NodeDrawing.SizeOf(spriteSet?.getFretSprite(0));

    /// <summary>Takes a root and draws the span it holds.</summary>
    public void initEffectNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        switch (effectRender)
        {
            case TrillRender trill:
                _trillRender = trill;
                sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-TrillRender" + effectIndex, trill.offsetWidth + cursorOffsetWidth);
                drawTrillRender();
                break;
            case TorusRender torus:
                _torusRender = torus;
                sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-TorusRender" + effectIndex, torus.offsetWidth + cursorOffsetWidth);
                drawTorusRender();
                break;
            // Null or another type still gets a root, at x = 0 and empty, so the owner has an
            // object to hold either way.
            default:
                sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-" + effectIndex, 0);
                break;
        }
    }

    public void drawTrillRender()
    {
        // A value of 0 means no sign; the root is already made and stays empty.
        if (_trillRender.value == 0)
            return;
        var sign = spriteSet!.td_tr;
        NodeDrawing.Sprite(sceneObject!, spriteNode!, NodeDrawing.SpritePool, sign,
            new Vector2(radius + Zero.X / 2, Zero.Y + NodeDrawing.SizeOf(sign).Y / 2), Vector2.One, StageColor.Black);
    }

    public void drawTorusRender()
    {
        if (_torusRender.value == 0)
            return;
        var tile = spriteSet!.tileSprite;
        var size = NodeDrawing.SizeOf(tile);
        // The tile is stretched to the span: width 120 on a tile 40 wide gives a scale of 3,
        // centred 60 past the radius. A tile of zero width keeps scale 1, which avoids dividing by
        // zero.
        var arc = NodeDrawing.Sprite(sceneObject!, spriteNode!, NodeDrawing.SpritePool, tile,
            new Vector2(radius + _torusRender.width / 2, Zero.Y + size.Y), new Vector2(size.X > 0 ? _torusRender.width / size.X : 1, 1), StageColor.Black);
        // The half turn flips the tile about its centre, so the position above needs no
        // correction.
        SceneObjectPanelExtend.setRotation(arc, 180);
    }
}
