/*
 * Lays out one quiz question with its answers and tracks what the learner selects. Init calls
 * LayOutQuestion, LayOutAnswers, CreateAAnswerItem and SetConfirm in that order: the first sets
 * hasleft, which the second needs to pick a grid, and the third reads the cell size the second
 * wrote. Answer items are pooled: RecoverItems puts the shown ones back on keyStack and Spare
 * hands them out again. Each item's button leads to Toggle, which keeps currentSelectedAnswer and
 * reightAnswersJsonTable in step for ShowRealAnswers to judge. SetState paints an item both for
 * selection and for the reveal.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;

namespace Sorvani.Lesson;

public sealed partial class AnswerModulePanel
{
    private const float DesignWidth = 1280;
    /// <summary>
    /// The widest measured text that still counts as short. The answer is measured without its "A.
    /// " prefix.
    /// </summary>
    private const float FitWidth = 320;
    private const float RhythmY = 130;
    private const float RhythmScale = 0.7f;
    /// <summary>
    /// These two replace the Y and the height chosen in LayOutAnswers whenever the question is an
    /// excerpt, whatever the answer kind.
    /// </summary>
    private const float BelowRhythmY = -120;
    private const float BelowRhythmHeight = 300;
    /// <summary>
    /// Indexed by answerType - 1, so type 1 is "text" and type 5 is "rhythm". The names must match
    /// the children Key builds under "bg", because items are switched and filled by these names.
    /// </summary>
    private static readonly string[] KindChildren = ["text", "audio", "img", "chord", "rhythm", "video"];

    private readonly Random order = new();

    private void SetTitle(string text)
    {
        titleObj?.SetActive(true);
        SceneObjectPanelExtend.setText(titleObj, text, false);
    }

    /// <summary>Every item of the last question goes back to the spare stack, hidden.</summary>
    private void RecoverItems()
    {
        foreach (var (item, _) in shown)
        {
            item.SetActive(false);
            foreach (var child in SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(item, "bg")))
                child.SetActive(false);
            // Moved out of the grid's content, so that the next question's cells hold only its own
            // items.
            item.Node.SetParent(maskBg?.Node, false);
            keyStack.Add(item);
        }

        // Without this, the next call would put the same items on the spare stack a second time.
        shown.Clear();
    }

    /// <summary>
    /// Places the title and the question's medium. It runs after SetTitle, since the title's
    /// preferred width is measured here, and before LayOutAnswers, since it decides hasleft.
    /// </summary>
    private void LayOutQuestion()
    {
        foreach (var medium in new[] { leftImg, leftChord, leftAudio, leftRhythm, leftVideo })
            medium?.SetActive(false);
        // The window is reused for every question, and an excerpt question shrinks it, so the
        // scale goes back to 1 first.
        SceneObjectPanelExtend.setScale(leftWindow, 1);
        titleAudioObj?.SetActive(questionType == 2);
        // A question or answers that are sounds say at once when no sound can be played, not when first pressed.
        if ((questionType == 2 || answerType == 2) && !Sorvani.Audio.Engine.AudioOutput.SpeakerSounds())
            RefusedMute(questionType == 2 ? PlayTitleSound : static () => { });
        // Long text answers push the title 20 units lower in the cases that look at this flag.
        var fits = CheckAnswerLength();
        var title = titleObj?.GetComponent<Text>();
        var preferred = title?.PreferredWidth ?? 0;
        (float X, float Y, float Width) place = (100, fits ? 160 : 180, DesignWidth - 200);
        leftWindow?.SetActive(questionType is 3 or 4 or 5 or 6);
        switch (questionType)
        {
            // The title is kept to its own text width, at most 0.7 × 1280 - 100 = 796, because the
            // sound icon hangs off the title's right edge.
            case 2:
                place = (100, answerType == 1 && !fits ? 180 : 160, Math.Min(preferred, 0.7f * DesignWidth - 100));
                break;
            case 3:
                Medium(-300, -20, 500, 400, leftImg);
                ImageLoader.Instance.LoadImage(LessonUtil.URLtoLessonPath(currentJson["url"].Value, false),
                    SceneObjectPanelExtend.getChildByName(leftImg, "image")?.GetComponent<Image>());
                // Beside a medium the title gets at most half the design width less its left
                // offset: 0.5 × 1280 - 100 = 540.
                place = (100, 180, Math.Min(preferred, 0.5f * DesignWidth - 100));
                break;
            case 4:
                Medium(-330, -40, 400, 400, leftChord);
                ShowTopicChord();
                place = (100, 180, Math.Min(preferred, 0.5f * DesignWidth - 100));
                break;
            case 5:
                // The excerpt goes under the title, small, so the answers below it keep their room.
                Medium(0, RhythmY, 1200, 240, leftRhythm);
                SceneObjectPanelExtend.setScale(leftWindow, RhythmScale);
                // Without a loaded score there is no topic to draw, and the excerpt box is shown
                // empty.
                if (smcManager != null && StaveIn(leftRhythm) is { } stave)
                {
                    stave.init(smcManager);
                    stave.showStave(topicInfor);
                }
                place = (100, 160, DesignWidth - 200);
                break;
            case 6:
                Medium(-300, -20, 500, 400, leftVideo);
                place = (100, 180, Math.Min(preferred, 0.5f * DesignWidth - 100));
                break;
        }

        // An excerpt (5) is left out because it sits under the title, not to the left, so the
        // answers keep the full width.
        hasleft = questionType is 3 or 4 or 6;
        if (titleObj?.Rect is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
            // With the anchor and pivot at the top left corner, Y counts downwards from the top: a
            // place.Y of 160 gives -60 and 180 gives -80.
            rect.AnchoredPosition = new Vector2(place.X, -place.Y + 100);
            // An empty title measures 0 wide, and the width is held to at least 1.
            rect.SizeDelta = new Vector2(Math.Max(place.Width, 1), rect.SizeDelta.Y);
        }
    }

    /// <summary>
    /// Moves and sizes the shared left window, then shows one of its children. It hides none, so it
    /// relies on LayOutQuestion having switched them all off first.
    /// </summary>
    private void Medium(float x, float y, float width, float height, SceneObject? shownChild)
    {
        if (leftWindow?.Rect is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
            rect.SizeDelta = new Vector2(width, height);
        }

        shownChild?.SetActive(true);
    }

    /// <summary>
    /// Draws the question's chord from the loaded score. With no score or no chord box it leaves
    /// the box as it is.
    /// </summary>
    private void ShowTopicChord()
    {
        if (smcManager == null || leftChord?.GetComponent<ChordNodeItem>() is not { } box)
            return;
        var gray = StageColor.FromHex("888888ff")!.Value;
        QuizChordStyle(box, 400, 30, (80, 80, 80, 80), gray, gray);
        box.setChordData(smcManager.getChordNodeInfor(topicInfor));
    }

    /// <summary>The quiz's chord boxes: square, name hidden, numbered dots and tone names, grid lines in ink, on no fill.</summary>
    private static void QuizChordStyle(ChordNodeItem box, float size, float dot, (float L, float R, float T, float B) margins, StageColor marks, StageColor fingers) =>
        box.configUI(chord =>
        {
            chord.CHORD_DIRECTION = ChordDirection.Vertical;
            chord.CHORD_SIZE = new Vector2(size, size);
            chord.SHOW_CHORD_NAME = false;
            chord.SHOW_FINGER_NUM = chord.SHOW_TONE_NAME = true;
            chord.SHOW_CHORD_NAME_ONLY = false;
            chord.OOXX_WIDTH = chord.FINGER_DOT_WIDTH = dot;
            (chord.BORDER_MARGIN_LEFT, chord.BORDER_MARGIN_RIGHT, chord.BORDER_MARGIN_TOP, chord.BORDER_MARGIN_BOTTOM) = margins;
            chord.CHORD_NAME_ANCHOR = TextAnchor.MiddleCenter;
            chord.CHORD_NAME_FONT_SIZE = 10;
            chord.TONE_NAME_SIZE = 10;
            chord.BORDER_COLOR = Theme.Ink;
            chord.BORDER_BG_COLOR = StageColor.Clear;
            chord.CHORD_BG_COLOR = StageColor.Clear;
            chord.TEXT_COLOR = chord.OOXX_COLOR = marks;
            chord.FINGER_COLOR = fingers;
        });

    /// <summary>Whether every text answer is short enough for two columns.</summary>
    public bool CheckAnswerLength()
    {
        // Only text answers can be too long; the other kinds show at most a letter and a medium.
        if (answerType != 1)
            return true;
        var measure = checkObj?.GetComponent<Text>();
        for (var p = 0; p < answerNum; p++)
        {
            // One long answer decides for the whole grid, since all cells share a size. Without a
            // measuring label the answers count as short.
            if (measure != null && measure.Measure(AnswerText(p)) > FitWidth)
                return false;
        }

        return true;
    }

    /// <summary>The grid for the answer kind: its cells, spacing, place and size.</summary>
    private void LayOutAnswers()
    {
        var n = answerNum;
        // Measured again here, not handed over from LayOutQuestion; both calls read the same
        // answers and agree.
        var fits = CheckAnswerLength();
        (float W, float H, float SX, float SY, float X, float Y, float AW, float AH) g = answerType switch
        {
            1 or 2 when hasleft => (500, 90, 40, 40, 284, 20, 600, n < 4 ? 400 : n * 130),
            1 when questionType == 5 => (n == 2 ? 500 : n == 3 ? 280 : 330, 80, 20, 20, 0, -320, 1200, 400),
            1 when fits => (500, 100, 40, 60, 0, -50, 1200, 400),
            1 => (1000, 80, 40, 20, 0, -40, 1200, 400),
            2 when questionType == 5 => (280, 80, 20, 20, 0, -320, 1200, 400),
            2 => (500, 100, 40, 60, 0, -50, 1200, 400),
            3 or 4 or 6 when hasleft => (250, 300, 40, 20, 284, -20, 600, 400),
            3 or 4 or 6 => (250, 300, 40, 20, 0, -100, 1200, 400),
            5 when n < 3 => (1120, 180, 40, 20, 0, -40, 1200, 400),
            5 => (560, 180, 40, 30, 0, -20, 1200, 420),
            _ => (500, 100, 40, 60, 0, -50, 1200, 400),
        };
        // Overrides the arm chosen above, so that answers of all kinds stay clear of the excerpt.
        if (questionType == 5)
            (g.Y, g.AH) = (BelowRhythmY, BelowRhythmHeight);
        if (keyWindow?.Rect is { } area)
        {
            area.AnchoredPosition = new Vector2(g.X, g.Y);
            area.SizeDelta = new Vector2(g.AW, g.AH);
        }

        var grid = keyContent?.GetComponent<GridLayout>();
        if (grid == null || keyContent?.Rect is not { } content)
            return;
        grid.CellSize = new Vector2(g.W, g.H);
        grid.Spacing = new Vector2(g.SX, g.SY);
        // Counts how many cells fit across; the added SX makes up for the last cell needing no gap
        // after it. Four short text answers give (1200 + 40) / (500 + 40) = 2.3, so 2 columns;
        // images without a medium give 1240 / 290 = 4.3, so 4. The floor of 1 also keeps the
        // division below from meeting zero.
        grid.ConstraintCount = Math.Max(1, (int)((g.AW + g.SX) / (g.W + g.SX)));
        var rows = (int)Math.Ceiling(n / (double)grid.ConstraintCount);
        // The height decides how far the window scrolls. Four answers in 2 columns make 2 rows, 2
        // * (100 + 60) = 320. The width is kept, because the content is stretched to the window by
        // its anchors.
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * (g.H + g.SY));
    }

    /// <summary>The grid's cells and rows as laid out now.</summary>
    public (Vector2 Cell, int Columns, float Height) GridShape()
    {
        var grid = keyContent?.GetComponent<GridLayout>();
        return (grid?.CellSize ?? Vector2.Zero, grid?.ConstraintCount ?? 0, keyContent?.Rect?.SizeDelta.Y ?? 0);
    }

    /// <summary>
    /// Builds n answer items in shuffled order. i is the place on screen and p the answer's place
    /// in the question's data; the two must not be mixed up, since the letter follows i while the
    /// content and the number follow p.
    /// </summary>
    public void CreateAAnswerItem(int n)
    {
        var positions = Enumerable.Range(0, n).ToArray();
        for (var i = 0; i < n; i++)
        {
            // Swaps each place with a random one, so positions stays a permutation of 0 to n - 1
            // and no answer is lost or doubled. With n = 0 neither loop runs.
            var j = order.Next(n);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "index={0}", j));
            (positions[i], positions[j]) = (positions[j], positions[i]);
        }

        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            // The number is what right_answers and Submit refer to, so it must not depend on the
            // shuffle. Score answers are numbered from 1 by place (p = 2 gives 3); the others
            // carry their own "index".
            var number = from_viz ? p + 1 : currentJson["item"][p]["index"].AsInt;
            var item = Spare();
            if (item == null)
                return;
            item.Node.SetParent(keyContent?.Node, false);
            item.Node.LocalScale = Vector3.One;
            item.SetActive(true);
            item.Name = "key" + i;
            // A kind outside 1 to 6, such as the -1 that Kind gives for an unknown topic type,
            // falls back to "text".
            var kind = answerType is >= 1 and <= 6 ? KindChildren[answerType - 1] : "text";
            var bg = SceneObjectPanelExtend.getChildByName(item, "bg");
            foreach (var child in SceneObjectPanelExtend.getChildren(bg))
                child.SetActive(child.Name == kind);
            // Filled before SetState, which then wipes the colours and the sound bar left from the
            // item's last use.
            FillItem(item, kind, i, p);
            SetState(item, 1);
            if (item.GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
                // Items are reused, and the old listener still holds the number and p of an
                // earlier question.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => Toggle(item, number, p));
            }

            shown.Add((item, number));
        }
    }

    /// <summary>
    /// Takes the oldest spare while at least two are left. The last one is cloned instead of handed
    /// out, so keyStack keeps a master to copy from: with one spare and four answers, four clones
    /// are made and the master stays. Null comes back only when the stack is empty.
    /// </summary>
    private SceneObject? Spare()
    {
        if (keyStack.Count >= 2)
        {
            var first = keyStack[0];
            keyStack.RemoveAt(0);
            return first;
        }

        return keyStack.Count == 1 ? SceneObject.Instantiate(keyStack[0], maskBg?.Node, false) : null;
    }

    /// <summary>
    /// Fills the one child that matches the kind. The letter comes from the place on screen, so an
    /// item with display 0 and p = 2 reads "A. " followed by the third answer's text.
    /// </summary>
    private void FillItem(SceneObject item, string kind, int display, int p)
    {
        var letter = ((char)('A' + display)).ToString() + ". ";
        var text = SceneObjectPanelExtend.getChildByName(item, "bg/" + kind + "/text");
        switch (kind)
        {
            case "text":
                SceneObjectPanelExtend.setText(text, letter + AnswerText(p), false);
                break;
            case "img":
                SceneObjectPanelExtend.setText(text, letter, false);
                ImageLoader.Instance.LoadImage(LessonUtil.URLtoLessonPath(currentJson["item"][p]["url"].Value, false),
                    SceneObjectPanelExtend.getChildByName(item, "bg/img/image")?.GetComponent<Image>());
                break;
            case "chord":
                SceneObjectPanelExtend.setText(text, letter, false);
                ShowAnswerChord(item, p);
                break;
            case "rhythm":
                SceneObjectPanelExtend.setText(text, letter, false);
                ShowAnswerStave(item, p);
                break;
            case "video":
                SceneObjectPanelExtend.setText(text, letter, false);
                var url = currentJson["item"][p]["url"].Value;
                Clicks.On(SceneObjectPanelExtend.getChildByName(item, "bg/video/play"), () => PlayVideo(url));
                break;
            // Sound answers end up here and show only their letter; the sound is played by Toggle
            // when the item is chosen.
            default:
                SceneObjectPanelExtend.setText(text, letter, false);
                break;
        }
    }

    private void ShowAnswerChord(SceneObject item, int p)
    {
        if (smcManager == null || SceneObjectPanelExtend.getChildByName(item, "bg/chord/chord")?.GetComponent<ChordNodeItem>() is not { } box)
            return;
        var answers = topicInfor.ansers ?? [];
        // An answer beyond the topic's list leaves the box untouched instead of failing.
        if (p >= answers.Length)
            return;
        QuizChordStyle(box, 250, 25, (30, 30, 50, 10), Theme.Ink, StageColor.FromHex("CC5FEF")!.Value);
        box.setChordData(smcManager.getChordNodeInfor(answers[p]));
    }

    /// <summary>The answer's own measures on the item's stave, fitted to the cell the grid gives the item.</summary>
    private void ShowAnswerStave(SceneObject item, int p)
    {
        var answers = topicInfor.ansers ?? [];
        if (smcManager == null || p >= answers.Length || StaveIn(SceneObjectPanelExtend.getChildByName(item, "bg/rhythm")) is not { } stave)
            return;
        // The grid sizes its cells only at its next layout pass; the stave fits itself to the size it has now.
        if (keyContent?.GetComponent<GridLayout>() is { } grid && item.Rect is { } rect)
            rect.SizeDelta = grid.CellSize;
        stave.init(smcManager);
        stave.showStave(answers[p]);
    }

    private static CCStaveFragment? StaveIn(SceneObject? box) =>
        SceneObjectPanelExtend.getChildByName(box, "CCStaveFragment")?.GetComponent<CCStaveFragment>();

    /// <summary>
    /// Score answers take their text from the topic, and a missing answer or text gives an empty
    /// string; other questions read the title of the JSON item. CheckAnswerLength and FillItem both
    /// use it, so what is measured is what is shown.
    /// </summary>
    private string AnswerText(int p)
    {
        if (from_viz)
            return topicInfor.ansers is { } answers && p < answers.Length ? answers[p].text ?? "" : "";
        return currentJson["item"][p]["title"].Value;
    }

    /// <summary>
    /// Selects or deselects an answer. The number goes into currentSelectedAnswer and the number
    /// with its item into reightAnswersJsonTable; both lists must change together, because
    /// ShowRealAnswers judges by the second and submits the first.
    /// </summary>
    private void Toggle(SceneObject item, int number, int p)
    {
        var at = currentSelectedAnswer.IndexOf(number);
        if (at >= 0)
        {
            currentSelectedAnswer.RemoveAt(at);
            reightAnswersJsonTable.RemoveAll(pair => pair.index == number);
            SetState(item, 1);
            return;
        }

        // With a single choice allowed, the new answer replaces the old one: if 1 is chosen and 3
        // is pressed, 1 leaves both lists and is repainted unselected before 3 is added.
        if (is_uniterming && reightAnswersJsonTable.Count > 0)
        {
            var first = reightAnswersJsonTable[0];
            currentSelectedAnswer.Remove(first.index);
            reightAnswersJsonTable.RemoveAt(0);
            SetState(first.obj, 1);
        }

        if (answerType == 2)
            PlayAnswerSound(item, p);
        currentSelectedAnswer.Add(number);
        reightAnswersJsonTable.Add(new RightAnswerData(number, item));
        SetState(item, 2);
    }

    /// <summary>Shows an item unselected (1), selected (2), right (3) or wrong (4).</summary>
    public void SetState(SceneObject item, int state)
    {
        var (sprite, colour) = state switch
        {
            2 => (AnswerStates.Selected, SelectedColor),
            3 => (AnswerStates.Right, RightColor),
            4 => (AnswerStates.Wrong, WrongColor),
            _ => (AnswerStates.Unselected, UnselectedColor),
        };
        // RecoverItems does not remove entries, so an item's entry may date from its last question
        // until the item is used again.
        StateOf[item] = state;
        var bg = SceneObjectPanelExtend.getChildByName(item, "bg");
        // All kinds are painted, including the hidden ones, so it does not matter which child the
        // item shows now or next.
        foreach (var kind in SceneObjectPanelExtend.getChildren(bg))
        {
            var check = SceneObjectPanelExtend.getChildByName(kind, "check");
            SceneObjectPanelExtend.setSpriteWithoutChangeSize(check, ResourceManager.Instance.getSprite(sprite));
            SceneObjectPanelExtend.setColor(check, colour);
            SceneObjectPanelExtend.setColor(SceneObjectPanelExtend.getChildByName(kind, "text"), colour);
            // Only the sound kind has this bar. State 2 leaves the fill alone because
            // PlayAnswerSound drives it just before the item is painted selected; unselected
            // empties it and the reveal fills it.
            if (SceneObjectPanelExtend.getChildByName(kind, "text/fillamount")?.GetComponent<Image>() is { } fill)
            {
                if (state == 1)
                    fill.FillAmount = 0;
                else if (state >= 3)
                    fill.FillAmount = 1;
                fill.Color = colour;
            }
        }
    }

    /// <summary>The state each answer item shows now.</summary>
    public Dictionary<SceneObject, int> StateOf { get; } = [];

    /// <summary>
    /// Readies the button for the new question, undoing the dimming and disabling done at the
    /// reveal. The label says next while a question follows or wrong ones wait to be repeated, and
    /// submit otherwise.
    /// </summary>
    private void SetConfirm()
    {
        SceneObjectPanelExtend.setText(nextqstText, hasNext || AnswerModule.Instance.wrongQuestionTable is { Count: > 0 } ? NextLabel : SubmitLabel, false);
        SceneObjectPanelExtend.setAlpha(nextqstBtn, 1);
        if (nextqstBtn?.GetComponent<Button>() is { } button)
            button.Interactable = true;
    }
}
