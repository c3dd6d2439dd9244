/*
 * Turns pointer events on cards into a placement of cards in columns, then checks it.
 * OnPointerDown picks the card, OnDrag moves it, and OnEndDrag hands it to Release, where Drop
 * looks for a column and records the result. Card homes, right answers and column positions must
 * be reported through the callback methods, and columnCount set, before a drop can be judged;
 * ClearMaps wipes the reported data, so they are needed again for each group. The confirm button
 * appears when dragKeyNum reaches columnCount, and OnSure compares resultDic with
 * standardResultDic.
 */
using System.Globalization;
using System.Numerics;
using com.halvorn.Audio;
using Sorvani.Lesson;

namespace Sorvani.Games.Pitch.Listening;

/// <summary>
/// The cards of the listening game under the learner's finger: pressing one plays it, dragging moves it, a drop
/// near a column's top places it there (swapping or sending home the card that stood there), and the confirm
/// button checks the group, shows each card's name in green or orange and offers replay, and next when all are right.
/// </summary>
public sealed class DragNote : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string CardName = "NoteItem";

    /// <summary>How far from a column's top, in x and in y, a dropped card still lands in it.</summary>
    public const float LandDistance = 100;

    public const int PointsPerCard = 10;
    public const float PressBounce = 20, BounceSeconds = 0.4f, HomeSeconds = 0.5f, PlaceSeconds = 0.3f, CorrectSeconds = 0.6f;

    private const float RestSink = 10;
    private const float ScorePop = 1.5f;
    private const string RightColour = "00C576", WrongColour = "FF6521";

    /// <summary>
    /// Home position of each card by name, where it returns when it is dropped outside the columns
    /// or pushed out of one.
    /// </summary>
    public readonly Dictionary<string, Vector2> touchKeyDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> standardResultDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> rollCallDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Column of each placed card, counted from 1 like standardResultDic. columnNoteNameDic is its
    /// inverse but counts from 0: NoteItem2 in the first column is resultDic["NoteItem2"] = 1 and
    /// columnNoteNameDic[0] = "NoteItem2". Change both together.
    /// </summary>
    public readonly Dictionary<string, int> resultDic = new(StringComparer.Ordinal);
    public readonly Dictionary<int, string> columnNoteNameDic = [];
    public readonly List<Vector2> showColumnPosList = [];
    public readonly List<float> columnHeightList = [];

    /// <summary>
    /// How many cards stand in columns. A swap leaves it unchanged.
    /// </summary>
    public int dragKeyNum;
    /// <summary>
    /// Zero-based column the touched card came from, or -1 when it came from its home.
    /// </summary>
    public int curDragNoteBeginingIndex = -1;
    public Vector2 curDragNoteBeginingPos;
    public RectNode? touchTran;
    public string touchKeyName = "";
    public Vector2 offset;
    /// <summary>
    /// Tells only that the last drop landed in some column, not that the column is the right
    /// answer.
    /// </summary>
    public bool isRight;
    public int score;
    public int gameNum;
    public bool isPlay = true;
    /// <summary>
    /// Lets one click on replay or next through; the click clears it, so further clicks do nothing
    /// until it is set again.
    /// </summary>
    public bool isClickButton;
    public string[] audioPathArr = [];

    public SceneObject? sureBtn, successObj, failObj, bgObj, replayButtonObj, nextButtonObj;
    public Text? scoreText;

    public Action<bool, int>? onPlayAudioAction;
    public Action<int>? onUpdateScoreAction;
    public Action<bool, int>? onReplayAction;
    public Action<bool, int>? onGameOverAction;

    /// <summary>
    /// Set by the first OnDrag after a press, so a press without movement plays the card but never
    /// drops it.
    /// </summary>
    private bool dragged;

    /// <summary>The number of columns the group has; the confirm button waits for a card in each.</summary>
    public int columnCount;

    /// <summary>Binds the group's buttons, once the layer has handed them over.</summary>
    public void Wire()
    {
        sureBtn?.GetComponent<Button>()?.OnClick.AddListener(OnSure);
        replayButtonObj?.GetComponent<Button>()?.OnClick.AddListener(OnReplay);
        nextButtonObj?.GetComponent<Button>()?.OnClick.AddListener(OnNext);
    }

    public void OnkeyDeleCallBack(SceneObject card, Vector2 position, int kind) => touchKeyDic[card.Name] = position;

    public void onResultDataAction(string cardName, string noteName, int value)
    {
        standardResultDic[cardName] = value;
        rollCallDic[cardName] = noteName;
    }

    /// <summary>A column's resting point: its position and its height, by column index.</summary>
    public void showBottomKeyAction(SceneObject column, Vector2 position, int index, float height)
    {
        // Columns may be reported in any order. Index 2 on empty lists adds three entries, and 0
        // and 1 stay NaN until their own report; LandingColumn skips them meanwhile.
        while (showColumnPosList.Count <= index)
        {
            showColumnPosList.Add(new Vector2(float.NaN));
            columnHeightList.Add(0);
        }

        showColumnPosList[index] = position;
        columnHeightList[index] = height;
    }

    public void onPlayGameAction(bool play) => isPlay = play;

    /// <summary>Before a group is rebuilt: the score and the verdict go, and the group's maps when every card was placed.</summary>
    public void onUpdateDataAction()
    {
        // gameNum is kept here, since the next group still needs it; resetDataAction is the one
        // that returns it to 0.
        score = 0;
        Hide(successObj, failObj, bgObj, sureBtn);
        // A group is only left after it was checked, with every card placed: its maps all go.
        ClearMaps();
    }

    public void resetDataAction()
    {
        ClearMaps();
        Hide(successObj, failObj, bgObj, replayButtonObj, nextButtonObj, sureBtn);
        isRight = false;
        gameNum = 0;
        dragKeyNum = 0;
        curDragNoteBeginingIndex = -1;
        score = 0;
    }

    /// <summary>
    /// Column positions go too, so no drop can land until the columns have been reported again.
    /// </summary>
    private void ClearMaps()
    {
        touchKeyDic.Clear();
        standardResultDic.Clear();
        rollCallDic.Clear();
        resultDic.Clear();
        columnNoteNameDic.Clear();
        showColumnPosList.Clear();
        columnHeightList.Clear();
        dragKeyNum = 0;
        curDragNoteBeginingIndex = -1;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragged = false;
        if (!isPlay || CardAt(eventData.PressRaycast.Target) is not { } card)
        {
            touchTran = null;
            return;
        }

        touchTran = card.Rect;
        touchKeyName = card.Name;
        curDragNoteBeginingIndex = ColumnHolding(card.Name);
        // Slot gives null unless exactly one digit follows NoteItem, and a slot past the end of
        // the array plays nothing.
        if (Slot(card.Name) is { } slot && slot < audioPathArr.Length)
            AudioManager_new.Instance.PlayMp3(audioPathArr[slot], null, null);
        // Finishes a movement still running, so that the position read below is the card's resting
        // point and not one halfway through a bounce.
        Tweens.Complete(card.Node);
        // The callback below needs its own reference, because touchTran may point to another card
        // by the time the bounce turns back.
        var pressed = touchTran!;
        var home = pressed.AnchoredPosition;
        pressed.AnchorMoveYTo(home.Y + PressBounce, BounceSeconds).OnComplete(() => pressed.AnchorMoveYTo(home.Y, BounceSeconds));
        curDragNoteBeginingPos = home;
        // Distance from pointer to card, kept so that the card does not jump sideways when the
        // drag starts; OnDrag uses only its X.
        offset = home - Local(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stopped without completing, so the card follows the finger from where it is.
        if (isPlay && touchTran is not null)
            Tweens.Kill(touchTran, complete: false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isPlay || touchTran is null)
            return;
        dragged = true;
        Tweens.Kill(touchTran, complete: false);
        var pointer = Local(eventData.Position);
        var size = touchTran.Size;
        var layer = Rect!.Size;
        // The origin is the layer's left edge at mid height. On a 1280 by 720 layer a 128 square
        // card is held to x 64 to 1216 and y -296 to 296. The Max and Min below keep each lower
        // bound from passing its upper one on a small layer, where Math.Clamp would throw.
        var top = layer.Y / 2 - size.Y / 2;
        var x = Math.Clamp(pointer.X + offset.X, size.X / 2, Math.Max(size.X / 2, layer.X - size.X / 2));
        // Vertically the card sits half its height above the pointer, whatever point was pressed,
        // so the finger does not cover it.
        var y = Math.Clamp(pointer.Y + size.Y / 2, Math.Min(top, top - layer.Y + size.X), top);
        touchTran.AnchoredPosition = new Vector2(x, y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isPlay || touchTran is null || !dragged)
            return;
        Release(touchTran);
    }

    /// <summary>Drops a card where it stands: into the column it is near, else back home.</summary>
    public void Release(RectNode card)
    {
        // A bounce still running would carry the card off the point where it was let go.
        Tweens.Kill(card, complete: false);
        touchTran = card;
        touchKeyName = card.SceneObject.Name;
        // Looked up before Drop changes the maps, because both Drop and the code after it need the
        // column the card came from.
        curDragNoteBeginingIndex = ColumnHolding(touchKeyName);
        if (curDragNoteBeginingIndex >= 0 && showColumnPosList.Count > curDragNoteBeginingIndex)
            curDragNoteBeginingPos = Resting(curDragNoteBeginingIndex, card);
        Drop(card);
        if (isRight)
            return;
        // The card missed the columns but came from one, so it gives up that place before going
        // home.
        if (curDragNoteBeginingIndex >= 0)
        {
            columnNoteNameDic.Remove(curDragNoteBeginingIndex);
            resultDic.Remove(touchKeyName);
            dragKeyNum = columnNoteNameDic.Count == 0 ? 0 : Math.Max(0, dragKeyNum - 1);
        }

        if (touchKeyDic.TryGetValue(touchKeyName, out var home))
            card.AnchorMoveTo(home, HomeSeconds);
    }

    /// <summary>The column a card at <paramref name="position"/> lands in, or -1: the first whose top is near enough.</summary>
    public static int LandingColumn(Vector2 position, IReadOnlyList<Vector2> columns, IReadOnlyList<float> heights)
    {
        // The lowest index wins where two columns are both in reach. For a column at (300, -100)
        // with height 140 the top is y 40: a card at (380, 120) is 80 away on both axes and lands,
        // one at (401, 40) does not.
        for (var c = 0; c < columns.Count; c++)
        {
            if (float.IsNaN(columns[c].X))
                continue;
            if (Math.Abs(position.X - columns[c].X) <= LandDistance && Math.Abs(position.Y - (columns[c].Y + heights[c])) <= LandDistance)
                return c;
        }

        return -1;
    }

    private void Drop(RectNode card)
    {
        isRight = false;
        var c = LandingColumn(card.AnchoredPosition, showColumnPosList, columnHeightList);
        if (c < 0)
        {
            Hide(sureBtn);
            return;
        }

        isRight = true;
        var name = card.SceneObject.Name;
        var fromColumn = curDragNoteBeginingIndex;
        // The column is taken by another card. If the dropped card came from a column, the two
        // swap: NoteItem0 from column 0 onto NoteItem1 in column 2 leaves NoteItem1 in column 0
        // with result 1, and the count stays.
        if (columnNoteNameDic.TryGetValue(c, out var other) && other != name && Card(other) is { } otherCard)
        {
            if (fromColumn >= 0)
            {
                columnNoteNameDic[fromColumn] = other;
                resultDic[other] = fromColumn + 1;
                otherCard.AnchorMoveTo(Resting(fromColumn, otherCard), PlaceSeconds);
            }
            else
            {
                // The dropped card came from home, so the other one goes home. The count falls by
                // one here and rises by one below, which leaves it as it was.
                resultDic.Remove(other);
                dragKeyNum = Math.Max(0, dragKeyNum - 1);
                if (touchKeyDic.TryGetValue(other, out var home))
                    otherCard.AnchorMoveTo(home, PlaceSeconds);
            }
        }
        else if (fromColumn >= 0 && fromColumn != c)
        {
            // The card moved to a free column, so its old entry has to go or ColumnHolding could
            // still find it there. Dropping it back on its own column skips both branches.
            columnNoteNameDic.Remove(fromColumn);
        }

        resultDic[name] = c + 1;
        columnNoteNameDic[c] = name;
        if (fromColumn < 0)
            dragKeyNum++;
        Hide(sureBtn);
        // The button waits for the movement to end, and the count is read then, so a card taken
        // away meanwhile is noticed.
        card.AnchorMoveTo(Resting(c, card), PlaceSeconds).OnComplete(() =>
        {
            if (dragKeyNum == columnCount && columnCount > 0)
                sureBtn?.SetActive(true);
        });
    }

    /// <summary>
    /// Puts the card on the column's top, sunk by RestSink. With column y -100, height 140 and a
    /// card 128 high: -100 + 140 + 64 - 10 = 94.
    /// </summary>
    private Vector2 Resting(int column, RectNode card) =>
        new(showColumnPosList[column].X, showColumnPosList[column].Y + columnHeightList[column] + card.Size.Y / 2 - RestSink);

    private void OnSure()
    {
        Hide(sureBtn);
        var allRight = true;
        var wrong = new List<string>();
        for (var slot = 0; slot < columnCount; slot++)
        {
            var name = CardName + slot.ToString(CultureInfo.InvariantCulture);
            // A slot without an answer or an active card is passed over and counts neither as
            // right nor as wrong.
            if (!standardResultDic.TryGetValue(name, out var right) || Card(name) is not { } card)
                continue;
            var label = ViewControls.At(card.SceneObject, "RollCallBg");
            label?.SetActive(true);
            var text = ViewControls.At(card.SceneObject, "RollCallBg/Text")?.GetComponent<Text>();
            if (text is not null)
                text.Content = rollCallDic.GetValueOrDefault(name, "");
            if (resultDic.TryGetValue(name, out var placed) && placed == right)
            {
                // The listener gets the running total after each right card, so three right cards
                // report 10, 20 and 30 from a score of 0.
                score += PointsPerCard;
                onUpdateScoreAction?.Invoke(score);
                if (scoreText is not null)
                    scoreText.Node.ScaleTo(ScorePop, PlaceSeconds).OnComplete(() => scoreText.Node.ScaleTo(1, PlaceSeconds));
                Paint(text, StageColor.FromHex(RightColour) ?? Theme.Green);
            }
            else
            {
                Paint(text, StageColor.FromHex(WrongColour) ?? Theme.Red);
                allRight = false;
                wrong.Add(name);
            }
        }

        bgObj?.SetActive(true);
        replayButtonObj?.SetActive(true);
        if (allRight)
        {
            successObj?.SetActive(true);
            nextButtonObj?.SetActive(true);
            onPlayAudioAction?.Invoke(true, gameNum + 1);
            return;
        }

        failObj?.SetActive(true);
        nextButtonObj?.SetActive(false);
        foreach (var name in wrong)
        {
            // Answers count columns from 1 and the position list from 0. The move only shows the
            // right place; resultDic keeps what the learner chose.
            var right = standardResultDic[name] - 1;
            if (Card(name) is { } card && right < showColumnPosList.Count && !float.IsNaN(showColumnPosList[right].X))
                card.AnchorMoveTo(Resting(right, card), CorrectSeconds);
        }

        // Waits as long as the correcting move takes, so the sound starts once the cards have
        // arrived.
        Invoke(() => onPlayAudioAction?.Invoke(true, gameNum + 1), CorrectSeconds);
    }

    private void OnReplay()
    {
        if (!isClickButton)
            return;
        isClickButton = false;
        Hide(replayButtonObj, nextButtonObj);
        onReplayAction?.Invoke(true, gameNum);
    }

    private void OnNext()
    {
        if (!isClickButton)
            return;
        isClickButton = false;
        gameNum++;
        Hide(replayButtonObj, nextButtonObj);
        onGameOverAction?.Invoke(true, gameNum);
    }

    private int ColumnHolding(string name)
    {
        foreach (var (column, held) in columnNoteNameDic)
            if (held == name)
                return column;
        return -1;
    }

    private RectNode? Card(string name) => Node.Find(name)?.SceneObject is { ActiveSelf: true } card ? card.Rect : null;

    private SceneObject? CardAt(SceneObject? hit)
    {
        // Climbs from the object that was hit, perhaps a picture or label inside a card, to a
        // direct child of this node. Cards nested deeper are not recognised.
        for (var node = hit?.Node; node is not null && node != Node; node = node.Parent)
            if (node.Parent == Node && node.SceneObject.Name.Contains(CardName, StringComparison.Ordinal))
                return node.SceneObject;
        return null;
    }

    /// <summary>A card's slot: the digit after "NoteItem" in its name.</summary>
    public static int? Slot(string name) =>
        name.Length == CardName.Length + 1 && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : null;

    /// <summary>
    /// Converts a screen point to this node's own space, the frame in which card positions are set.
    /// </summary>
    private Vector2 Local(Vector2 screen)
    {
        var local = Node.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(local.X, local.Y);
    }

    // The label keeps its colour when it is first shown, where its surface would give it the theme's.
    private static void Paint(Text? text, StageColor colour)
    {
        if (text is null)
            return;
        if (text.GetComponent<SurfaceTone>() is { } tone)
            tone.Tone = colour;
        text.Color = colour;
    }

    private static void Hide(params SceneObject?[] objects)
    {
        foreach (var obj in objects)
            obj?.SetActive(false);
    }
}
