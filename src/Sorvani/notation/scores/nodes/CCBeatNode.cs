/*
 * Draws one beat of a tab stave as sprites under a root of its own. The caller fills the public
 * fields, then calls initBeatNode for the sizes and the root, then drawBeatNode. That first
 * settles which chord is in force and whether the notes match it, then draws the notes or rest,
 * then the effects, which depend on those results. Neighbouring beats are read from beatRenderArr
 * by beatRenderIndex, for chords, ties and slides that cross beats.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// One beat of a tab stave: note backs and fret numbers on the strings (or a rest), chord crosses under a chord in
/// force, dead notes, ties, strokes, hammer-on, pull-off and slide arcs, bends, harmonics, palm mute, the time
/// signature at a changed measure, pick direction and tapping.
/// </summary>
public sealed partial class CCBeatNode : CCNode
{
    public const int BeatBallPathWidth = 4;
    private const string NoChordText = "NOX:1";
    private const string ColourMarkup = "COLOR:";
    private const string ColourKey = "COLOR";
    private const string HighlightName = "selectedBar";
    private const float HighlightAlpha = 0.4f;
    private static readonly Vector2 HighlightScale = new(10, 50);
    private static readonly StageColor Ink = StageColor.Black;

    public float cursorOffsetWidth;
    public float spaceHeight;
    public float baseNoteWidth;
    public MeasureRender[]? measureRenderArr;
    public BeatRender beatRender;
    public BeatRender[] beatRenderArr = [];
    public int beatCount;
    public CCStaveSpriteSet? spriteSet;
    public int stringNum;
    public SceneObject? spriteNode;
    public bool scaleSizeFlag;
    public bool noShader;
    public float radius;
    public float[] yArr = [];
    public float dottedScale;
    public float deadScale;
    public float fretScale;
    public bool matchChord;
    public bool hasStroke;
    public sbyte[]? findFretArr;
    public bool verticalMode;

    /// <summary>
    /// Set and Template need spriteSet and spriteNode assigned by the caller; Root exists only
    /// after initBeatNode.
    /// </summary>
    private CCStaveSpriteSet Set => spriteSet!;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    private float Middle => spaceHeight * stringNum / 2;

    /// <summary>
    /// The heights are stored in the reverse order of the string indexes: with six strings, index 0
    /// reads yArr[5]. An index outside 0 to stringNum - 1 throws when yArr holds just one height
    /// per string.
    /// </summary>
    public float StringY(int index) => yArr[stringNum - 1 - index];

    /// <summary>
    /// Has to run before any drawing. Half the note back's width becomes the radius, from which
    /// nearly all positions in the beat are measured, and the root is placed at the beat's offset
    /// plus the cursor's.
    /// </summary>
    public void initBeatNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        dottedScale = 0.6f;
        deadScale = scaleSizeFlag ? 0.64f : 0.8f;
        fretScale = scaleSizeFlag ? 0.8f : 1.0f;
        sceneObject = NodeDrawing.Root(Template, "ccNode-" + beatRender.beatRenderIndex, beatRender.beatOffsetWidth + cursorOffsetWidth);
    }

    /// <summary>
    /// The order is fixed: _calChordMatch reads the chord found by _findPreChord, and the drawing
    /// steps read matchChord and hasStroke. The highlight is drawn only without the shader, for a
    /// beat whose text carries the colour mark.
    /// </summary>
    public void drawBeatNode(bool vMode)
    {
        verticalMode = vMode;
        _findPreChord();
        _calChordMatch();
        drawBeatNoteGroup();
        drawBeatEffect();
        if (noShader && beatRender.text is { } text && text.Contains(ColourMarkup, StringComparison.Ordinal))
            drawSelected(Sorvani.Practice.StaveMultipleChoiceManager.getParam(text, ColourKey));
    }

    /// <summary>The quiz excerpt's highlight of a beat its author marked with a colour: a named one, else a hex value.</summary>
    public void drawSelected(string color)
    {
        StageColor tint;
        try
        {
            // The names match in upper case only; any other text, such as "red", goes to
            // hexToColor.
            tint = color switch
            {
                "RED" => new StageColor(1, 0, 0, 1),
                "YELLOW" => new StageColor(1, 0.92f, 0.016f, 1),
                "BLUE" => new StageColor(0, 0, 1, 1),
                "GREEN" => new StageColor(0, 1, 0, 1),
                _ => UtilTools.hexToColor(color),
            };
        }
        catch (FormatException)
        {
            // An author's typo costs the highlight, never the excerpt.
            Log.Warning("not a colour: " + color);
            // Leaves before the bar is created, so the notes and effects already drawn stay as
            // they are.
            return;
        }

        // A fresh copy, not a pooled one: it is renamed, and a pooled sprite must keep its pool's name.
        var bar = NodeDrawing.Sprite(Root, Template, "", Set.unitBarSprite, new Vector2(radius, Middle), HighlightScale,
            tint.WithAlpha(HighlightAlpha));
        bar.Name = HighlightName;
        SceneObjectPanelExtend.setPivot(bar, Vector2.Zero);
        // The sprite template is kept hidden, and so is a fresh copy of it until it is shown.
        bar.SetActive(true);
    }

    public void drawBeatEffect()
    {
        drawArpeggio();
        drawHPS();
        drawBend();
        // A strummed beat shows neither harmonics nor palm mute; hasStroke was settled by
        // _calChordMatch before this point.
        if (!hasStroke)
        {
            drawHarmonic();
            drawPalmMute();
        }

        if (!noShader)
            drawTimeSignature(0);
        drawPickStroke();
        drawTapping();
    }

    /// <summary>
    /// Finds the chord whose frets apply to this beat: its own, or else the nearest earlier one in
    /// the same measure. With a chord on the second beat of four, beats two to four use it, and the
    /// next measure starts without one.
    /// </summary>
    private void _findPreChord()
    {
        findFretArr = beatRender.text == NoChordText ? null : beatRender.fretArr;
        if (beatRender.fretArr != null || beatRender.beatInMeasureIndex == 0)
            return;
        for (var k = beatRender.beatRenderIndex - 1; k >= 0 && k < beatRenderArr.Length; k--)
        {
            var earlier = beatRenderArr[k];
            // Tested before the check for the measure's start, so that a chord on the first beat
            // still counts.
            if (earlier.fretArr != null && earlier.text != NoChordText)
            {
                findFretArr = earlier.fretArr;
                return;
            }

            if (earlier.beatInMeasureIndex == 0)
                return;
        }
    }

    private void _calChordMatch()
    {
        // The length test matters because All is true for an empty array, which would then count
        // as a match. A note on a string beyond the chord's array makes the match fail instead of
        // reading past its end.
        matchChord = beatRender.noteRenderArr is { Length: > 0 } notes && findFretArr != null &&
                     notes.All(note => note.index < findFretArr.Length && note.fret == findFretArr[note.index]);
        hasStroke = beatRender.upStroke != 0 || beatRender.downStroke != 0;
    }

    /// <summary>
    /// A null note array means a rest; an empty one draws neither rest nor notes.
    /// </summary>
    public void drawBeatNoteGroup()
    {
        if (beatRender.noteRenderArr is not { } notes)
        {
            DrawRest();
            return;
        }

        // With the shader, one mesh holds the backs of the whole beat; in the opposite case the
        // loop below places a sprite per note. The two conditions must stay exact opposites, or
        // backs would be doubled or missing.
        if (CCCalculationManager.useBackNodeShader && !noShader)
        {
            var b = beatRender.beatRenderIndex;
            NodeDrawing.Mesh(Root, Template, "backNode", CCCalculationManager.beatBackVertexArr?[b], CCCalculationManager.beatBackUvArr?[b],
                CCCalculationManager.beatBackIndexArr?[b], CCCalculationManager.beatBackColorArr?[b]);
        }

        foreach (var note in notes)
        {
            var point = new Vector2(radius, StringY(note.index));
            if (!CCCalculationManager.useBackNodeShader || noShader)
                NodeDrawing.Sprite(Root, Template, "backNode1", null, point, Vector2.One, StageColor.White);
            // For a strummed chord that matches, the stroke stands in for the numbers, so only the
            // note's back remains.
            if (hasStroke && matchChord)
                continue;
            if (note.isDead == 1)
                NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, Set.dead1Sprite, point, new Vector2(scaleSizeFlag ? 0.7f : 1f), Ink);
            else
                drawFretNum(note.index, note.fret, point);
        }

        DrawTiesIn(notes);
        // Only wrapped lines can separate a tie's two ends, so this pass is kept for the vertical
        // mode.
        if (verticalMode)
            DrawLineEndTies(notes);
    }

    /// <summary>
    /// A duration outside the listed values falls back to the sixty-fourth rest. A single dot takes
    /// precedence over a double one.
    /// </summary>
    private void DrawRest()
    {
        var sprite = beatRender.duration switch
        {
            1 => Set.pauseWholeSprite,
            2 => Set.pauseHalfSprite,
            4 => Set.pauseQuarterSprite,
            8 => Set.pauseEighthSprite,
            16 => Set.pauseSixteenthSprite,
            32 => Set.pauseThirtySecondSprite,
            _ => Set.pauseSixtyFourthSprite,
        };
        var at = new Vector2(radius, Middle);
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, sprite, at, Vector2.One, Ink);
        var dot = beatRender.isDotted == 1 ? Set.dottedSprite : beatRender.isDoubleDotted == 1 ? Set.doubleDottedSprite : null;
        if (dot == null)
            return;
        // The dot's x is the rest's width plus four bar widths: 20 for a rest 12 wide and a bar 2
        // wide.
        var dotAt = new Vector2(NodeDrawing.SizeOf(sprite).X + 4 * NodeDrawing.SizeOf(Set.unitBarSprite).X, Middle);
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, dot, dotAt, new Vector2(dottedScale), Ink);
    }

    /// <summary>
    /// The width is given whenever a previous beat exists, even if the result is false, and stays 0
    /// for the first beat.
    /// </summary>
    private bool PreviousHasString(int index, out float previousWidth)
    {
        previousWidth = 0;
        var b = beatRender.beatRenderIndex;
        if (b < 1 || b - 1 >= beatRenderArr.Length)
            return false;
        var previous = beatRenderArr[b - 1];
        previousWidth = previous.beatWidth;
        return previous.noteRenderArr?.Any(note => note.index == index) == true;
    }

    private void DrawTiesIn(NoteRender[] notes)
    {
        var tile = Set.tileSprite;
        var size = NodeDrawing.SizeOf(tile);
        // The width is a divisor below, so a tile without one draws nothing.
        if (size.X <= 0)
            return;
        foreach (var note in notes)
        {
            if (note.isTied != 1 || !PreviousHasString(note.index, out var c))
                continue;
            var scale = new Vector2(c / size.X, fretScale * 0.6f);
            var y = StringY(note.index) - radius - (scaleSizeFlag ? 0 : size.Y * fretScale * 0.6f / 2);
            // The arc reaches back over the previous beat's width to end at this note's centre.
            // With radius 8 and a width of 40 it is centred at -12 and covers -32 to 8.
            NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, tile, new Vector2(radius - c / 2, y), scale, Ink);
        }
    }

    /// <summary>
    /// Draws the outgoing part of a tie whose second note opens the next line; DrawTiesIn draws the
    /// incoming part there.
    /// </summary>
    private void DrawLineEndTies(NoteRender[] notes)
    {
        var b = beatRender.beatRenderIndex;
        if (b + 1 >= beatRenderArr.Length)
            return;
        var next = beatRenderArr[b + 1];
        // A line break shows as a measure start whose offset does not exceed this beat's: 600
        // followed by 0 is a break, 600 followed by 640 is not.
        if (next.beatInMeasureIndex != 0 || next.noteRenderArr is not { } nextNotes || next.beatOffsetWidth >= beatRender.beatOffsetWidth)
            return;
        var tile = Set.tileSprite;
        var size = NodeDrawing.SizeOf(tile);
        foreach (var note in nextNotes)
        {
            if (note.isTied != 1 || notes.All(mine => mine.index != note.index))
                continue;
            var y = StringY(note.index) - radius - (scaleSizeFlag ? 0 : size.Y * fretScale * 0.6f / 2);
            NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, tile, new Vector2(radius + beatRender.beatWidth / 2, y),
                new Vector2(beatRender.beatWidth / size.X, fretScale * 0.6f), Ink);
        }
    }

    /// <summary>
    /// A fret that agrees with the chord in force is shown as a cross, since the chord already
    /// tells the number. When the beat takes part in a slide, hammer-on or pull-off, the number is
    /// written out.
    /// </summary>
    public void drawFretNum(int index, int num, Vector2 point)
    {
        if (findFretArr != null && index < findFretArr.Length && findFretArr[index] == num && !hasHPS())
        {
            NodeDrawing.Sprite(Root, Template, "deadNode", null, point, new Vector2(deadScale), Ink);
            return;
        }

        var digits = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (digits.Length == 1)
        {
            NodeDrawing.Sprite(Root, Template, "noteNumNode-" + digits, null, point, new Vector2(fretScale), Ink);
            return;
        }

        var w1 = NodeDrawing.SizeOf(Set.getFretSprite(digits[0] - '0')).X * fretScale;
        var w2 = NodeDrawing.SizeOf(Set.getFretSprite(digits[1] - '0')).X * fretScale;
        // Each digit is moved outwards by half its own width, so the two meet at the point. With
        // widths of 10 and 12 the centres lie 5 to the left and 6 to the right.
        NodeDrawing.Sprite(Root, Template, "noteNumNode-" + digits[0], null, point - new Vector2(w1 / 2, 0), new Vector2(fretScale), Ink);
        NodeDrawing.Sprite(Root, Template, "noteNumNode-" + digits[1], null, point + new Vector2(w2 / 2, 0), new Vector2(fretScale), Ink);
    }

    /// <summary>
    /// Answers for the whole beat, not for one string: a single moving note makes drawFretNum write
    /// the numbers of all its notes. Both ends of a move count, so the previous beat's marks are
    /// checked as well as this beat's own.
    /// </summary>
    public bool hasHPS()
    {
        var b = beatRender.beatRenderIndex;
        var notes = beatRender.noteRenderArr;
        if (notes == null)
            return false;
        if (b >= 1 && b - 1 < beatRenderArr.Length && beatRenderArr[b - 1].noteRenderArr is { } previous &&
            previous.Any(p => (p.slide != 0 || p.isHammerOnOrPullOff != 0) && notes.Any(n => n.index == p.index && n.fret != p.fret)))
            return true;
        return b < beatCount - 1 && b + 1 < beatRenderArr.Length && beatRenderArr[b + 1].noteRenderArr is { } next &&
               notes.Any(n => (n.slide != 0 || n.isHammerOnOrPullOff != 0) && next.Any(x => x.index == n.index && x.fret != n.fret));
    }
}
