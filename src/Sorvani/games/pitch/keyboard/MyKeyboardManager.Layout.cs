/*
 * Places the keyboard along the bottom or the left edge of the screen and scrolls it by octave
 * areas. Init stores the settings, shows the first window and then builds areaList, which the two
 * Move methods read, so it has to run before them. keyMinInfo and keyMaxInfo hold the ends of the
 * current window and decide whether a key calls for a scroll. Scrolling moves the content inside
 * the window, while opening and closing slides the whole root.
 */
namespace Sorvani.Games.Pitch;

public sealed partial class MyKeyboardManager
{
    /// <summary>A screen rate that keeps the keyboard's present scale.</summary>
    public const float KeepScale = -1;

    private const int AreaCount = 8;
    private const int LastArea = 7;
    private const int LastAreaFirstWhite = 38;
    private const int FirstAreaLastWhite = 13;
    private const int WhitePerOctave = 7;
    private const int OctaveFirstWhiteOffset = 5;
    private const int FullWindow = 14;
    private const int HalfWindow = 7;
    private const float SlideMargin = 10;
    private const float Upright = 90;

    public void Init(int _startWhiteId, int _whiteKeyNum, KeyPos _keyPos, float screenRate, bool _isOpenKeyAudio)
    {
        startWhiteId = _startWhiteId;
        whiteKeyNum = _whiteKeyNum;
        keyPos = _keyPos;
        isOpenKeyAudio = _isOpenKeyAudio;
        keyboardMgr.isOpenKeyAudio = _isOpenKeyAudio;
        lastLightKey = null;
        SetVisibleRange(startWhiteId);
        if (keyPos == KeyPos.DOWN)
            ShowDownKey(screenRate);
        else
            ShowLeftKey(screenRate);
        SetAreaList();
    }

    /// <summary>Shows another window of the same width from that white key; the stored first key stays.</summary>
    public void ShowKeyBoard(int startWhiteId)
    {
        keyboardMgr.InitKeyboard(startWhiteId, whiteKeyNum);
        if (keyPos == KeyPos.LEFT)
            MatchVerticalScale();
        SetVisibleRange(startWhiteId);
    }

    /// <summary>Slides the keyboard in or out, over time seconds (endAct runs at the end), or at once without endAct.</summary>
    public void OpenOrCloseKeyBoard(bool isOpen, Action? endAct, float time)
    {
        keyboardMgr.ResetKeyboeardStatus();
        lastLightKey = null;
        if (keyboardTrans is not { } rect)
            return;
        // A slide still running would keep pulling the root towards its old target.
        Tweens.Kill(rect);
        var down = keyPos == KeyPos.DOWN;
        // Along the bottom, closing lowers the root by a further keyUseHeight: with a screen
        // height of 750 and a used height of 300, Y is -385 open and -685 closed. On the left, X
        // is the keyboard's right edge, which closing brings back to the screen's left edge.
        var target = down
            ? (isOpen ? -screenHeight / 2 - SlideMargin : -screenHeight / 2 - keyUseHeight - SlideMargin)
            : (isOpen ? keyUseWidth - screenWidth / 2 : -screenWidth / 2);
        if (time == 0)
        {
            rect.AnchoredPosition = down ? rect.AnchoredPosition with { Y = target } : rect.AnchoredPosition with { X = target };
            return;
        }

        var tween = down ? rect.AnchorMoveYTo(target, time) : rect.AnchorMoveXTo(target, time);
        if (endAct != null)
            tween.OnComplete(endAct);
    }

    /// <summary>Scrolls by octave area so that the key is shown; gives the distance the keys moved on screen.</summary>
    public float MoveToKeyInfo(MyKeyInfo? info, float time)
    {
        if (info is null || keyMinInfo is null || keyMaxInfo is null)
            return 0;
        // A key above a 14-key window goes into its second octave, hence the area before its own:
        // for C6 that is area 5, C5 to B6. A key below the window, or above a 7-key one, uses its
        // own area. Other window sizes give -1 upwards, which means no move.
        int area;
        if (info.pitch > keyMaxInfo.pitch)
            area = whiteKeyNum switch { FullWindow => info.areaIndex - 1, HalfWindow => info.areaIndex, _ => -1 };
        else if (info.pitch < keyMinInfo.pitch)
            area = info.areaIndex;
        else
            return 0;
        return area < 0 ? 0 : MoveToAreaIndex(area, time);
    }

    public float MoveToAreaIndex(int id, float time)
    {
        if (id < 0 || id >= AreaCount || id >= areaList.Count || contentTrans is not { } content)
            return 0;
        var area = areaList[id];
        var previous = content.AnchoredPosition.X;
        var last = id switch
        {
            0 => areaList[0].maxInfo,
            LastArea => areaList[LastArea].maxInfo,
            _ => whiteKeyNum == FullWindow ? areaList[id + 1].maxInfo : areaList[id].maxInfo,
        };
        // The visible range changes only on arrival, so during a timed scroll MoveToKeyInfo still
        // compares with the old range.
        void Arrive()
        {
            keyMinInfo = area.minInfo;
            keyMaxInfo = last;
        }

        Tweens.Kill(content);
        if (time == 0)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = area.posX };
            Arrive();
        }
        else
        {
            content.AnchorMoveXTo(area.posX, time).OnComplete(Arrive);
        }

        // Content moves in the root's units, so the root's scale turns the distance into screen
        // units. It is the full distance, returned before a timed scroll has finished.
        return (area.posX - previous) * (keyboardTrans?.LocalScale.X ?? 1);
    }

    /// <summary>
    /// Both ends are inclusive: first white key 23 with 14 keys gives 23 to 36, which is C4 to B5.
    /// </summary>
    private void SetVisibleRange(int firstWhite)
    {
        keyMinInfo = GetKeyInfo(firstWhite, true);
        keyMaxInfo = GetKeyInfo(firstWhite + whiteKeyNum - 1, true);
    }

    /// <summary>
    /// SetKeyNumber, also called by InitKeyboard, sets the vertical scale from aspectRatio. On the
    /// upright keyboard this must follow each such call, or the keys lose their proportions.
    /// </summary>
    private void MatchVerticalScale()
    {
        if (contentTrans is { } content)
            content.LocalScale = content.LocalScale with { Y = content.LocalScale.X };
    }

    /// <summary>
    /// The octave areas: A0 to G2, each octave C to B, and D6 to C8, each with the content offset that puts its first
    /// key at the window's edge at the present key scale.
    /// </summary>
    private void SetAreaList()
    {
        // Called again for the scale it returns; the content's vertical scale is rewritten on the
        // way, hence the second match below.
        var s = keyboardMgr.SetKeyNumber(whiteKeyNum);
        if (keyPos == KeyPos.LEFT)
            MatchVerticalScale();
        areaList.Clear();
        areaList.Add(Area(0, FirstAreaLastWhite, s));
        // White key 2 is C1, so j = 1 gives keys 2 to 8, C1 to B1, and j = 6 gives 37 to 43.
        for (var j = 1; j < LastArea; j++)
            areaList.Add(Area(WhitePerOctave * j - OctaveFirstWhiteOffset, WhitePerOctave * j + 1, s));
        // Starts at D6 rather than C7, so that a 14-key window, 38 to 51, ends exactly on the last
        // key.
        areaList.Add(Area(LastAreaFirstWhite, PianoKeyTables.WhiteCount - 1, s));
    }

    /// <summary>
    /// The offset is the scaled key step times the keys to skip. With 14 keys in a window 1334 wide
    /// a step is about 95.3, so an area starting at white key 2 lies at about -190.6.
    /// </summary>
    private AreaInfo Area(int firstWhite, int lastWhite, float scale) => new()
    {
        posX = -(scale * KeyboardManager.WhiteKeyStep * firstWhite),
        minInfo = GetKeyInfo(firstWhite, true),
        maxInfo = GetKeyInfo(lastWhite, true),
    };

    private void ShowDownKey(float screenRate)
    {
        keyboardMgr.InitKeyboard(startWhiteId, whiteKeyNum);
        if (keyboardTrans is not { } rect)
            return;
        // With a rate of 1 the window spans the screen's width. A window without width is left
        // unscaled, which avoids dividing by zero.
        if (screenRate != KeepScale && viewPort is { Width: > 0 } window)
        {
            var scale = screenWidth / window.Width * screenRate;
            rect.LocalScale = new Vector3(scale, scale, 1);
        }

        var content = contentTrans?.LocalScale ?? Vector3.One;
        keyUseWidth = rect.LocalScale.X * content.X * keyWidth;
        keyUseHeight = rect.LocalScale.Y * content.Y * keyHeight;
        // The root turns about its lower right corner; along the bottom it is centred across the screen.
        rect.LocalEulerAngles = Vector3.Zero;
        // The pivot is the right edge, so half the scaled width to the right centres the keyboard:
        // 667 for a width of 1334 at scale 1.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = (viewPort?.Width ?? 0) * rect.LocalScale.X / 2 };
        OpenOrCloseKeyBoard(true, null, 0);
    }

    private void ShowLeftKey(float screenRate)
    {
        keyboardMgr.InitKeyboard(startWhiteId, whiteKeyNum);
        MatchVerticalScale();
        if (keyboardTrans is not { } rect)
            return;
        rect.LocalEulerAngles = new Vector3(0, 0, Upright);
        rect.LocalPosition = rect.LocalPosition with { Y = 0 };
        if (screenRate != KeepScale && viewPort is { Width: > 0 } window)
        {
            // Turned upright, the window's width runs along the screen's height, so the scale is
            // taken from that.
            var scale = screenHeight / window.Width * screenRate;
            rect.LocalScale = new Vector3(scale, scale, 1);
        }

        var contentX = contentTrans?.LocalScale.X ?? 1;
        // The quarter turn swaps the axes: key height now counts across the screen and key width
        // along it. The content's X scale serves for both because MatchVerticalScale has made the
        // two equal.
        keyUseWidth = rect.LocalScale.Y * contentX * keyHeight;
        keyUseHeight = rect.LocalScale.X * contentX * keyWidth;
        // After the turn the pivot is the upper right corner, so this puts the keyboard at the top
        // of the screen, reaching keyUseWidth in from the left edge, the same X as the open
        // position.
        rect.AnchoredPosition = new Vector2(keyUseWidth - screenWidth / 2, screenHeight / 2);
    }
}
