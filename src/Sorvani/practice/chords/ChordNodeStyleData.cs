/*
 * Supplies ready-made sets of style values for the chord box. GenerateStyleData returns the set
 * for a style, building it through Make and Preset on first use and keeping it in a static
 * dictionary. Callers asking for the same style share one object, so a value written to it would
 * show up wherever that style is applied next.
 */
namespace Sorvani.Practice;

/// <summary>A set of the chord widget's style fields; one shared preset per <see cref="ChordNodeStyle"/>.</summary>
public sealed class ChordNodeStyleData
{
    /// <summary>
    /// Also the starting background of the chord box itself, so a box without a preset matches
    /// these sets.
    /// </summary>
    public static readonly StageColor DefaultBox = new(0.1f, 0.11f, 0.2f, 1);
    private static Dictionary<ChordNodeStyle, ChordNodeStyleData>? CachedDatas;

    /// <summary>
    /// The starting values from here down equal those of ChordNodeItem, so applying an untouched
    /// set puts the box's matching fields back to their defaults.
    /// </summary>
    public ChordDirection CHORD_DIRECTION = ChordDirection.Horizontal;
    public Vector2 CHORD_SIZE;
    public bool SHOW_CHORD_NAME = true, SHOW_FINGER_NUM = true, SHOW_TONE_NAME = true, SHOW_CHORD_NAME_ONLY;
    public float BORDER_MARGIN_LEFT, BORDER_MARGIN_RIGHT, BORDER_MARGIN_TOP, BORDER_MARGIN_BOTTOM;
    public float OOXX_WIDTH = 20, FINGER_DOT_WIDTH = 20;
    public TextAnchor CHORD_NAME_ANCHOR = TextAnchor.MiddleCenter;
    public int CHORD_NAME_FONT_SIZE = 50;
    public int TONE_NAME_SIZE = 20;
    public StageColor BORDER_COLOR = Theme.White, BORDER_BG_COLOR = StageColor.Clear, CHORD_BG_COLOR = DefaultBox;
    public StageColor TEXT_COLOR = Theme.White, OOXX_COLOR = Theme.White, FINGER_COLOR = Theme.White;

    /// <summary>
    /// An unknown style is cached too, as a set of plain defaults with a zero CHORD_SIZE, which
    /// leaves the box's size alone.
    /// </summary>
    public static ChordNodeStyleData GenerateStyleData(ChordNodeStyle style)
    {
        CachedDatas ??= [];
        if (!CachedDatas.TryGetValue(style, out var data))
            CachedDatas[style] = data = Make(style);
        return data;
    }

    /// <summary>
    /// The numbers follow Preset's order: width, height, three switches, margins left, right, top
    /// and bottom, mark, dot, title anchor, title font and tone font. Lite and Normal end up with
    /// the same 140 by 160 grid; Normal is 30 higher just to make room in the top margin for the
    /// name.
    /// </summary>
    private static ChordNodeStyleData Make(ChordNodeStyle style) => style switch
    {
        ChordNodeStyle.Lite => Preset(ChordDirection.Vertical, 200, 230, false, false, false, 30, 30, 50, 20, 20, 15, TextAnchor.MiddleCenter, 30, 20),
        ChordNodeStyle.Normal => Preset(ChordDirection.Vertical, 200, 260, true, false, false, 30, 30, 80, 20, 20, 15, TextAnchor.MiddleCenter, 30, 20),
        ChordNodeStyle.Game => Preset(ChordDirection.Horizontal, 350, 400, true, false, false, 50, 50, 150, 50, 20, 30, TextAnchor.MiddleLeft, 50, 20,
            box: StageColor.Clear),
        ChordNodeStyle.BIG => Preset(ChordDirection.Vertical, 600, 700, true, true, true, 70, 70, 150, 50, 30, 50, TextAnchor.MiddleCenter, 60, 40,
            box: StageColor.Clear, fingers: new StageColor(1, 0, 1, 1)),
        _ => new ChordNodeStyleData(),
    };

    private static ChordNodeStyleData Preset(ChordDirection direction, float width, float height, bool name, bool fingerNum, bool tones,
        float left, float right, float top, float bottom, float mark, float dot, TextAnchor anchor, int font, int tone,
        StageColor? box = null, StageColor? fingers = null)
    {
        var data = new ChordNodeStyleData
        {
            CHORD_DIRECTION = direction,
            CHORD_SIZE = new Vector2(width, height),
            SHOW_CHORD_NAME = name,
            SHOW_FINGER_NUM = fingerNum,
            SHOW_TONE_NAME = tones,
            BORDER_MARGIN_LEFT = left,
            BORDER_MARGIN_RIGHT = right,
            BORDER_MARGIN_TOP = top,
            BORDER_MARGIN_BOTTOM = bottom,
            OOXX_WIDTH = mark,
            FINGER_DOT_WIDTH = dot,
            CHORD_NAME_ANCHOR = anchor,
            CHORD_NAME_FONT_SIZE = font,
            TONE_NAME_SIZE = tone,
        };
        // A colour left null keeps the field's default, so a preset names just the colours in
        // which it differs.
        if (box is { } boxColour)
            data.CHORD_BG_COLOR = boxColour;
        if (fingers is { } fingerColour)
            data.FINGER_COLOR = fingerColour;
        return data;
    }
}
