using System.Collections;
using com.halvorn.Audio;

namespace Sorvani.Tuners;

/// <summary>
/// What the string and kalimba tuners share: samples in, a reading out of the filter, the string or key it
/// belongs to, the needle and its fade back to the centre, the tuned mark, the buttons and the success test.
/// Each tuner supplies its filter, its tolerance, the needle's dead zone and its voices.
/// </summary>
public abstract class TunerView : Component
{
    public const float FadeSeconds = 1.601f;
    public const float DefaultTrackWidth = 788;
    private const float MarkFrom = 0.5f;
    private const float MarkTo = 1.2f;
    private const float MarkGrow = 0.5f;
    private const float MarkHold = 1f;
    private const float MarkFade = 0.5f;

    public TunerRule[] ruleArr = StandardTunings.Guitar;
    public int ruleLength = 6;
    public int stringNum = 6;
    public int currentIndex;
    public bool isAutoMode = true;
    public bool isDoTunering;
    public bool isShowMatch;
    public bool isShowCursor;
    public bool isInTunerScene;
    public int[]? practiceRuleArr;
    public Action? successCallback;
    public Action<TunerView, float>? tunerDataCallback;
    public Action<TunerView, int, int>? setIndexCallback;
    public int guideMode;
    public float cursorBgWidth = DefaultTrackWidth;

    protected bool successReported;

    protected readonly List<TunerButton> stringNameBtns = [];
    protected readonly List<SceneObject?> stringLineObjs = [];
    protected SceneObject? cursorObj;
    protected SceneObject? cursorTextObj;
    protected SceneObject? matchFlgObj;
    protected SceneObject? leftTailObj;
    protected SceneObject? rightTailObj;
    protected SceneObject? instrumentModelContainerObj;
    protected Text? titleText;
    protected Text? cursorText;
    protected ToggleSwitch? toggle;
    private Routine? fade;
    private bool partsFound;

    protected abstract PitchFilter Filter { get; }

    /// <summary>How far a reading must move the needle, in pixels, before it moves at all.</summary>
    protected abstract float NeedleDeadZone { get; }

    /// <summary>The largest offset, in Hz, that counts as in tune for the current string or key.</summary>
    protected abstract float Tolerance(int index);

    public int ButtonCount => stringNameBtns.Count;

    public IReadOnlyList<TunerButton> Buttons => stringNameBtns;

    /// <summary>The number the needle shows.</summary>
    public virtual string OffsetText => cursorText?.Content ?? "";

    /// <summary>The needle's place on the track, in pixels from the centre.</summary>
    public float NeedleX => cursorObj?.Rect?.AnchoredPosition.X ?? 0;

    public bool MatchShowing => matchFlgObj?.ActiveSelf ?? false;

    protected override void Awake() => FindParts();

    protected void FindParts()
    {
        if (partsFound)
            return;
        partsFound = true;
        var track = Find(TunerNames.CursorBg);
        leftTailObj = track?.Node.Find(TunerNames.Left)?.SceneObject;
        rightTailObj = track?.Node.Find(TunerNames.Right)?.SceneObject;
        if (track?.Rect is { } trackRect && trackRect.SizeDelta.X > 0)
            cursorBgWidth = trackRect.SizeDelta.X;
        cursorObj = Find(TunerNames.Cursor);
        cursorTextObj = Find(TunerNames.Offset);
        cursorText = cursorTextObj?.GetComponentInChildren<Text>(true);
        titleText = Find(TunerNames.Title)?.GetComponent<Text>();
        matchFlgObj = Find(TunerNames.MatchFlag);
        toggle = Find(TunerNames.Switch)?.GetComponent<ToggleSwitch>();
        if (toggle is not null)
            toggle.setCallBack(setAutoMode);
        instrumentModelContainerObj = Find(TunerNames.Container);
    }

    protected SceneObject? Find(string name) => FindIn(SceneObject.Node, name);

    /// <summary>The first node of that name at any depth below the root.</summary>
    public static SceneObject? FindIn(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (FindIn(child, name) is { } found)
                return found;
        }

        return null;
    }

    public void dealWithFre(float fre, float amp) => dealWithFreData(new ToneData { fre = fre, freAmp = amp });

    /// <summary>One sample of the engine: filtered, and shown when it completes a reading.</summary>
    public void dealWithFreData(ToneData data)
    {
        if (!isDoTunering)
            return;
        var reading = Filter.filterToneData(data.fre);
        if (isShowMatch)
        {
            // The mark holds the screen for its two seconds: what rings meanwhile is let go, and the next reading
            // needs a full window of new samples.
            Filter.Clear();
            return;
        }

        if (reading > 0)
        {
            isShowCursor = true;
            updateCursor(reading, true);
        }
    }

    public void testChange(float fre)
    {
        if (isShowMatch)
        {
            Filter.Clear();
            return;
        }

        if (fre >= 0)
        {
            isShowCursor = true;
            updateCursor(fre, true);
        }
    }

    public float getOffset(float fre) =>
        currentIndex < 0 || currentIndex >= ruleLength || currentIndex >= ruleArr.Length ? NeedleText.OutOfRange : fre - ruleArr[currentIndex].fre;

    public void updateCursor(float fre, bool needAnim)
    {
        if (fre <= 0 || isShowMatch)
            return;
        tunerDataCallback?.Invoke(this, fre);
        if (isAutoMode)
        {
            var index = RuleMatch.getMatchPos(ruleArr, fre, practiceRuleArr);
            if (index >= 0 && index < ruleLength)
            {
                currentIndex = index;
                checkString(index, true);
            }
        }

        var off = getOffset(fre);
        OnReading(fre, off);
        var inTune = Math.Abs(off) < Tolerance(currentIndex);
        if (inTune)
            BeforeMatch();
        // The video guide answers each reading with a clip, which switches listening back on.
        if (guideMode == 1)
            isDoTunering = false;
        if (inTune)
        {
            cursorTextObj?.SetActive(false);
            cursorObj?.SetActive(false);
            matchFlgObj?.SetActive(true);
            isShowMatch = true;
            StopFade();
            matchOne(currentIndex, needAnim);
            playMatchVoice(currentIndex);
            return;
        }

        cursorTextObj?.SetActive(true);
        cursorObj?.SetActive(true);
        matchFlgObj?.SetActive(false);
        var offset = getCursorOffset(off);
        showCursorText(off);
        StopFade();
        moveCursor(offset, needAnim);
        calNeedPlayVoice(currentIndex, offset);
    }

    public float getCursorOffset(float off)
    {
        var step = currentIndex >= 0 && currentIndex < ruleArr.Length ? ruleArr[currentIndex].cursorStep : PitchUtil.StandardStep;
        return off <= NeedleText.FarLeft ? NeedleText.FarLeft : off * step;
    }

    /// <summary>Told every reading before it is judged; the kalimba shows the frequency.</summary>
    protected virtual void OnReading(float fre, float off)
    {
    }

    /// <summary>Told of a match before it is judged, so that a guide can take the match, and its success, over.</summary>
    protected virtual void BeforeMatch()
    {
    }

    protected abstract void playMatchVoice(int index);

    protected abstract void calNeedPlayVoice(int index, float needleOffset);

    public void moveCursor(float curOff, bool needAnim)
    {
        var x = NeedleText.Clamp(curOff, cursorBgWidth);
        var current = NeedleX;
        if (x * current == 0 || Math.Abs(x - current) > NeedleDeadZone)
        {
            var colour = curOff < 0 ? TunerKit.Flat : TunerKit.Sharp;
            Place(cursorObj, x);
            PlaceLabel(x, colour);
            SetWidth(leftTailObj, curOff < 0 ? Math.Abs(x) : 0);
            SetWidth(rightTailObj, curOff < 0 ? 0 : Math.Abs(x));
            Paint(cursorObj, colour);
            Paint(leftTailObj, TunerKit.Flat);
            Paint(rightTailObj, TunerKit.Sharp);
        }

        isShowCursor = false;
        if (needAnim)
            fade = StartRoutine(resetCursorAnmi());
        else
            resetCursor();
    }

    /// <summary>Puts the needle back in the centre at once, white and full.</summary>
    public void resetCursor()
    {
        matchFlgObj?.SetActive(false);
        cursorObj?.SetActive(true);
        Place(cursorObj, 0);
        Paint(cursorObj, TunerKit.Idle);
        SetWidth(leftTailObj, 0);
        SetWidth(rightTailObj, 0);
        SetAlpha(1);
        RestLabel();
    }

    /// <summary>Writes the offset, in Hz, on the needle's label.</summary>
    protected virtual void showCursorText(float off)
    {
        if (cursorText is not null)
            cursorText.Content = NeedleText.Format(off);
    }

    /// <summary>Moves the label with the needle, now at <paramref name="x"/>, in the needle's colour.</summary>
    protected virtual void PlaceLabel(float x, StageColor colour)
    {
        Place(cursorTextObj, x);
        InkText(colour);
    }

    /// <summary>The label of a needle at rest: on the centre, reading 0.</summary>
    protected virtual void RestLabel()
    {
        cursorTextObj?.SetActive(true);
        Place(cursorTextObj, 0);
        InkText(TunerKit.Idle);
        if (cursorText is not null)
            cursorText.Content = "0";
    }

    /// <summary>How opaque the needle is <paramref name="elapsed"/> seconds into its fade back.</summary>
    protected virtual float FadeAlpha(float elapsed) => 1 - elapsed / FadeSeconds;

    private void StopFade()
    {
        if (fade is not null)
            StopRoutine(fade);
        fade = null;
    }

    private IEnumerator resetCursorAnmi()
    {
        matchFlgObj?.SetActive(false);
        cursorObj?.SetActive(true);
        var elapsed = 0f;
        while (elapsed < FadeSeconds && !isShowMatch && !isShowCursor)
        {
            SetAlpha(Math.Min(1, FadeAlpha(elapsed)));
            yield return null;
            elapsed += global::Sorvani.Stage.Stage.Time.DeltaTime;
        }

        fade = null;
        if (!isShowMatch)
            resetCursor();
    }

    private void SetAlpha(float alpha)
    {
        foreach (var part in new[] { cursorObj, cursorTextObj, leftTailObj, rightTailObj })
            if (part is not null)
                (part.GetComponent<AlphaGroup>() ?? part.AddComponent<AlphaGroup>()).Alpha = alpha;
    }

    public void matchOne(int index, bool needAnim)
    {
        if (needAnim)
            matchAnim(index);
        selectString(index);
        OnMatched(index);
        if (!checkTunerSuccess() || !SuccessMayBeReported())
            return;
        if (StopsListeningOnSuccess)
            isDoTunering = false;
        ReportSuccess();
    }

    /// <summary>
    /// Tells the success callback. Inside a lesson that happens once a showing: a guide's clip switches listening
    /// back on after the pass, and a learner who plays on must not pass the practice again.
    /// </summary>
    protected void ReportSuccess()
    {
        if (successReported && !isInTunerScene)
            return;
        successReported = true;
        successCallback?.Invoke();
    }

    /// <summary>Whether a success ends listening: inside a lesson it does, on the tuner screens it does not.</summary>
    protected virtual bool StopsListeningOnSuccess => !isInTunerScene;

    /// <summary>Whether the string loses its check when the in-tune mark goes; a chosen string keeps it on the screens.</summary>
    protected virtual bool UnchecksAfterMatch => isAutoMode;

    protected virtual void OnMatched(int index)
    {
    }

    protected virtual bool SuccessMayBeReported() => guideMode != 1;

    private void matchAnim(int index)
    {
        if (matchFlgObj is null)
        {
            isShowMatch = false;
            return;
        }

        matchFlgObj.SetActive(true);
        cursorObj?.SetActive(true);
        Place(cursorObj, 0);
        SetWidth(leftTailObj, 0);
        SetWidth(rightTailObj, 0);
        Paint(cursorObj, TunerKit.InTune);
        InkText(TunerKit.InTune);
        var mark = matchFlgObj.Node;
        mark.LocalScale = new Vector3(MarkFrom);
        var group = matchFlgObj.GetComponent<AlphaGroup>() ?? matchFlgObj.AddComponent<AlphaGroup>();
        group.Alpha = 1;
        mark.ScaleTo(MarkTo, MarkGrow).Ease(Ease.OutBounce).OnComplete(() =>
            group.FadeTo(0, MarkFade).Delay(MarkHold).OnComplete(() =>
            {
                group.Alpha = 1;
                matchFlgObj.SetActive(false);
                isShowMatch = false;
                resetCursor();
                if (UnchecksAfterMatch)
                    checkString(index, false);
            }));
    }

    public void selectString(int index)
    {
        if (index >= 0 && index < stringNameBtns.Count)
            stringNameBtns[index].setSelect(true);
    }

    public bool checkTunerSuccess()
    {
        if (stringNameBtns.Count == 0)
            return false;
        if (practiceRuleArr is { Length: > 0 } rule)
        {
            for (var index = 0; index < rule.Length; index++)
                if (rule[index] != 0 && (index >= stringNameBtns.Count || !stringNameBtns[index].isSelected))
                    return false;
            return true;
        }

        return stringNameBtns.All(button => button.isSelected);
    }

    public void checkString(int index, bool check)
    {
        if (index < 0 || index >= stringNameBtns.Count)
            return;
        stringNameBtns[index].check(check);
        ShowLine(index, check);
        if (!check)
            return;
        for (var other = 0; other < stringNameBtns.Count; other++)
        {
            if (other == index)
                continue;
            if (stringNameBtns[other].isChecked)
                stringNameBtns[other].check(false);
            ShowLine(other, false);
        }
    }

    private void ShowLine(int index, bool show)
    {
        if (index < stringLineObjs.Count)
            stringLineObjs[index]?.SetActive(show);
    }

    public void setAutoMode(bool bAuto) => setAutoMode(bAuto, currentIndex);

    public void setAutoMode(bool bAuto, int index)
    {
        isAutoMode = bAuto;
        currentIndex = index;
        guideMode = 0;
        toggle?.setTurnOn(bAuto);
        checkString(index, !bAuto);
    }

    public void onStringClick(int index, bool check)
    {
        if (index < 0)
            return;
        setAutoMode(!check, index);
        if (!check)
        {
            setIndexCallback?.Invoke(this, -1, -1);
            return;
        }

        playStringTipVoice(index);
        setIndexCallback?.Invoke(this, index, -1);
    }

    protected virtual void playStringTipVoice(int index)
    {
    }

    public void setPracticeRuleArr(int[]? rule)
    {
        practiceRuleArr = rule;
        if (rule is null)
        {
            removePracticeRule();
            return;
        }

        updateStringByPracticeRule(rule);
    }

    public void updateStringByPracticeRule(int[] rule)
    {
        if (rule.Length != stringNameBtns.Count)
        {
            toggle?.SceneObject.SetActive(true);
            return;
        }

        for (var index = 0; index < rule.Length; index++)
            stringNameBtns[index].setEnable(rule[index] != 0);
        toggle?.SceneObject.SetActive(rule.All(flag => flag != 0));
        var last = Array.FindLastIndex(rule, flag => flag != 0);
        if (last < 0 || !MarksRequiredString)
            return;
        currentIndex = last;
        checkString(last, true);
    }

    /// <summary>Whether a rule makes its highest required string the one measured and marks it.</summary>
    protected virtual bool MarksRequiredString => true;

    public void removePracticeRule()
    {
        toggle?.SceneObject.SetActive(true);
        foreach (var button in stringNameBtns)
            button.setEnable(true);
    }

    public void clearButtonsStatus()
    {
        foreach (var button in stringNameBtns)
        {
            button.setSelect(false);
            button.check(false);
        }
    }

    /// <summary>
    /// Takes <paramref name="num"/> strings or keys and their rules (the ones in use when none are given), back in
    /// automatic mode on the first, and the model of <paramref name="instrument"/> among <paramref name="models"/>;
    /// the model now in use, its buttons not yet bound.
    /// </summary>
    protected SceneObject? UseRules(int instrument, string[] models, TunerRule[]? data, int num)
    {
        stringNum = num;
        if (data is not null)
        {
            ruleArr = data;
            ruleLength = data.Length;
        }

        currentIndex = 0;
        isAutoMode = true;
        return instrument >= 0 && instrument < models.Length ? updateInstrument("Prefabs/Tuner/" + models[instrument]) : Find(TunerNames.Model);
    }

    /// <summary>Puts the picture of <paramref name="template"/> in the container and binds its buttons to the rules.</summary>
    protected SceneObject? updateInstrument(string template)
    {
        FindParts();
        if (instrumentModelContainerObj is null || Templates.Load(template) is null)
            return instrumentModelContainerObj?.Node.Find(TunerNames.Model)?.SceneObject;
        if (instrumentModelContainerObj.Node.Find(TunerNames.Model)?.SceneObject is { } old)
            SceneObject.DestroyImmediate(old);
        var model = Templates.Instantiate(template, instrumentModelContainerObj.Node)!;
        model.Name = TunerNames.Model;
        var rect = model.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = Vector2.Zero;
        model.SetActive(true);
        return model;
    }

    protected void initInstumentModel(SceneObject? model)
    {
        var head = model?.Node.Find(TunerNames.Head);
        if (head is null)
            return;
        stringNameBtns.Clear();
        stringLineObjs.Clear();
        for (var index = 0; index < stringNum; index++)
        {
            var button = FindIn(head, TunerNames.StringName + (index + 1))?.GetComponent<TunerButton>();
            if (button is null)
                continue;
            var rule = index < ruleArr.Length ? ruleArr[index] : null;
            button.setStringName(rule?.name ?? "", (rule?.resName ?? "").ToLowerInvariant());
            button.index = index;
            button.check(false);
            button.setSelect(false);
            button.setEnable(true);
            button.clickImpl = onStringClick;
            stringNameBtns.Add(button);
            var line = FindIn(head, TunerNames.StringLine + (index + 1));
            line?.SetActive(false);
            stringLineObjs.Add(line);
        }
    }

    protected void updateStringName()
    {
        for (var index = 0; index < Math.Min(stringNum, stringNameBtns.Count); index++)
        {
            if (index >= ruleArr.Length)
                break;
            stringNameBtns[index].setStringName(ruleArr[index].name, ruleArr[index].resName.ToLowerInvariant());
            stringNameBtns[index].check(false);
            stringNameBtns[index].setSelect(false);
        }
    }

    protected void StartEngineListening(TuneCallBackDelegate callback, int tuneType)
    {
        AudioProcess.resetAudioSession(12);
        AudioProcess.audioCallBackWith(callback, 2);
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(1);
        AudioProcess.enableCal(1);
        AudioProcess.setTuneType(tuneType);
        isDoTunering = true;
    }

    public void stopTune()
    {
        AudioProcess.enableTuneCal(0);
        StopFade();
        resetCursor();
        isDoTunering = false;
    }

    // The number sits on the needle's bubble: dark on the white bubble at rest, white on a coloured one.
    private void InkText(StageColor bubble)
    {
        if (cursorText is not null)
            cursorText.Color = bubble == TunerKit.Idle ? Theme.Night : Theme.White;
    }

    protected static void Place(SceneObject? part, float x)
    {
        if (part?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private static void SetWidth(SceneObject? part, float width)
    {
        if (part?.Rect is { } rect)
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    protected static void Paint(SceneObject? part, StageColor colour)
    {
        if (part is null)
            return;
        if (part.GetComponent<Image>() is { } image)
            image.Color = colour;
        foreach (var child in part.Node.Children)
            if (child.SceneObject.GetComponent<Image>() is { } childImage)
                childImage.Color = colour;
    }
}
