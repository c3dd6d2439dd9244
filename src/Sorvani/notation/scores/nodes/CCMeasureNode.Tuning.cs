/*
 * Draws the tuning box and the capo mark to the left of a measure's notes. drawCapoTune asks
 * needShowTuneArr whether the tuning differs from the table in getStandardTuneArr, draws the box
 * if so, and then places the capo mark after the width the box took up.
 */
using System.Globalization;

namespace Sorvani.Notation.Scores;

public sealed partial class CCMeasureNode
{
    private const float LabelRow = 28;
    /// <summary>
    /// Serves as the gap between a circled number and its label, and also in the box height and the
    /// vertical offset of the labels.
    /// </summary>
    private const float LabelColumn = 26;

    /// <summary>The capo mark, and a box of open-string names when the tuning is not the instrument's standard one.</summary>
    public void drawCapoTune(int capo, byte[]? tuneArr, int instrument, int stringNum, float leftWidth)
    {
        var x0 = radius - leftWidth;
        var top = spaceHeight * stringNum - spaceHeight / 4;
        // Stays 0 without a box, so the capo mark then starts at the left edge.
        var d = 0f;
        if (tuneArr != null && needShowTuneArr(tuneArr, instrument, stringNum))
        {
            // Rounds up so the first column takes the odd string: 6 strings split 3 and 3, 5
            // strings 3 and 2. Six strings give a height of 12 + 78 + 2 = 92.
            var rows = (stringNum + 1) / 2;
            var height = 2 * stringNum + LabelColumn * rows + 2;
            var cx = x0 + 2;
            var y = height + top - 2;
            var widest = 0f;
            var right = x0;
            for (var k = 1; k <= stringNum && k <= tuneArr.Length; k++)
            {
                Sprite? circled = null;
                Set.strNumSpriteMap?.TryGetValue(k.ToString(CultureInfo.InvariantCulture), out circled);
                var size = NodeDrawing.SizeOf(circled);
                NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, circled, new Vector2(cx + size.X / 2, y - size.Y / 2), Vector2.One, StageColor.Black);
                var labelX = cx + LabelColumn + size.X / 2 - 3;
                var w = NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, "=" + _calTuneName(tuneArr[k - 1]), new Vector2(labelX, y - LabelColumn + size.Y / 2),
                    StageColor.Black, Set.littleLetterSpriteMap, 0, 1);
                widest = MathF.Max(widest, w) + 2;
                // Keeps the furthest label edge over both columns, which later sets the box width.
                right = MathF.Max(right, labelX + w);
                // The first column is full: move right past its widest label and start again at
                // the top.
                if (k == rows)
                {
                    cx += LabelColumn + widest + 2;
                    y = height + top - 2;
                }
                else
                {
                    y -= LabelRow;
                }
            }

            var bottom = top + 2;
            d = right - x0 + 2;
            // Lines are given by their middle point and size, hence the halves of d and height.
            drawLine(Root, new Vector2(x0, bottom + height / 2), new Vector2(1, height));
            drawLine(Root, new Vector2(x0 + d, bottom + height / 2), new Vector2(1, height));
            drawLine(Root, new Vector2(x0 + d / 2, bottom), new Vector2(d, 1));
            drawLine(Root, new Vector2(x0 + d / 2, bottom + height), new Vector2(d, 1));
        }

        if (capo <= 0)
            return;
        Sprite? mark = null;
        Set.littleLetterSpriteMap?.TryGetValue("capo", out mark);
        var markSize = NodeDrawing.SizeOf(mark);
        var markX = x0 + d + 4 + markSize.X / 2;
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, mark, new Vector2(markX, top + markSize.Y), Vector2.One, StageColor.Black);
        NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, "=" + capo.ToString(CultureInfo.InvariantCulture),
            new Vector2(markX + markSize.X / 2 + 2, top + markSize.Y / 2 + 3), StageColor.Black, Set.littleLetterSpriteMap, 0, 1);
    }

    public void drawLine(SceneObject parent, Vector2 point, Vector2 rect) =>
        NodeDrawing.Bar(parent, Template, NodeDrawing.SpritePool, Set.unitBarSprite, point, rect, StageColor.Black);

    public static bool needShowTuneArr(byte[]? tuneArr, int instrument, int stringNum)
    {
        // A 0 entry marks the tuning as unusable for comparison, so no box is drawn.
        if (tuneArr == null || tuneArr.Contains((byte)0))
            return false;
        var standard = getStandardTuneArr(instrument, stringNum);
        // This also covers unknown instruments: their fallback has one entry, so a tuning of six
        // strings does not match its length and stays hidden.
        if (standard.Length != tuneArr.Length)
            return false;
        return !standard.AsSpan().SequenceEqual(tuneArr);
    }

    /// <summary>
    /// Entries run from string 1 upwards, matching the circled numbers in drawCapoTune. The first
    /// matching arm wins, so the order matters: instrument 25 with 6 strings takes the range arm,
    /// and its own arm is reached only for counts other than 6, 7 and 8. Arms that ignore stringNum
    /// return four entries whatever the count.
    /// </summary>
    public static byte[] getStandardTuneArr(int instrument, int stringNum) => (instrument, stringNum) switch
    {
        ( >= 24 and <= 31, 8) => [64, 59, 55, 50, 45, 40, 35, 30],
        ( >= 24 and <= 31, 7) => [64, 59, 55, 50, 45, 40, 35],
        ( >= 24 and <= 31, 6) => [64, 59, 55, 50, 45, 40],
        (25, _) => [76, 69, 62, 55],
        (106, _) => [69, 64, 60, 67],
        (105, 4) => [64, 57, 50, 43],
        (105, 5) => [62, 59, 55, 48, 67],
        (105, 6) => [64, 59, 55, 50, 45, 40],
        ( >= 32 and <= 39, 4) => [43, 38, 33, 28],
        ( >= 32 and <= 39, 5) => [43, 38, 33, 28, 23],
        ( >= 32 and <= 39, 6) => [48, 43, 38, 33, 28, 23],
        ( >= 32 and <= 39, 7) => [48, 43, 38, 33, 28, 23, 17],
        (40, _) => [76, 69, 62, 55],
        (41, _) => [69, 62, 55, 48],
        (42, _) => [57, 50, 43, 36],
        (43, _) => [43, 38, 33, 28],
        _ => [0],
    };
}
