/*
 * Draws a chord diagram whose row count and first fret are derived from the frets in chordRender.
 * initChordNode must run first, because it creates the root object and sets the radius that the
 * other methods position against. drawChordNode then adds the tap area, the grid with its marks
 * through layoutChordTable, and the name above it. Positions are relative to the root, with the
 * grid square starting at radius on both axes.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>A chord over the stave: its tap area, its grid with dots, open and muted marks, fingers, base fret and name.</summary>
public sealed class CCChordNode : CCNode
{
    private const float GridScale = 0.9f;
    private const float NameWidth = 250;
    private const float NameHeight = 40;

    public float cursorOffsetWidth;
    public ChordRender chordRender;
    public int chordRenderIndex;
    public int beatRenderIndex;
    public int curStringNum;
    public bool scaleSizeFlag;
    public CCStaveSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public float radius;
    public float chordTableWidth = 72;

    /// <summary>
    /// Indexed by finger number 0 to 4; layoutChordTable draws other values in black.
    /// </summary>
    public StageColor[] fingerColorArr =
    [
        Byte(78, 87, 145), Byte(154, 42, 186), Byte(0, 198, 255), Byte(206, 116, 36), Byte(217, 73, 144),
    ];

    private CCStaveSpriteSet Set => spriteSet!;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    public void initChordNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        sceneObject = NodeDrawing.Root(Template, "ccNode-" + chordRenderIndex, chordRender.chordOffsetWidth + cursorOffsetWidth);
    }

    public void drawChordNode(bool vMode)
    {
        // Added before the name check, so a chord without a name can still be tapped.
        if (!vMode)
            addClickObj();
        if (string.IsNullOrEmpty(chordRender.markName))
            return;
        layoutChordTable();
        drawChordName(chordRender.markName);
    }

    public void addClickObj()
    {
        var area = Sorvani.Framework.SceneObjectPanelExtend.clone(Template, true, "chordClickBg");
        Sorvani.Framework.SceneObjectPanelExtend.setPosition(area, radius + chordTableWidth / 2, radius + chordTableWidth / 2);
        Sorvani.Framework.SceneObjectPanelExtend.addChild(Root, area);
    }

    public void layoutChordTable()
    {
        if (chordRender.fretArr is not { } frets)
            return;
        var t = chordTableWidth;
        var n = curStringNum;
        // Open and muted strings are left out of the minimum, since they would otherwise drag the
        // lowest fret down to 0 or -1.
        var positive = frets.Where(f => f > 0).Select(f => (int)f).ToArray();
        var lo = positive.Length > 0 ? positive.Min() : 1;
        var hi = frets.Length > 0 ? frets.Max() : 0;
        // At least three rows: frets 1 to 3 need 3, frets 1 to 4 need 4, and a chord with no
        // pressed string falls back to 3.
        var rows = hi - lo < 3 ? 3 : hi - lo + 1;
        var centre = new Vector2(radius + t / 2, radius + t / 2);
        // The sprite name counts one more than the rows, so three rows on six strings is "6x4".
        // That size is drawn by name, the others through the sprite set.
        if (rows + 1 == 4)
            NodeDrawing.Sprite(Root, Template, "chordTable" + n + "x4", null, centre, new Vector2(GridScale), StageColor.Black);
        else
            NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, Set.getChordTableSprite(n + "x" + (rows + 1)), centre, new Vector2(GridScale),
                StageColor.Black).Name = "chordTable";
        // The given base fret is kept unless the highest fret would fall below the last row. With
        // base 1, three rows and frets 5 to 7, the last row is 3, so the grid starts at 5 instead.
        var f0 = chordRender.baseFret + rows - 1 < hi ? lo : Math.Max(1, (int)chordRender.baseFret);
        var rowHeight = t / rows;
        // Both spacings span 67.5 across the grid: five gaps of 13.5 for six strings, three gaps
        // of 22.5 for four.
        var column = n == 6 ? 13.5f : 22.5f;
        for (var j = 0; j < frets.Length && j < n; j++)
        {
            // Entry 0 is the rightmost string, and later ones step to the left.
            var x = t + radius - column * j - 1.5f;
            var f = frets[j];
            // Muted and open strings are marked 7 above the grid, not inside it.
            if (f == -1)
                NodeDrawing.Sprite(Root, Template, "chord_x", null, new Vector2(x, t + radius + 7), Vector2.One, StageColor.Black);
            else if (f <= 0)
                NodeDrawing.Sprite(Root, Template, "chord_o", null, new Vector2(x, t + radius + 7), Vector2.One, StageColor.Black);
            else
            {
                // A missing or short finger array gives -1 and so a black dot.
                var finger = chordRender.fingerArr is { } fingers && j < fingers.Length ? fingers[j] : -1;
                var color = finger is >= 0 and <= 4 ? fingerColorArr[finger] : StageColor.Black;
                // Dots sit in the middle of their row: with rows of 24 and a first fret of 5, fret
                // 7 lies 60 below the top edge.
                NodeDrawing.Sprite(Root, Template, "dottedNode", null, new Vector2(x - (j > 0 ? 1 : 0), t + radius - rowHeight * (f - f0) - rowHeight / 2),
                    Vector2.One, color);
            }
        }

        // A grid starting at fret 1 needs no number.
        if (f0 < 2)
            return;
        var digits = f0.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var y = rowHeight / 2 + t - radius / 2;
        NodeDrawing.Sprite(Root, Template, "noteNumNode-" + digits[^1], null, new Vector2(0, y), new Vector2(0.7f), StageColor.Black);
        // The last digit is already drawn at x 0, so for 12 the 1 goes to its left, shifted by the
        // width of the 2 at the same 0.7 scale.
        if (digits.Length == 2)
        {
            var width = NodeDrawing.SizeOf(Set.getFretSprite(digits[1] - '0')).X;
            NodeDrawing.Sprite(Root, Template, "noteNumNode-" + digits[0], null, new Vector2(-0.7f * width, y), new Vector2(0.7f), StageColor.Black);
        }
    }

    public void drawChordName(string markName)
    {
        var name = Sorvani.Framework.SceneObjectPanelExtend.clone(Template, true, "chordNameNode");
        if (name.GetComponent<Text>() is { } text)
        {
            text.Content = markName;
            text.FontSize = scaleSizeFlag ? 35 : 30;
        }

        // The pivot at the bottom centre makes the position below the middle of the name's lower
        // edge, so the name grows upwards from the grid.
        Sorvani.Framework.SceneObjectPanelExtend.setPivot(name, new Vector2(0.5f, 0));
        Sorvani.Framework.SceneObjectPanelExtend.setContentSize(name, new Vector2(NameWidth, NameHeight));
        Sorvani.Framework.SceneObjectPanelExtend.setPosition(name, radius + chordTableWidth / 2, radius + chordTableWidth + 8 + (scaleSizeFlag ? 4 : 0));
        Sorvani.Framework.SceneObjectPanelExtend.addChild(Root, name);
    }

    private static StageColor Byte(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);
}
