/*
 * Connects the metronome's state to its scene objects: it looks them up by name, hooks their
 * events to handlers, and draws the beat row, the subdivision list and the settings page.
 * FindViews has to run before initViews, which works on the references it caches, and setUpView
 * places the beat cells that initViews collects. A handler typically changes a shared field such
 * as tempo, numerator or tempoRuleArr, refreshes the controls that show it, and calls restartPlay
 * when the tick pattern must begin again or saveCfg when the value is kept. Lookups of named
 * controls tolerate null, so a template without a certain control simply goes without it.
 */
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tuners;

/// <summary>The metronome's controls: what each does, and how the bar and the settings page are shown.</summary>
public sealed partial class Metronome
{
    private const float CellWidth = 180;
    private const float CellHeight = 300;
    /// <summary>
    /// Total width of the gaps in a full row: 984 - 4 * 180 = 264. Rows of more than four cells
    /// divide it among their gaps and so keep the same outer width.
    /// </summary>
    private const float WideRow = 264;
    private const float RowWidth = 984;
    private const float SingleSpacing = 88;

    private RectNode? contentObj;
    private InputField? tempoInput;
    private InputField? tsInput;
    private SceneObject? tsContainerObj;
    private SceneObject? tpContainerObj;
    private SceneObject? tsPresetObj;
    private SceneObject? syncBtnObj;
    private Image? syncIcon;
    private SceneObject? syncListObj;
    private SceneObject? playObj;
    private SceneObject? settingObj;
    private SceneObject? settingBtnObj;
    private SceneObject? backObj;
    private SceneObject? titleObj;
    private SceneObject? coverObj;
    private Text? tempoModeText;
    private Text? blinkingModeText;
    private Text? flashModeText;
    private Text? toneModeText;
    private Dropdown? dropDown;
    private Toggle? cbQnote;
    private InputField? syncInput;
    /// <summary>
    /// This list and the two below are read by position: entry k is taken as SyncItem k,
    /// presetTsArr[k] and tone k. That holds as long as the template has the items without a hole
    /// in the numbering.
    /// </summary>
    private readonly List<Image> syncIconList = [];
    private readonly List<SceneObject> presetObjList = [];
    private readonly List<SceneObject> flagList = [];
    /// <summary>
    /// Lets initViews run again to rebuild its lists without adding a second listener to each
    /// control, which would make one tap act twice.
    /// </summary>
    private bool viewsBound;

    /// <summary>
    /// Width and gap as setUpView last computed them; before its first run they read 180 and 0.
    /// </summary>
    public float CellWidthNow { get; private set; } = CellWidth;

    public float CellSpacingNow { get; private set; }

    private SceneObject? Part(string name) => TunerViewFind(SceneObject.Node, name);

    /// <summary>
    /// Depth first: a child is tested, then its whole subtree, before the next sibling. With
    /// duplicate names the first in that order wins, and the root itself is not tested.
    /// </summary>
    private static SceneObject? TunerViewFind(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (TunerViewFind(child, name) is { } found)
                return found;
        }

        return null;
    }

    private void FindViews()
    {
        contentObj = Part("contentObj")?.Rect;
        tempoInput = Part("tempoInput")?.GetComponent<InputField>();
        tsInput = Part("tsInput")?.GetComponent<InputField>();
        tsContainerObj = Part("tsContainerObj");
        tpContainerObj = Part("tpContainerObj");
        tsPresetObj = Part("tsPresetObj");
        syncBtnObj = Part("syncBtnObj");
        syncIcon = Part("syncIcon")?.GetComponent<Image>();
        syncListObj = Part("syncListObj");
        playObj = Part("playObj");
        settingObj = Part("settingObj");
        settingBtnObj = Part("settingBtnObj");
        backObj = Part("backObj");
        titleObj = Part("titleObj");
        coverObj = Part("coverObj");
        tempoModeText = Part("tempoModeText")?.GetComponent<Text>();
        blinkingModeText = Part("blinkingModeText")?.GetComponent<Text>();
        flashModeText = Part("flashModeText")?.GetComponent<Text>();
        toneModeText = Part("toneModeText")?.GetComponent<Text>();
        dropDown = Part("dropDown")?.GetComponent<Dropdown>();
        cbQnote = Part("cbQnote")?.GetComponent<Toggle>();
        syncInput = Part("syncInput")?.GetComponent<InputField>();
    }

    /// <summary>
    /// A missing object or one without a Button is skipped silently, so a misspelt name shows up
    /// only as a control that does nothing.
    /// </summary>
    private void Tap(string name, Action action) => Part(name)?.GetComponent<Button>()?.OnClick.AddListener(action);

    /// <summary>
    /// Rebuilds the item lists on each call, then adds the listeners on the first call only. The
    /// lists must be filled before the wiring loops, which run over their counts.
    /// </summary>
    public void initViews()
    {
        itemList.Clear();
        syncIconList.Clear();
        presetObjList.Clear();
        for (var k = 0; k < 4; k++)
        {
            var item = syncListObj?.Node.Find($"Content/SyncItem{k}");
            if (item?.Find("Image")?.SceneObject.GetComponent<Image>() is { } image)
                syncIconList.Add(image);
        }

        // Comes after the icon loop because setSyncView paints the entries of syncIconList; with
        // the list still empty no icon would get its sprite.
        setSyncView(denominator, 0);
        for (var k = 0; k < Cells; k++)
        {
            var cell = contentObj?.Find($"TempoItem ({k})")?.SceneObject;
            if (cell is null)
                continue;
            // Reuses a TempoItem already on the cell, so a repeated call does not stack
            // components.
            var item = cell.GetComponent<TempoItem>() ?? cell.AddComponent<TempoItem>();
            item.init(cell);
            itemList.Add(item);
        }

        for (var k = 0; k < presetTsArr.Length; k++)
            if (Part($"PresetText ({k})") is { } preset)
                presetObjList.Add(preset);
        MarkPresets();
        if (viewsBound)
            return;
        viewsBound = true;
        for (var k = 0; k < syncIconList.Count; k++)
        {
            // The lambda needs its own copy: a for loop has one k shared by all its closures, and
            // each button would otherwise report the final count.
            var index = k;
            syncListObj?.Node.Find($"Content/SyncItem{k}")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => onSyncItemClick(index));
        }

        for (var k = 0; k < itemList.Count; k++)
        {
            var index = k;
            itemList[k].SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => onItemClick(index));
        }

        for (var k = 0; k < presetObjList.Count; k++)
        {
            var index = k;
            presetObjList[k].GetComponent<Button>()?.OnClick.AddListener(() => onPresetTsItemClick(index));
        }

        Tap("tempoSubObj", () => StepTempo(-1));
        Tap("tempoAddObj", () => StepTempo(1));
        Tap("leftSubObj", () => StepNumerator(-1));
        Tap("leftAddObj", () => StepNumerator(1));
        Tap("rightSubObj", () => StepDenominator(false));
        Tap("rightAddObj", () => StepDenominator(true));
        Tap("settingBtnObj", () => settingObj?.SetActive(true));
        Tap("settingBackObj", () => settingObj?.SetActive(false));
        Tap("backObj", () => settingObj?.SetActive(false));
        Tap("backgroudImg", hidenPresetTs);
        Tap("playObj", switchPlayingStatus);
        Tap("settingPlayObj", switchPlayingStatus);
        Tap("tsButton", showPresetTs);
        Tap("syncBtnObj", onSyncClick);
        Tap("coverObj", () => Log.Info("当前模式不可以更改设置............"));
        Tap("BackButton", backClick);
        Tap("bmpObj", () => SetQuarterMode(false));
        Tap("qNoteObj", () => SetQuarterMode(true));
        Tap("defaultBlinkingObj", () => SetBlinking(0));
        Tap("mutilBlinkingObj", () => SetBlinking(1));
        Tap("flashLigthObj", swtichFlashMode);
        Tap("eggObj", testBtnClick);
        tempoInput?.OnEndEdit.AddListener(onTempoInputEnd);
        syncInput?.OnEndEdit.AddListener(onSyncInputEnd);
        cbQnote?.OnValueChanged.AddListener(onValueChanged);
        tsInput?.OnEndEdit.AddListener(onTsInputEnd);
        dropDown?.OnValueChanged.AddListener(onToneChanged);
        for (var k = 0; k < ToneCount; k++)
        {
            var index = k;
            Tap($"ToneItem ({k})", () => onToneItemClick(index));
        }
    }

    /// <summary>Lays out the bar for a signature: default accents, cell sizes, and the controls showing the values.</summary>
    public void setUpView(int newTempo, int num, int den)
    {
        tempo = newTempo;
        numerator = num;
        denominator = den;
        // Accents set by tapping cells are replaced by the defaults for num, so any route through
        // here, even one that keeps the numerator, resets them.
        tempoRuleArr = TempoRules.getTempoRule(num);
        // Set without notifying, because the change events lead to onToneChanged and
        // onValueChanged, which would save while the view is only being drawn.
        dropDown?.SetValueWithoutNotify(tone);
        cbQnote?.SetIsOnWithoutNotify(isQuarterNoteMode);
        if (tempoInput is not null)
            tempoInput.Text = Whole(tempo);
        if (tsInput is not null)
            tsInput.Text = $"{num}/{den}";
        float scale = 1, spacing;
        // Above four beats the cells shrink and the row stays 984 wide: 8 beats give cells of 90
        // and gaps of 264 / 7, about 37.7. For two to four beats the cells keep 180 and the gaps
        // take the rest, so 3 beats give (984 - 540) / 2 = 222. A single beat is handled apart, as
        // num - 1 would divide by zero.
        if (num > 4)
        {
            scale = 4f / num;
            spacing = WideRow / (num - 1);
        }
        else if (num >= 2)
            spacing = (RowWidth - CellWidth * num) / (num - 1);
        else
            spacing = SingleSpacing;
        CellWidthNow = CellWidth * scale;
        CellSpacingNow = spacing;
        var total = CellWidthNow * num + spacing * (num - 1);
        for (var i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            // The cells are a fixed pool; those beyond the rule's length are hidden, not removed,
            // so a longer bar can show them again.
            if (i < tempoRuleArr.Length)
            {
                item.showInit(1, tempoRuleArr[i]);
                item.Rect!.SizeDelta = new Vector2(CellWidthNow, CellHeight);
                // Centres the row on zero. With 4 beats the total is 984, the first cell sits at
                // -492 + 90 = -402 and each next one 268 further right.
                item.Rect.AnchoredPosition = new Vector2(-total / 2 + CellWidthNow / 2 + i * (CellWidthNow + spacing), 0);
            }
            else
                item.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Redraws the settings page from the fields without changing or saving them. It also refills
    /// flagList, which onToneItemClick relies on, and clears it first so that a second call leaves
    /// no doubled entries.
    /// </summary>
    public void initSettingUI()
    {
        if (toneModeText is not null)
            toneModeText.Content = "Tone" + (tone + 1);
        Part("bmpFlagObj")?.SetActive(!isQuarterNoteMode);
        Part("qNoteFlagObj")?.SetActive(isQuarterNoteMode);
        Part("defaultBlinkingFlagObj")?.SetActive(blinking == 0);
        Part("mutilBlinkingFlagObj")?.SetActive(blinking == 1);
        if (flashModeText is not null)
            flashModeText.Content = needOpenFlashLight ? "开启" : "关闭";
        if (blinkingModeText is not null)
            blinkingModeText.Content = blinking == 1 ? "复合方式" : "默认方式";
        if (tempoModeText is not null)
            tempoModeText.Content = isQuarterNoteMode ? "每分钟四分音符数" : "每分钟节拍数(BPM)";
        flagList.Clear();
        for (var k = 0; k < ToneCount; k++)
            if (Part($"ToneItem ({k})")?.Node.Find("ToneFlag")?.SceneObject is { } flag)
            {
                flagList.Add(flag);
                flag.SetActive(k == tone);
            }
    }

    /// <summary>
    /// Shows the controls a mode allows. The two BIT modes count as lessons and get the cover in
    /// place of the settings, back and subdivision buttons; of the two, only BITEditor keeps the
    /// play button. Depends on denominator being set, since the subdivision button is offered up to
    /// 16.
    /// </summary>
    public void showMode(MetronomeMode mode)
    {
        var lesson = mode is MetronomeMode.BITEditor or MetronomeMode.BITPlayer;
        playObj?.SetActive(mode != MetronomeMode.BITPlayer);
        backObj?.SetActive(mode == MetronomeMode.Default);
        Part("BackButton")?.SetActive(!lesson);
        titleObj?.SetActive(mode == MetronomeMode.Alone);
        coverObj?.SetActive(lesson);
        syncBtnObj?.SetActive(!lesson && denominator <= 16);
        syncInput?.SceneObject.SetActive(false);
        settingBtnObj?.SetActive(!lesson);
        LayOut(lesson);
    }

    private void ShowPlaying()
    {
        foreach (var (play, pause) in new[] { ("playImgObj", "pauseImgObj"), ("settingplayImgObj", "settingpauseImgObj") })
        {
            Part(play)?.SetActive(!isPlaying);
            Part(pause)?.SetActive(isPlaying);
        }
    }

    private void StepTempo(int step)
    {
        // No restart is needed: the beat length is worked out from tempo again at each tick, so a
        // running clock takes up the new value. At the limits a step changes nothing, as 360 + 1
        // is clamped to 360.
        tempo = Math.Clamp(tempo + step, MIN_TEMPO, MAX_TEMPO);
        if (tempoInput is not null)
            tempoInput.Text = Whole(tempo);
        saveCfg();
    }

    private void StepNumerator(int step)
    {
        numerator = Math.Clamp(numerator + step, MIN_NUM, MAX_NUM);
        setUpView(tempo, numerator, denominator);
        MarkPresets();
        // The bar now has another length, so both clocks go back to its first beat; a position
        // kept from the old pattern could lie beyond the new one.
        restartPlay();
        saveCfg();
    }

    private void StepDenominator(bool up)
    {
        // Doubling and halving keep a power of two a power of two. The clamp holds the ends: 1 / 2
        // gives 0 and becomes 1, 32 * 2 gives 64 and becomes 32.
        denominator = Math.Clamp(up ? denominator * 2 : denominator / 2, MIN_DEN, MAX_DEN);
        setSyncView(denominator, 0);
        setUpView(tempo, numerator, denominator);
        MarkPresets();
        saveCfg();
    }

    public void onTempoInputEnd(string text)
    {
        // NumberStyles.None accepts digits alone, so signs, spaces and separators fail. Text that
        // fails or is out of range, such as 400, leaves tempo as it was, and the field is then
        // rewritten with the value in force.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= MIN_TEMPO && value <= MAX_TEMPO)
            tempo = value;
        if (tempoInput is not null)
            tempoInput.Text = Whole(tempo);
        saveCfg();
    }

    /// <summary>
    /// Takes text such as 6/8, with spaces allowed around each number. Both halves must pass before
    /// either field changes, so a bad denominator cannot leave a new numerator behind. The preset
    /// buttons come through here as well.
    /// </summary>
    public void onTsInputEnd(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var num)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var den)
            && den >= MIN_DEN && den <= MAX_DEN && UtilTools.checkDen(den) && num >= MIN_NUM && num <= MAX_NUM)
        {
            denominator = den;
            setSyncView(den, 0);
            // Only a new numerator restarts the clock; a new denominator alone reaches it through
            // the beat length read at each tick.
            if (num != numerator)
            {
                numerator = num;
                restartPlay();
            }
        }

        // Runs for rejected text too, which puts the signature in force back into the field.
        setUpView(tempo, numerator, denominator);
        MarkPresets();
        saveCfg();
    }

    public void showPresetTs()
    {
        playObj?.SetActive(false);
        tsContainerObj?.SetActive(false);
        tpContainerObj?.SetActive(false);
        if (tsPresetObj?.Rect is not { } rect)
            return;
        tsPresetObj.SetActive(true);
        // Returns the panel to height 0 first, so each opening slides over the full distance
        // instead of starting where the last one ended.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
        rect.AnchorMoveTo(new Vector2(rect.AnchoredPosition.X, PresetSlide), PresetSeconds);
    }

    /// <summary>
    /// Undoes showPresetTs and closes the subdivision list as well, since a tap on the background
    /// ends up here whichever of them is open. The play button returns except in BITPlayer,
    /// matching showMode.
    /// </summary>
    public void hidenPresetTs()
    {
        playObj?.SetActive(currentMode != MetronomeMode.BITPlayer);
        syncListObj?.SetActive(false);
        tsContainerObj?.SetActive(true);
        tpContainerObj?.SetActive(true);
        tsPresetObj?.SetActive(false);
    }

    public void onPresetTsItemClick(int index)
    {
        hidenPresetTs();
        onTsInputEnd(presetTsArr[index]);
    }

    private void MarkPresets()
    {
        // Compared as text, so a preset is marked only on an exact match: 4/4 lights its button,
        // while 2/2 is not in the list and leaves them all dimmed.
        var current = $"{numerator}/{denominator}";
        for (var k = 0; k < presetObjList.Count; k++)
            (presetObjList[k].GetComponent<AlphaGroup>() ?? presetObjList[k].AddComponent<AlphaGroup>()).Alpha =
                presetTsArr[k] == current ? ChosenAlpha : OtherAlpha;
    }

    public void setSyncView(int d, int selected)
    {
        // Turns the denominator into a row of icons by its power of two: 1 gives 0, 4 gives 2, 16
        // gives 4. 32 gives 5, for which the button is hidden and the icons are left alone. Max
        // keeps the logarithm defined for zero or less.
        var index = (int)Math.Log2(Math.Max(1, d));
        if (index > 4)
        {
            syncBtnObj?.SetActive(false);
            return;
        }

        syncBtnObj?.SetActive(currentMode is MetronomeMode.Default or MetronomeMode.Alone);
        for (var k = 0; k < syncIconList.Count; k++)
        {
            syncIconList[k].Sprite = SyncIcons.For(index, k);
            syncIconList[k].Color = new StageColor(1, 1, 1, k == selected ? 1 : OtherAlpha);
            // The fourth choice is withheld at denominator 16 (index 4). The icon's parent is
            // switched, as that is the list item holding the button.
            syncIconList[k].SceneObject.Node.Parent?.SceneObject.SetActive(k < 3 || index != 4);
        }

        if (syncIcon is not null)
            syncIcon.Sprite = SyncIcons.For(index, selected);
    }

    public void onSyncClick()
    {
        if (denominator > 16 || syncListObj is null)
            return;
        syncListObj.SetActive(!syncListObj.ActiveSelf);
        // ActiveSelf is read after the toggle, so the play button hides while the list is open and
        // returns when it closes.
        playObj?.SetActive(!syncListObj.ActiveSelf);
    }

    /// <summary>
    /// Changes the pattern number and restarts, so that sound and highlight both rebuild their
    /// pattern from the first beat. The choice is not among the values saveCfg writes.
    /// </summary>
    public void onSyncItemClick(int index)
    {
        syncopationMode = index;
        for (var k = 0; k < syncIconList.Count; k++)
            syncIconList[k].Color = new StageColor(1, 1, 1, k == index ? 1 : OtherAlpha);
        if (syncIcon is not null && index < syncIconList.Count)
            syncIcon.Sprite = syncIconList[index].Sprite;
        syncListObj?.SetActive(false);
        playObj?.SetActive(true);
        restartPlay();
    }

    public void onItemClick(int index)
    {
        // Cells past the current bar have no accent to change. For the others the new accent goes
        // straight into tempoRuleArr, which the clocks read again when their pattern starts over,
        // so no restart is needed.
        if (index >= itemList.Count || index >= tempoRuleArr.Length)
            return;
        tempoRuleArr[index] = itemList[index].switchMode();
    }

    public void onToneItemClick(int index)
    {
        // Tones count from 0 inside and from 1 on screen: index 5 shows as Tone6.
        if (toneModeText is not null)
            toneModeText.Content = "Tone" + (index + 1);
        for (var k = 0; k < flagList.Count; k++)
            flagList[k].SetActive(k == index);
        onToneChanged(index);
    }

    private void SetQuarterMode(bool quarter)
    {
        isQuarterNoteMode = quarter;
        saveCfg();
        Part("bmpFlagObj")?.SetActive(!quarter);
        Part("qNoteFlagObj")?.SetActive(quarter);
        if (tempoModeText is not null)
            tempoModeText.Content = quarter ? "每分钟四分音符数" : "每分钟节拍数";
    }

    /// <summary>The settings page's check box: the tempo unit alone, the two choices' flags and caption stay as they were.</summary>
    public void onValueChanged(bool quarter)
    {
        isQuarterNoteMode = quarter;
        saveCfg();
    }

    /// <summary>The developer's button: shows or hides the subdivision button and the subdivision number entry.</summary>
    public void testBtnClick()
    {
        // The two are flipped separately. After showMode in Alone mode with a denominator up to 16
        // the button is visible and the entry hidden, so the first press swaps them.
        syncBtnObj?.SetActive(!syncBtnObj.ActiveSelf);
        syncInput?.SceneObject.SetActive(!syncInput.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A subdivision pattern by its number, the two beyond the list's four too; a text that is not a number counts as
    /// pattern 0, an empty one changes nothing.
    /// </summary>
    public void onSyncInputEnd(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // A leading sign is allowed so that -1 parses as a negative number and is ignored below,
        // instead of falling back to pattern 0 as plain letters do.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var mode))
            mode = 0;
        if (mode >= 0)
        {
            syncopationMode = mode;
            restartPlay();
        }

        Log.Info("Sync________________" + Whole(mode));
    }

    private void SetBlinking(int mode)
    {
        // ShowTick passes this value along with each beat, so a running metronome takes it up at
        // the next highlighted beat.
        blinking = mode;
        Part("defaultBlinkingFlagObj")?.SetActive(mode == 0);
        Part("mutilBlinkingFlagObj")?.SetActive(mode == 1);
        if (blinkingModeText is not null)
            blinkingModeText.Content = mode == 1 ? "复合方式" : "默认方式";
        saveCfg();
    }

    private void swtichFlashMode()
    {
        needOpenFlashLight = !needOpenFlashLight;
        if (flashModeText is not null)
            flashModeText.Content = needOpenFlashLight ? "开启" : "关闭";
        // The camera is taken when the torch is switched on, ahead of the flashes in ShowTick, and
        // given back when it is switched off; OnDestroy also gives it back.
        if (needOpenFlashLight)
            NativeBridgeHelper.initFlashLight();
        else
            NativeBridgeHelper.releaseAndroidCamera();
    }
}
