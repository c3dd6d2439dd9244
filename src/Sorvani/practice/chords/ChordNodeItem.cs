/*
 * Styles and lays out a chord box: public fields hold the style, and configUI pushes them onto the
 * objects that Awake has found by name. setStyle picks a preset, setStyleData copies it into the
 * fields inside configUI, and configUI ends in Layout, which works out the grid area and, through
 * Spacings, the gaps between strings and frets. Changing a style field by itself alters nothing on
 * screen until configUI runs again. Taps on the box and on its corner button both leave through
 * ChordClickCallback, and need a current chord to do so.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// The interface chord box: a grid of strings and frets with its base-fret label, finger dots (numbered and coloured
/// by finger when asked), a barre, open and mute marks beyond the nut, tone names past the last fret and the chord
/// name. A screen styles it once, then hands it one chord at a time; dots, marks and names are reused by string.
/// </summary>
public sealed partial class ChordNodeItem : Component
{
    public const int DEFAULT_LINE_NUM = 5;

    public delegate void ConfigDelegate(ChordNodeItem configItem);

    public delegate void ClickDelegate(ChordNodeItem configItem, ChordNodeInfor chordInfor, ExtendButtonType type);

    public static readonly StageColor[] fingerColorArr = ChordNode.fingerColorArr;

    /// <summary>
    /// Set this before configUI, or inside its delegate: the tap on the box itself is hooked there,
    /// and just when a callback is present.
    /// </summary>
    public ClickDelegate? ChordClickCallback;
    public ChordDirection CHORD_DIRECTION = ChordDirection.Horizontal;
    /// <summary>
    /// Zero leaves the box at the size it has, but then the grid area computed in Layout comes out
    /// as 0 by 0.
    /// </summary>
    public Vector2 CHORD_SIZE;
    public bool SHOW_CHORD_NAME = true, SHOW_FINGER_NUM = true, SHOW_TONE_NAME = true, SHOW_CHORD_NAME_ONLY, SHOW_FINGER_COLOR;
    public ExtendButtonType EXTEND_BUTTON_TYPE = ExtendButtonType.Hidden;
    public Vector2 EXTEND_BUTTON_SIZE = new(30, 30);
    public float BORDER_MARGIN_LEFT, BORDER_MARGIN_RIGHT, BORDER_MARGIN_TOP, BORDER_MARGIN_BOTTOM;
    public float OOXX_WIDTH = 20, FINGER_DOT_WIDTH = 20;
    public TextAnchor CHORD_NAME_ANCHOR = TextAnchor.MiddleCenter;
    public int CHORD_NAME_FONT_SIZE = 50;
    public int TONE_NAME_SIZE = 20;
    public StageColor BORDER_COLOR = Theme.White, BORDER_BG_COLOR = StageColor.Clear, CHORD_BG_COLOR = ChordNodeStyleData.DefaultBox;
    public StageColor TEXT_COLOR = Theme.White, OOXX_COLOR = Theme.White, FINGER_COLOR = Theme.White, OUTLINE_COLOR = Theme.White;
    public StageColor FINGER_NUM_COLOR = Theme.White;

    /// <summary>
    /// Results of Layout, not settings: the grid area inside the margins, then the gap between
    /// neighbouring strings and between neighbouring fret lines.
    /// </summary>
    public float width, height, stringWidthPadding, lineWidthPadding;
    public ChordNodeInfor? currentChordInfo;
    public int[] fretArr = [], fingerArr = [];
    public int baseFret = 1;
    /// <summary>
    /// Stays -1 until a chord sets the count; Spacings reads anything below 2 as 2.
    /// </summary>
    public int stringNum = -1;
    /// <summary>
    /// Counts lines, not the gaps between them: 5 lines enclose 4 frets.
    /// </summary>
    public int lineNum = DEFAULT_LINE_NUM;
    public Text? chordNameText, baseFretText;
    public SceneObject? chordBgNodeObj, chordFingerNodeObj, chordFingerDotObj, chordFingerOXObj, chordToneNameObj, chordExtendButtonObj, lockView;
    /// <summary>
    /// Indexed by the number of an ExtendButtonType, so the order filled in by Awake has to follow
    /// that enum.
    /// </summary>
    public Sprite?[] buttonImages = new Sprite?[4];
    public Sprite?[] oxImages = new Sprite?[2];
    public Outline? outLine;
    public SceneObject? chordLineNodeObj, chordCrossFingerObj;
    public readonly List<SceneObject> cachedDotObjs = [], cachedOXObjs = [], cachedToneObjs = [];

    private const int NutWidth = 4;
    private const int LineWidth = 1;
    private const int BaseFretFont = 14;
    private const int SmallBaseFretFont = 10;
    private const int WideSpan = 5;
    private const int TitleExtra = 10;
    /// <summary>
    /// Keeps repeated calls of configUI from hooking the box's tap again.
    /// </summary>
    private bool clickHooked;

    protected override void Awake()
    {
        chordNameText = Part("chordName")?.GetComponent<Text>();
        baseFretText = Part("baseFret")?.GetComponent<Text>();
        chordBgNodeObj = Part("chordBg");
        chordFingerNodeObj = Part("chordFinger");
        chordFingerDotObj = Part("chordFinger/dot");
        chordFingerOXObj = Part("chordFinger/ox");
        chordToneNameObj = Part("chordFinger/tone");
        chordExtendButtonObj = Part("extend");
        lockView = Part("lock");
        outLine = SceneObject.GetComponent<Outline>();
        Clicks.On(chordExtendButtonObj, OnExtendButtonClick);
        oxImages = [Ui.Picture(MuteMark, OxSpriteSize), Ui.Picture(OpenMark, OxSpriteSize)];
        buttonImages = [Ui.Picture(Icons.Plus, OxSpriteSize), Ui.Picture(Icons.Close, OxSpriteSize), Ui.Picture(Icons.ChevronDown, OxSpriteSize), Ui.Picture(Icons.Lock, OxSpriteSize)];
    }

    /// <summary>
    /// The delegate runs first, so that what it writes to the fields is applied by the lines after
    /// it. With null the present fields are simply applied again.
    /// </summary>
    public void configUI(ConfigDelegate? configDelegate)
    {
        configDelegate?.Invoke(this);
        if (chordNameText != null)
        {
            chordNameText.SceneObject.SetActive(SHOW_CHORD_NAME);
            chordNameText.FontSize = CHORD_NAME_FONT_SIZE;
            chordNameText.Color = TEXT_COLOR;
            chordNameText.Alignment = CHORD_NAME_ANCHOR;
        }

        SetSize(SceneObject, CHORD_SIZE);
        // The two background names are easily swapped: BORDER_BG_COLOR paints the grid area inside
        // the margins, CHORD_BG_COLOR the whole box behind it.
        SceneObjectPanelExtend.setColor(chordBgNodeObj, BORDER_BG_COLOR);
        if (SceneObject.GetComponent<Image>() is { } box)
            box.Color = CHORD_BG_COLOR;
        if (baseFretText != null)
        {
            baseFretText.Color = TEXT_COLOR;
            baseFretText.FontSize = BaseFretFont;
        }

        if (chordExtendButtonObj != null)
        {
            chordExtendButtonObj.SetActive(EXTEND_BUTTON_TYPE != ExtendButtonType.Hidden);
            // Hidden is kept away from the picture lookup, since the type's number is the array
            // index.
            if (EXTEND_BUTTON_TYPE != ExtendButtonType.Hidden)
            {
                SetSize(chordExtendButtonObj, EXTEND_BUTTON_SIZE);
                SceneObjectPanelExtend.setSpriteWithoutChangeSize(chordExtendButtonObj, buttonImages[(int)EXTEND_BUTTON_TYPE]);
            }
        }

        if (ChordClickCallback != null && !clickHooked)
        {
            clickHooked = true;
            // The chord, the callback and the lock are read at the moment of the tap, so a later
            // chord needs no new hook. A box whose lock is showing reports Lock, any other reports
            // Hidden, which tells a tap on the box from one on the corner button's own type.
            ClickListener.Get(SceneObject, 0).onClickAction = () =>
            {
                if (currentChordInfo != null)
                    ChordClickCallback?.Invoke(this, currentChordInfo, lockView is { ActiveSelf: true } ? ExtendButtonType.Lock : ExtendButtonType.Hidden);
            };
        }

        Layout();
    }

    /// <summary>
    /// Copies field by field, so a shared preset is read and not changed. Settings that the preset
    /// type lacks, such as SHOW_FINGER_COLOR, OUTLINE_COLOR and the EXTEND_BUTTON pair, keep their
    /// values; a style field added to the preset also needs its line here.
    /// </summary>
    public void setStyleData(ChordNodeStyleData styleData) => configUI(item =>
    {
        item.CHORD_DIRECTION = styleData.CHORD_DIRECTION;
        item.CHORD_SIZE = styleData.CHORD_SIZE;
        item.SHOW_CHORD_NAME = styleData.SHOW_CHORD_NAME;
        item.SHOW_FINGER_NUM = styleData.SHOW_FINGER_NUM;
        item.SHOW_TONE_NAME = styleData.SHOW_TONE_NAME;
        item.SHOW_CHORD_NAME_ONLY = styleData.SHOW_CHORD_NAME_ONLY;
        item.BORDER_MARGIN_LEFT = styleData.BORDER_MARGIN_LEFT;
        item.BORDER_MARGIN_RIGHT = styleData.BORDER_MARGIN_RIGHT;
        item.BORDER_MARGIN_TOP = styleData.BORDER_MARGIN_TOP;
        item.BORDER_MARGIN_BOTTOM = styleData.BORDER_MARGIN_BOTTOM;
        item.OOXX_WIDTH = styleData.OOXX_WIDTH;
        item.FINGER_DOT_WIDTH = styleData.FINGER_DOT_WIDTH;
        item.CHORD_NAME_ANCHOR = styleData.CHORD_NAME_ANCHOR;
        item.CHORD_NAME_FONT_SIZE = styleData.CHORD_NAME_FONT_SIZE;
        item.TONE_NAME_SIZE = styleData.TONE_NAME_SIZE;
        item.BORDER_COLOR = styleData.BORDER_COLOR;
        item.BORDER_BG_COLOR = styleData.BORDER_BG_COLOR;
        item.CHORD_BG_COLOR = styleData.CHORD_BG_COLOR;
        item.TEXT_COLOR = styleData.TEXT_COLOR;
        item.OOXX_COLOR = styleData.OOXX_COLOR;
        item.FINGER_COLOR = styleData.FINGER_COLOR;
    });

    public void setStyle(ChordNodeStyle style) => setStyleData(ChordNodeStyleData.GenerateStyleData(style));

    public void showOutLine(bool isShow)
    {
        if (outLine == null)
            return;
        outLine.Enabled = isShow;
        // The colour is written on showing, so a changed OUTLINE_COLOR appears at the next
        // showOutLine(true).
        if (isShow)
            outLine.EffectColor = OUTLINE_COLOR;
    }

    /// <summary>
    /// The lock's active state is also what the box's tap handler checks to report Lock.
    /// </summary>
    public void showLock(bool isLock) => lockView?.SetActive(isLock);

    public void OnExtendButtonClick()
    {
        if (ChordClickCallback != null && currentChordInfo != null)
            ChordClickCallback(this, currentChordInfo, EXTEND_BUTTON_TYPE);
    }

    /// <summary>
    /// Detaches the line object and forgets it, then passes the current chord through setChordData
    /// again. Without a chord it stops after the detaching.
    /// </summary>
    public void refreshChordLayout()
    {
        SceneObjectPanelExtend.removeFromParent(chordLineNodeObj);
        chordLineNodeObj = null;
        if (currentChordInfo != null)
            setChordData(currentChordInfo);
    }

    private void Layout()
    {
        SetSize(SceneObject, CHORD_SIZE);
        // A box with nothing but its name needs no grid, so width, height and the gaps keep their
        // earlier values.
        if (SHOW_CHORD_NAME_ONLY)
            return;
        Inset(chordBgNodeObj);
        Inset(chordFingerNodeObj);
        if (chordNameText?.SceneObject.Rect is { } title)
        {
            // Centres the title in the top margin, measured down from the top edge. With a margin
            // of 150 and a font of 60 the title is 70 high and runs from -40 to -110, around -75.
            // A title higher than the margin starts at the top edge instead: margin 0 and font 50
            // give 0 to -60.
            var titleHeight = CHORD_NAME_FONT_SIZE + TitleExtra;
            title.AnchorMin = new Vector2(0, 1);
            title.AnchorMax = Vector2.One;
            title.Pivot = new Vector2(0.5f, 1);
            title.OffsetMin = new Vector2(BORDER_MARGIN_LEFT, -Math.Max(BORDER_MARGIN_TOP, titleHeight) / 2 - titleHeight / 2f);
            title.OffsetMax = new Vector2(-BORDER_MARGIN_RIGHT, -Math.Max(BORDER_MARGIN_TOP, titleHeight) / 2 + titleHeight / 2f);
        }

        // A 200 by 260 box with margins 30, 30, 80 and 20 leaves a grid of 140 by 160. Margins
        // larger than the box give 0, not a negative size.
        width = Math.Max(0, CHORD_SIZE.X - BORDER_MARGIN_LEFT - BORDER_MARGIN_RIGHT);
        height = Math.Max(0, CHORD_SIZE.Y - BORDER_MARGIN_TOP - BORDER_MARGIN_BOTTOM);
        // Has to come before the label below, which takes its size from lineWidthPadding.
        Spacings();
        if (baseFretText?.SceneObject.Rect is { } label)
        {
            label.AnchorMin = label.AnchorMax = new Vector2(0, 1);
            label.Pivot = new Vector2(0, 1);
            // The base-fret label fills the margin beside the first fret: the left margin in a
            // vertical chart, the bottom margin in a horizontal one. There a height of 400 and a
            // bottom margin of 50 put its top at -350, just under the grid.
            if (CHORD_DIRECTION == ChordDirection.Vertical)
            {
                label.AnchoredPosition = new Vector2(0, -BORDER_MARGIN_TOP);
                label.SizeDelta = new Vector2(BORDER_MARGIN_LEFT, lineWidthPadding);
            }
            else
            {
                label.AnchoredPosition = new Vector2(BORDER_MARGIN_LEFT, BORDER_MARGIN_BOTTOM - CHORD_SIZE.Y);
                label.SizeDelta = new Vector2(lineWidthPadding, BORDER_MARGIN_BOTTOM);
            }
        }
    }

    private void Spacings()
    {
        var strings = Math.Max(stringNum, 2) - 1;
        var lines = Math.Max(lineNum, 2) - 1;
        if (CHORD_DIRECTION == ChordDirection.Vertical)
        {
            stringWidthPadding = width / strings;
            lineWidthPadding = height / lines;
        }
        else
        {
            stringWidthPadding = height / strings;
            lineWidthPadding = width / lines;
        }
    }

    /// <summary>
    /// Stretches the object over the box less its margins. Since the anchors sit on the box's
    /// corners, the area follows a later change of the box's size.
    /// </summary>
    private void Inset(SceneObject? obj)
    {
        if (obj?.Rect is not { } rect)
            return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(BORDER_MARGIN_LEFT, BORDER_MARGIN_BOTTOM);
        rect.OffsetMax = new Vector2(-BORDER_MARGIN_RIGHT, -BORDER_MARGIN_TOP);
    }

    private static void SetSize(SceneObject obj, Vector2 size)
    {
        // Zero means no size was given, so the present one stays.
        if (obj.Rect is { } rect && size != Vector2.Zero)
            rect.SizeDelta = size;
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
