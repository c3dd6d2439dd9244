/*
 * Runs a play: lays out cards and beat lines, keeps time, hands expected chords to the audio
 * engine and scores its verdicts. Update adds frame time to currTime, and beats, clicks and
 * scrolling are all worked out from it, so they stay in step. A beat goes through TakeBeat and
 * SetChordIndex to SendBeatEvent; the verdict arrives in OnAudioProcessCheckCall, which fills
 * resultArrArr. The beat after the last card's measure leads to ShowResultPanel and
 * CalculateResult. FindViews, the parsed description and LayOutCards must come first, and Begin
 * resets clock and table for each play.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

public sealed partial class ChordPracticeRhythm
{
    private const float OutlineDistance = 6;
    private const float BeatHeight = 12;
    private const float CardBeat = 1;
    private static readonly StageColor CardLine = StageColor.FromHex("696969FF")!.Value;
    private static readonly StageColor CardFinger = StageColor.FromHex("CC5FEF")!.Value;

    /// <summary>The card objects in sequence order; a card's name is its index, with a leading 0 below 10.</summary>
    public IReadOnlyList<ChordNodeItem> Cards => cards;

    /// <summary>
    /// Can be shorter than totalChordNum, because LayOutCards stops when the template yields no
    /// object; a verdict for a card without an object still counts.
    /// </summary>
    private readonly List<ChordNodeItem> cards = [];

    private void FindViews()
    {
        // Init can run again on the same object; a second pass would add another click handler to
        // Back.
        if (inited)
            return;
        inited = true;
        cardContent = Part("ChordScroll/Content");
        lineContent = Part("ChordScroll/line/LineScrollView");
        anchorObj = Part("ChordScroll/line/anchor");
        countTimeMask = Part("countTimeMask");
        countTitle = Part("countTimeMask/title");
        countText = Part("countTimeMask/ctbg/Text");
        pbBar = Part("pbBar")?.GetComponent<ProgressBar>();
        capoTextObj = Part("CapoText");
        rightLbObj = Part("rightlb");
        resultPanel = Part("PracticeResultPanel")?.GetComponent<ChordPracticeRResultPanel>();
        resultPanel?.SceneObject.SetActive(false);
        countTimeMask?.SetActive(false);
        Clicks.On(Part("Back"), onBackClick);
    }

    private void LayOutCards()
    {
        SceneObjectPanelExtend.removeAllChildren(cardContent);
        SceneObjectPanelExtend.removeAllChildren(lineContent);
        cards.Clear();
        var slot = cellWSpace + chordSize.X;
        for (var index = 0; index < totalChordNum; index++)
        {
            var card = Templates.Instantiate(ChordNodeItem.TemplatePath, cardContent?.Node);
            if (card == null)
                break;
            card.Name = index.ToString("00", CultureInfo.InvariantCulture);
            var rect = card.Rect!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // paddingLeft is the mark's position plus one slot. With the mark at 480 and a slot of
            // 200 + 250 = 450, cards start at 930, 1380, 1830, and the count-in measure carries
            // card 0 to the mark.
            rect.AnchoredPosition = new Vector2(paddingLeft + index * slot, 0);
            var item = card.GetComponent<ChordNodeItem>()!;
            OnWarpInit(item, index);
            cards.Add(item);
        }

        // One line per beat and one more to close the last measure: 8 cards in 4/4 give 33 lines,
        // 450 / 4 = 112.5 apart.
        var beats = totalChordNum * Math.Max(numerator, 1) + 1;
        for (var index = 0; index < beats; index++)
        {
            var line = Ui.Block("beat" + index, new Tone(CardFinger, CardFinger), 3, 0);
            line.Node.SetParent(lineContent?.Node, false);
            OnLineWarpInit(line, index);
            var rect = line.Rect!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(paddingLeft + index * slot / Math.Max(numerator, 1), 0);
        }
    }

    /// <summary>
    /// Serves the first layout and also RePlay, where it takes away the green or red outline left
    /// by the play before.
    /// </summary>
    private void OnWarpInit(ChordNodeItem item, int index)
    {
        item.configUI(card =>
        {
            card.CHORD_DIRECTION = ChordDirection.Vertical;
            card.CHORD_SIZE = chordSize;
            card.SHOW_CHORD_NAME = card.SHOW_FINGER_NUM = card.SHOW_TONE_NAME = true;
            card.SHOW_FINGER_COLOR = true;
            card.OOXX_WIDTH = 15;
            card.FINGER_DOT_WIDTH = 40;
            card.TONE_NAME_SIZE = 10;
            card.BORDER_MARGIN_LEFT = card.BORDER_MARGIN_RIGHT = 30;
            card.BORDER_MARGIN_TOP = 80;
            card.BORDER_MARGIN_BOTTOM = 20;
            card.SHOW_CHORD_NAME_ONLY = !showChord;
            card.CHORD_NAME_ANCHOR = TextAnchor.MiddleCenter;
            card.CHORD_NAME_FONT_SIZE = showChord ? 40 : 60;
            card.BORDER_COLOR = card.TEXT_COLOR = card.OOXX_COLOR = CardLine;
            card.BORDER_BG_COLOR = Theme.White;
            card.CHORD_BG_COLOR = Theme.White;
            card.FINGER_COLOR = CardFinger;
            card.EXTEND_BUTTON_SIZE = new Vector2(30, 30);
        });
        item.showOutLine(false);
        item.setChordData(allInforList[index]);
        if (item.outLine != null)
            item.outLine.EffectDistance = new Vector2(OutlineDistance, OutlineDistance);
    }

    private void OnLineWarpInit(SceneObject line, int index)
    {
        // Height follows accent: a 4/4 measure has the rule 3, 1, 2, 1, so its lines are 36, 12,
        // 24 and 12 high.
        var accent = metronomeRuleArr.Length == 0 ? 1 : metronomeRuleArr[index % metronomeRuleArr.Length];
        SceneObjectPanelExtend.setColor(line, CardFinger);
        SceneObjectPanelExtend.setContentSizeY(line, accent * BeatHeight);
    }

    protected override void Update()
    {
        // Escape stands for the phone's back key.
        if (Input.BackPressed)
        {
            onBackClick();
            return;
        }

        // Back is handled above this test, so it also works during the countdown. While stopped,
        // currTime stands still and a resumed play goes on from there.
        if (!isPlaying)
            return;
        currTime += global::Sorvani.Stage.Stage.Time.DeltaTime;
        if (currTime - tempoCTime >= tempoSpeed)
        {
            // Every beat since the last one counted is taken: a long frame on a busy machine can pass a measure's
            // first beat, whose card would then go unjudged, or the closing beat, and the play would end a measure late.
            var beat = (int)MathF.Floor(currTime / tempoSpeed);
            // tempoCTime starts at -tempoSpeed, so the first range begins at -1 + 1 = 0. Round is
            // needed because the quotient can fall a hair below its whole number, and cutting it
            // would take a beat twice.
            PassedBeats.Take(this, (int)MathF.Round(tempoCTime / tempoSpeed) + 1, beat + 1, static (_, _) => true, static (view, b) => view.TakeBeat(b));
            // Set to the beat's own time, not to currTime, so late frames do not add up to a
            // drift.
            tempoCTime = tempoSpeed * beat;
        }

        // Clicks run ClickLead ahead of the beat. At one beat a second and currTime 3.95, ahead is
        // floor(4.02) = 4, the first beat after the count-in of a 4/4 play, so accent 3 picks
        // tempoArr[2]. After a long frame only the newest beat clicks.
        if (currTime - tempoTime + ClickLead >= tempoSpeed)
        {
            var ahead = (int)MathF.Floor((currTime + ClickLead) / tempoSpeed);
            // The count-in measure clicks weakly; a short measure has no third accent to take.
            var accent = ahead < numerator ? 1 : metronomeRuleArr[ahead % numerator];
            if (tempoArr[Math.Clamp(accent - 1, 0, 2)] is { } clip)
                SoundChannel.PlayOneShot(clip);
            tempoTime = tempoSpeed * ahead;
        }

        if (cardContent?.Rect is { } rect)
        {
            // moveSpeed covers one slot per measure, so card i stands at the mark after i + 1
            // measures, just when SetChordIndex sends it.
            var x = -moveSpeed * currTime;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            SceneObjectPanelExtend.setPositionX(lineContent, x);
            if (pbBar != null)
            {
                var total = paddingLeft + totalChordNum * (cellWSpace + chordSize.X);
                pbBar.Value = total > 0 ? Math.Clamp(-x / total, 0, 1) : 0;
            }
        }
    }

    /// <summary>Counts one beat of the play; false once the play has ended on it.</summary>
    private bool TakeBeat(int beat)
    {
        if (beat >= numerator)
            SetChordIndex(beat);
        return isPlaying;
    }

    /// <summary>On the first beat of a measure, the measure's card goes to the engine; measure 0 counts in.</summary>
    public void SetChordIndex(int beat)
    {
        if (beat % numerator != 0)
            return;
        // In 4/4, beat 4 gives card 0, and with 8 cards beat 36 gives 8, which ends the play.
        // Beats below numerator must be kept out by the caller, as TakeBeat does: beat 0 would
        // give card -1.
        var card = beat / numerator - 1;
        if (card >= totalChordNum)
        {
            ShowResultPanel();
            return;
        }

        currentChordIndex = card;
        SendBeatEvent(allInforList[card], card, CardBeat);
    }

    public void SendBeatEvent(ChordNodeInfor infor, int index, float beatTime)
    {
        var stringNum = ApplicationData.isGuitar() ? 6 : 4;
        var frets = infor.fretArr ?? [];
        // Flat pairs of string number, counted from 1, and fret; a negative fret leaves its string
        // out. Frets 0, 2, -1, 3 become 1, 0, 2, 2, 4, 3.
        var sounds = frets.Select((fret, s) => (fret, s)).Where(p => p.fret >= 0).SelectMany(p => new[] { p.s + 1, p.fret }).ToArray();
        var tune = tuner_arr.Select(pitch => (byte)pitch).ToArray();
        var audioEvent = new AudioEvent
        {
            timeStamp = AudioProcess.getTimeStamp(),
            duration = beatTime,
            soundArr = sounds,
            beatIndex = index,
            _tuneArr = tune,
        };
        if (ApplicationData.Instance.sfftFlag)
        {
            var capoFret = Math.Max(capo, 0);
            audioEvent.sfftFlag = 1;
            audioEvent.sfft_enableDetectEndPoint = 1;
            audioEvent.sfft_referFreArr = AudioProcess.convertSoundArrToFreArr(tune, sounds, capoFret);
            audioEvent.sfft_tieFreArr = AudioProcess.convertSoundArrToFreArr(tune, [], capoFret);
            audioEvent.sfft_validFreArr = AudioProcess.validFreArr(tune, sounds, stringNum, capoFret, audioEvent.sfft_referFreArr, audioEvent.sfft_tieFreArr);
        }

        AudioProcess.audioDispatch(audioEvent);
    }

    /// <summary>A verdict for card <paramref name="index"/>: any played status counts, whether the card is in view or not.</summary>
    public void OnAudioProcessCheckCall(int status, int index)
    {
        if (index < 0 || index >= totalChordNum || chordNum == 0)
            return;
        var card = index < cards.Count ? cards[index] : null;
        var right = status > 0;
        if (card != null && !IsMissing(card))
        {
            card.OUTLINE_COLOR = right ? Theme.Green : Theme.Red;
            card.showOutLine(true);
        }

        // The sequence is the chord list repeated, so the remainder is the chord and the quotient
        // the repetition: with 3 chords, card 7 is chord 1 in repetition 2, both counted from 0.
        // CalculateResult counts anew from this table, where a card judged twice still fills one
        // cell.
        resultArrArr[index % chordNum][index / chordNum] = right ? 1 : 0;
        if (!right)
            return;
        totalRightChordNum++;
        SceneObjectPanelExtend.setText(rightLbObj, totalRightChordNum.ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>
    /// The end of a play: it passes the lesson's practice and shows its result; a play heard without a microphone
    /// does neither, or leaving the practice would count it passed.
    /// </summary>
    public void ShowResultPanel()
    {
        isPlaying = false;
        if (AudioProcess.RefuseDeafPlay(Begin, Sorvani.Lesson.BITBranchTimelineLayer.SkipOpenPractice()))
        {
            issuccess = false;
            return;
        }

        // Runs before the scores are worked out, so a handler cannot read this play's result here.
        // The panel opens after CalculateResult because it reads the arrays filled there.
        onEndCallback?.Invoke();
        CalculateResult();
        resultPanel?.SceneObject.SetActive(true);
        resultPanel?.Open(this);
    }

    public void CalculateResult()
    {
        perChordRightNumArr = new int[chordNum];
        resultPerArr = new int[chordNum];
        resultArr = new int[chordNum];
        totalRightChordNum = 0;
        for (var i = 0; i < chordNum; i++)
        {
            perChordRightNumArr[i] = resultArrArr[i].Sum();
            totalRightChordNum += perChordRightNumArr[i];
            // A whole percent, cut and not rounded: 2 of 3 gives 66. ParseJson keeps repeat at 1
            // or more, so the divisor is not zero. The rate must be above the mark; 80 against a
            // mark of 80 is not enough.
            resultPerArr[i] = (int)Math.Truncate(perChordRightNumArr[i] / (double)repeat * 100);
            resultArr[i] = resultPerArr[i] > passConditions[i] ? 1 : 0;
        }

        // All is true of an empty list, so without the count a practice with no chords would pass.
        issuccess = chordNum > 0 && resultArr.All(passed => passed == 1);
    }

    public void Hide()
    {
        // In a lesson the engine is not this practice's to free. Clearing ownsEngine lets a later
        // Init create it again and keeps OnDestroy from freeing it twice.
        if (!inBranchTimeLine && ownsEngine)
        {
            AudioProcess.pause();
            AudioProcess.free();
            ownsEngine = false;
        }

        // A countdown left running would set isPlaying on a hidden practice.
        StopRoutine(countdown);
        isPlaying = false;
        resultPanel?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the practice unfinished: in a lesson through the branch layer, which decides whether a practice not
    /// passed may be left; stand-alone a scene back.
    /// </summary>
    public void onBackClick()
    {
        if (inBranchTimeLine)
        {
            Next();
            return;
        }

        Hide();
        TaviSceneManager.Instance.BackScene();
    }

    public void Next()
    {
        onNextCallback?.Invoke();
        Hide();
    }

    public void RePlay()
    {
        resultPanel?.SceneObject.SetActive(false);
        Begin();
        for (var i = 0; i < cards.Count; i++)
            OnWarpInit(cards[i], i);
    }

    protected override void OnDestroy()
    {
        if (ownsEngine)
            AudioProcess.free();
        // Another practice may have taken instance in its own Init; clearing it then would cut
        // that one off from its verdicts.
        if (instance == this)
            instance = null;
    }
}
