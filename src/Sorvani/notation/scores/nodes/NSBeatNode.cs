/*
 * Builds one beat as a column of digits that grows upwards from y = 0. initBeatNode makes the root
 * and resets the top, then drawBeatNode sorts the notes and calls drawNum for each, adding up the
 * heights, before it adds ties and the augmentation dot. drawNum leaves the last digit's sprite in
 * numSprite and the column's position in topPositionX and topPositionY. Ties, dots and the
 * instrument marks measure from these, so they must come after the digits.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>
/// One beat of numbered notation: the digits of its notes stacked upwards on white backs, octave dots, the sharp or
/// flat, dashes for half and whole notes, the augmentation dot and ties into the beat.
/// </summary>
public sealed partial class NSBeatNode : CCNode
{
    private const float DotScale = 0.6f;
    private static readonly StageColor Ink = StageColor.Black;

    public BeatRender[] beatRenderArr = [];
    public BeatRender beatRender;
    public SceneObject? spriteNode;
    public CCStaveSpriteSet? spriteSet;
    public float cursorOffsetWidth;
    public int octaveOffset;
    public bool isGuzhengFlag;
    public bool isTaodiFlag;
    public Sprite? numSprite;
    public float radius;
    public float topPositionX;
    public float topPositionY;

    private CCStaveSpriteSet Set => spriteSet!;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    /// <summary>
    /// Distance between two octave dots: the scaled dot plus a quarter radius. A dot 10 high with
    /// radius 8 gives 6 + 2 = 8.
    /// </summary>
    private float DotStep => NodeDrawing.SizeOf(Set.dottedSprite).Y * DotScale + radius / 4;

    public void initBeatNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        // drawNum only ever raises this value, so without the reset a node used again would keep
        // the height of an earlier beat.
        topPositionY = 0;
        sceneObject = NodeDrawing.Root(Template, "ccNode-" + beatRender.beatRenderIndex, beatRender.beatOffsetWidth + cursorOffsetWidth);
    }

    public void drawBeatNode()
    {
        if (beatRender.noteRenderArr is { Length: > 0 } notes)
        {
            // The track's own array is sorted, bottom digit first, so the order holds for later draws too.
            for (var pass = 0; pass < notes.Length; pass++)
            {
                for (var k = 0; k + 1 < notes.Length; k++)
                {
                    if (Key(notes[k]) > Key(notes[k + 1]))
                        (notes[k], notes[k + 1]) = (notes[k + 1], notes[k]);
                }
            }

            var y = 0f;
            for (var k = 0; k < notes.Length; k++)
            {
                // Must agree with drawNum, which shows a guzheng 1 with slide 32 as a 6 one octave
                // lower; otherwise the room for the dot under it would be missing.
                var a = octaveOffset + notes[k].octave1 - (isGuzhengFlag && notes[k].slide == 32 && notes[k].numbered1 == 1 ? 1 : 0);
                // Dots below an upper digit need room above the digit underneath. With a = -2,
                // DotStep 8 and radius 8 that is 16 + 2 = 18. The lowest digit needs none, as its
                // dots hang below the column.
                if (k > 0 && a < 0)
                    y += MathF.Abs(DotStep * a) + radius / 4;
                var above = drawNum(notes[k], new Vector2(0, y));
                // numSprite is the digit just drawn, so its height can be read only after drawNum.
                y += above + NodeDrawing.SizeOf(numSprite).Y + radius / 4;
            }
        }
        else
        {
            // A beat without notes shows a 0. The negated offset cancels the one drawNum adds, so
            // the rest gets no octave dots.
            drawNum(new NoteRender { numbered = 0, octave = (sbyte)-octaveOffset }, Vector2.Zero);
        }

        drawBeatNoteGroup();
        if (beatRender.isDotted == 1 || beatRender.isDoubleDotted == 1)
            drawDotted();
    }

    /// <summary>
    /// Octave weighs more than digit while digits stay below 10: a 2 in octave 1 gives 12 and sorts
    /// above a 7 in octave 0, which gives 7.
    /// </summary>
    private static int Key(NoteRender note) => note.octave1 * 10 + note.numbered1;

    /// <summary>One digit with its back and octave dots at (0, y); gives the height of the dots above it.</summary>
    public float drawNum(NoteRender noteRender, Vector2 point)
    {
        var n = (int)noteRender.numbered;
        var a = noteRender.octave + octaveOffset;
        // With slide 32 the digit shown differs from the one stored: 5 becomes 3, 4 stays, 1
        // becomes 6 an octave down, and the others drop by one, such as 3 to 2.
        if (isGuzhengFlag && noteRender.slide == 32)
        {
            (n, a) = n switch
            {
                5 => (3, a),
                4 => (4, a),
                1 => (6, a - 1),
                _ => (n - 1, a),
            };
        }

        string pool;
        if (noteRender.isDead == 1)
        {
            pool = "huazhiNode";
            numSprite = Set.gz_huazhi3;
            // A dead note has no pitch to show, so its octave dots are dropped and it adds no dot
            // height.
            a = 0;
        }
        else
        {
            pool = "noteNumNode-" + Math.Clamp(n, 0, 9);
            numSprite = Set.getFretSprite(Math.Clamp(n, 0, 9));
        }

        var size = NodeDrawing.SizeOf(numSprite);
        var centre = new Vector2(radius + size.X / 2, point.Y + size.Y / 2);
        NodeDrawing.Sprite(Root, Template, "backNode1", null, centre, Vector2.One, StageColor.White);
        NodeDrawing.Sprite(Root, Template, pool, null, centre, Vector2.One, Ink);
        topPositionX = radius + size.X / 2;
        topPositionY = MathF.Max(topPositionY, point.Y + size.Y / 2);
        if (a != 0)
        {
            var v = a > 0 ? point.Y + size.Y + radius / 2 : point.Y - radius / 4;
            // Under the lowest digit a short beat has its duration lines, so the dots start
            // further down: at -radius / 2 for duration 8, -radius for 16, and by the digit's
            // height from 32 on.
            if (point.Y == 0 && a < 0 && beatRender.duration >= 8)
                v = beatRender.duration >= 32 ? -size.Y / 2 - radius / 2 : -radius / 2 * beatRender.duration / 8;
            for (var k = 0; k < Math.Abs(a); k++)
            {
                NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, Set.dottedSprite, new Vector2(topPositionX, v), new Vector2(DotScale), Ink);
                v += a > 0 ? DotStep : -DotStep;
            }

            // After the loop v is one step past the last dot, so marks placed from the top clear
            // the dots. Dots below cannot lower the top because of the maximum.
            topPositionY = MathF.Max(topPositionY, v);
        }

        // The accidental belongs to the beat, not to a single note; the sharp wins if both flags
        // are set.
        if (beatRender.isAsc == 1 || beatRender.isDesc == 1)
        {
            Sprite? accidental = null;
            Set.littleLetterSpriteMap?.TryGetValue(beatRender.isAsc == 1 ? "#" : "b", out accidental);
            NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, accidental, new Vector2(radius - NodeDrawing.SizeOf(accidental).X / 2, size.Y),
                Vector2.One, Ink);
        }

        if (beatRender.duration is 1 or 2)
        {
            // Dashes fill the beats after the digit: a half gets 1, a dotted half 2, a whole 3, a
            // dotted whole 5 and a double dotted whole 6. The single dot is tested first.
            var count = (beatRender.duration, beatRender.isDotted, beatRender.isDoubleDotted) switch
            {
                (2, 1, _) => 2,
                (2, _, 1) => 3,
                (2, _, _) => 1,
                (1, 1, _) => 5,
                (1, _, 1) => 6,
                _ => 3,
            };
            for (var i = 1; i <= count; i++)
                NodeDrawing.Bar(Root, Template, NodeDrawing.SpritePool, Set.unitBarSprite,
                    new Vector2(radius + i * beatRender.beatWidth / (count + 1), size.Y / 2), new Vector2(2 * size.X, 2), Ink);
        }

        // Only dots above are reported; drawBeatNode has already made room for those below.
        return a <= 0 ? 0 : MathF.Abs(DotStep * a);
    }

    /// <summary>Ties from the previous beat's note on the same string.</summary>
    public void drawBeatNoteGroup()
    {
        var b = beatRender.beatRenderIndex;
        if (beatRender.noteRenderArr is not { } notes || b < 1 || b - 1 >= beatRenderArr.Length || beatRenderArr[b - 1].noteRenderArr is not { } previous)
            return;
        var tile = Set.tileSprite;
        var size = NodeDrawing.SizeOf(tile);
        var digit = NodeDrawing.SizeOf(numSprite);
        foreach (var note in notes)
        {
            // A tie needs a partner with the same index in the previous beat; without one no arc
            // is drawn.
            if (note.isTied != 1 || previous.All(p => p.index != note.index))
                continue;
            var c = beatRenderArr[b - 1].beatWidth;
            // The root stands at this beat, so the arc reaches back to negative x. With c = 60,
            // radius 10 and a digit 20 wide it is centred at -10 and runs from -40 to 20, from one
            // digit's centre to the other's.
            var arc = NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, tile,
                new Vector2(radius - c + digit.X / 2 + c / 2, digit.Y + 0.8f * radius), new Vector2(c / size.X, 0.6f), Ink);
            Sorvani.Framework.SceneObjectPanelExtend.setRotation(arc, 180);
        }
    }

    public void drawDotted()
    {
        // Half and whole notes show their augmentation as extra dashes in drawNum, so a dot here
        // would count it twice.
        if (beatRender.duration < 4)
            return;
        var dot = beatRender.isDoubleDotted == 1 ? Set.doubleDottedSprite : Set.dottedSprite;
        var digit = NodeDrawing.SizeOf(numSprite);
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, dot,
            new Vector2(radius + digit.X + 3 + NodeDrawing.SizeOf(dot).X * DotScale / 2, digit.Y / 2), new Vector2(DotScale), Ink);
    }
}
