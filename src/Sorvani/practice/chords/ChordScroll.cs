/*
 * Keeps a row of chord diagrams, the selected one and the link to the audio engine in step. Create
 * gives an inactive strip; Show attaches it, sets the engine's tuning and fills the row through
 * addChords, which also sizes the strip. Every selection, from a click or an event, goes through
 * setCurrentIndex, which updates highlights, lights and the frequencies to compare with. Audio
 * results come back through a static callback that finds the strip in the shared instance field
 * and passes them to setChordStatus. The chord lists, chordCount and currentChordIndex belong
 * together and are reset together by clearChord.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// The lesson view of a chord group: a strip of chord diagrams over the teacher video. One chord is selected by the
/// teacher or a recorded event; with recognition on, the learner's strumming is judged on it live.
/// </summary>
public sealed partial class ChordScroll : Component, IBITResourceChordObject
{
    public const string TemplatePath = "Prefabs/Chords/ChordScroll";
    /// <summary>
    /// Used when a group brings no tuning. turnArr may then refer to this very array, so its
    /// elements must not be written to.
    /// </summary>
    public static readonly int[] DefaultTuning = [69, 64, 60, 67];

    private const float DimAlpha = 0.8f;
    private const int RecordMode = 2;

    /// <summary>
    /// The strip that receives audio results; the one most recently started or shown takes the
    /// place of any other.
    /// </summary>
    public static ChordScroll? instance;

    public ScrollView? scrollRect;
    public SceneObject? viewObj, ContentObj;
    public EventTriggerListener? trigger;
    public HorizontalLayout? hLayoutGroup;
    public Image? background;
    public CCStaveSpriteSet? spriteSet;
    public int chordType;
    public int stringNum = 6;
    /// <summary>
    /// Index into chordNodes and chordObjs, or -1 when no chord is selected.
    /// </summary>
    public int currentChordIndex = -1;
    /// <summary>
    /// Runs parallel to chordNodes: the same index means the same chord in both, which
    /// setCurrentIndex relies on.
    /// </summary>
    public readonly List<SceneObject> chordObjs = [];
    public readonly List<ChordNode> chordNodes = [];
    public SceneObject? closeBtnObj;
    public bool isRecognzeEnable;
    /// <summary>
    /// Frequencies computed for the selected chord, handed to its node with each live result. They
    /// outlast a deselection, but setChordStatus does not use them while no chord is selected.
    /// </summary>
    public float[]? curChordFreArr;
    public int recongnizeMode = RecordMode;
    public int[] turnArr = DefaultTuning;
    public int capo;
    public int key;
    public onResRemoveCallBack? removeCallback;
    public onChordDataCallBack? chordDataCallback;
    public onSetIndexCallBack? setIndexCallback;
    public onScrollCallBack? scrollCallback;
    public onRecognizeClickCallback? recognizeClickCallback;
    public float chordW = ChordTemplates.Width;
    public float chordH = ChordTemplates.Height;
    public float ScrollW = 561;
    /// <summary>
    /// Upper bound for the strip's width; a longer row scrolls inside it.
    /// </summary>
    public float ScrollWLimit = 561;
    public float chordPadding = 20;
    public float left = 8;
    public float ScrollH;
    public int chordCount;
    public bool isDragging;

    private BITResource? _curBITResource;
    private SceneObject? GuitarChordObj, UkuleleChordObj;
    private bool filledOnce;

    /// <summary>
    /// The strip comes back inactive and appears only when Show activates it.
    /// </summary>
    public static ChordScroll Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<ChordScroll>()!;
    }

    /// <summary>The chord diagrams in chord order, for those who look at what the strip shows.</summary>
    public IReadOnlyList<ChordNode> Nodes => chordNodes;

    protected override void Awake()
    {
        scrollRect = SceneObject.GetComponent<ScrollView>();
        viewObj = SceneObjectPanelExtend.getChildByName(SceneObject, "Viewport");
        ContentObj = SceneObjectPanelExtend.getChildByName(viewObj, "Content");
        hLayoutGroup = ContentObj?.GetComponent<HorizontalLayout>();
        trigger = EventTriggerListener.Get(SceneObject);
        background = SceneObject.GetComponent<Image>();
        spriteSet = CCStaveSpriteSet.Instance;
        scrollRect?.OnValueChanged.AddListener(onValueChanged);
    }

    protected override void Start()
    {
        instance = this;
        if (trigger != null)
        {
            trigger.onClick = onScrollClick;
            trigger.onBeginDrag = (_, _) => startDrag();
            trigger.onEndDrag = (_, _) => stopDrag();
        }

        showBackgroud(false);
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        instance = this;
        // Recording and master modes switch recognition off in the engine too, while branch mode
        // sets only the flag. With the flag set, replayed statuses are ignored by setCurrentIndex.
        // Other modes keep the present setting.
        if (mode is BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Master)
            setRecognizeEnable(false);
        else if (mode == BITShowMode.BITShowMode_Branch)
            isRecognzeEnable = true;

        // The same resource shown again keeps its diagrams; only the selection is cleared, and the
        // index callback is told -1.
        if (_curBITResource != null && _curBITResource.id == bitResource.id)
        {
            currentChordIndex = -1;
            setCurrentIndex(-1, -1);
            return;
        }

        // Clearing comes before the data check, so a resource without chord data leaves an empty
        // strip rather than the former chords.
        if (_curBITResource != null)
            clearChord();
        _curBITResource = bitResource;
        if (bitResource.data is not ChordGroupData group)
            return;
        turnArr = group.tunerInfo.values is { Length: > 0 } tuning ? tuning : DefaultTuning;
        capo = group.capo;
        key = (int)group.addKey;
        // This ends with chord calculation off, so for a new resource recognition has to be
        // enabled after Show, not before.
        initAudioWarp(turnArr, capo, key);
        addChords(group.type, group.chordInforArr);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden()
    {
        // An already hidden strip returns here, so it does not switch off the lights or the chord
        // calculation again.
        if (!SceneObject.ActiveSelf)
            return;
        LedOff();
        SceneObject.SetActive(false);
        setRecognizeEnable(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused) => StopScrollPlayback();

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void onClose()
    {
        LedOff();
        // The callback runs while the strip is still active; it is deactivated only afterwards.
        removeCallback?.Invoke(this);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// A null closeObj leaves the present button alone but still replaces the callback; a null
    /// callback removes it.
    /// </summary>
    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        if (closeObj != null)
        {
            closeBtnObj = closeObj;
            var rect = closeObj.Rect!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            closeObj.Node.SetParent(SceneObject.Node, false);
            ClickListener.Get(closeObj).onClick = _ => onClose();
        }

        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        if (itemOperate != null)
        {
            itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Chord, new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero);
            if (itemOperate.removeObj != null)
                ClickListener.Get(itemOperate.removeObj).onClick = _ => onClose();
            // The button does not switch recognition itself; it passes the current mode to the
            // callback. Both are read at the click, so later changes to them take effect.
            if (itemOperate.recognizeObj != null)
                ClickListener.Get(itemOperate.recognizeObj).onClick = _ => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_Chord, recongnizeMode);
        }

        removeCallback = callback;
        recognizeClickCallback = callback1;
    }

    public bool isShowing() => SceneObject.ActiveInHierarchy;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => _curBITResource;

    public void setRecognizeEnable(bool enable)
    {
        isRecognzeEnable = enable;
        if (enable)
        {
            // The callback is registered before calculation starts, so results have somewhere to
            // go. Disabling does not unregister it; the isRecognzeEnable check in
            // audioCallBackWithValidLocal drops late results instead.
            AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
            AudioProcess.enableTuneCal(0);
        }

        AudioProcess.enableChordCal(enable ? 1 : 0);
    }

    public void setRecognizeMode(int mode) => recongnizeMode = mode;

    public void registerChordDataCallback(onChordDataCallBack? callback) => chordDataCallback = callback;

    public void registerSetIndexCallback(onSetIndexCallBack? callback) => setIndexCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback) => scrollCallback = callback;

    public void initAudioWarp(int[] tuning, int capoFret, int keyShift)
    {
        AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
        AudioProcess.setChordInfor(tuning, capoFret, keyShift);
        AudioProcess.enableChordCal(0);
    }

    /// <summary>
    /// Replaces the whole row; a null or empty list changes nothing. Type 0 means six strings, any
    /// other type four.
    /// </summary>
    public void addChords(int type, ChordInfor[]? chordArr)
    {
        if (chordArr == null || chordArr.Length == 0)
            return;
        if (!filledOnce && SceneObject.Rect is { } own)
        {
            // The strip's own size is read on the first fill only, because setLayout later writes
            // a fitted width back to it. ScrollH keeps this first height for centring the row.
            filledOnce = true;
            ScrollW = own.SizeDelta.X;
            ScrollH = own.SizeDelta.Y;
        }

        clearChord();
        chordType = type;
        stringNum = type != 0 ? 4 : 6;
        chordCount = chordArr.Length;
        SceneObjectPanelExtend.setContentSizeX(ContentObj, chordPadding * chordCount + chordCount * chordW + 2 * left);
        ChordDiagrams.Fill(SceneObject, ContentObj, ref GuitarChordObj, ref UkuleleChordObj, type, chordArr, spriteSet!, chordObjs, chordNodes);

        // Runs last because it needs chordCount and the height of the first diagram made.
        autoLayout();
    }

    public void clearChord()
    {
        SceneObjectPanelExtend.removeAllChildren(ContentObj);
        chordObjs.Clear();
        chordNodes.Clear();
        chordCount = 0;
        currentChordIndex = -1;
    }

    public void autoLayout()
    {
        if (chordObjs.Count > 0)
            chordH = chordObjs[0].Rect!.SizeDelta.Y;
        // Half the spare height goes above the row and half below, cut to whole units.
        setLayout(left, (int)((ScrollH - chordH) * 0.5f), chordPadding);
    }

    public void setLayout(float hPadding, float vPadding, float spacing)
    {
        chordPadding = spacing;
        if (hLayoutGroup != null)
        {
            hLayoutGroup.Padding = new Padding(hPadding, hPadding, vPadding, vPadding);
            hLayoutGroup.Spacing = spacing;
        }

        // Each chord takes its width plus one spacing, with left added at both ends. If chordW
        // were 100, spacing 20 and left 8, three chords would give 376 and the strip would shrink
        // to it; five would give 616, so the strip stops at 561 and 55 can be scrolled.
        var total = (chordPadding + chordW) * chordCount + 2 * left;
        ScrollW = total < ScrollWLimit ? total : ScrollWLimit;
        SceneObjectPanelExtend.setContentSizeX(SceneObject, ScrollW);
        SceneObjectPanelExtend.setContentSizeX(ContentObj, total);
        // Rebuilt after the sizes are set, so the diagrams are placed by the new values;
        // findClickItem reads those positions.
        hLayoutGroup?.Rebuild();
    }

    /// <summary>
    /// Changes only the layout group's padding and spacing; the widths and chordPadding stay as
    /// they were.
    /// </summary>
    public void setLayout(float l, float r, float t, float b, float p)
    {
        if (hLayoutGroup == null)
            return;
        hLayoutGroup.Padding = new Padding(l, r, t, b);
        hLayoutGroup.Spacing = p;
    }

    public void showBackgroud(bool show)
    {
        if (background != null)
            background.Enabled = show;
    }

    /// <summary>
    /// Looks the image up if background is not set yet, and answers false when there is none.
    /// </summary>
    public bool isBackgroundShowing() => (background ??= SceneObject.GetComponent<Image>())?.Enabled ?? false;

    /// <summary>A replayed status (status at or above 0) or a selection (below 0), which toggles the chord.</summary>
    public void setCurrentIndex(int index, int status)
    {
        if (status >= 0)
        {
            // A replayed status shows only on the chord already selected, and only with
            // recognition off, so it cannot overwrite a live result. It neither changes the
            // selection nor calls setIndexCallback.
            if (index >= 0 && index == currentChordIndex && !isRecognzeEnable && index < chordNodes.Count)
                chordNodes[index].updateChordStatus(status);
            return;
        }

        // Choosing the selected chord again deselects it: with chord 2 selected, (2, -1) restores
        // full opacity on all diagrams, turns the lights off and reports -1.
        if (index >= 0 && index == currentChordIndex)
        {
            chordNodes[index].setHighLight(false);
            currentChordIndex = -1;
            foreach (var obj in chordObjs)
                SetOpacity(obj, 1);
            LedOff();
        }
        else if (index >= 0 && index < chordNodes.Count)
        {
            currentChordIndex = index;
            // One pass over all chords leaves exactly one highlighted and dims the others,
            // whichever was selected before.
            for (var i = 0; i < chordNodes.Count; i++)
            {
                chordNodes[i].setHighLight(i == index);
                SetOpacity(chordObjs[i], i == index ? 1 : DimAlpha);
            }

            if (BLEHelper.instance.isConnected)
                BLEHelper.instance.TurnOnLight(stringNum, chordNodes[index].fretArr, false, 0);
        }
        else
        {
            // A negative or too large index ends here and clears the selection instead of failing.
            currentChordIndex = -1;
            foreach (var node in chordNodes)
                node.setHighLight(false);
            foreach (var obj in chordObjs)
                SetOpacity(obj, 1);
        }

        // The status -1 marks a change of selection; setChordStatus calls the same callback with a
        // non-zero status for a judged strum.
        setIndexCallback?.Invoke(this, currentChordIndex, -1);
        if (currentChordIndex >= 0)
        {
            var frets = chordNodes[currentChordIndex].fretArr.Select(fret => (int)fret).ToArray();
            curChordFreArr = AudioProcess.setChordFreArr(AudioProcess.fretArrToDataArr(frets, 0, -1), false);
        }
    }

    public void updateChordStatus(int status)
    {
        if (currentChordIndex >= 0 && currentChordIndex < chordNodes.Count)
            chordNodes[currentChordIndex].updateChordStatus(status);
    }

    /// <summary>
    /// Being static, it reaches the strip through instance, and drops the result when there is no
    /// strip, recognition is off or the strip is missing.
    /// </summary>
    public static void audioCallBackWithValidLocal(int[] statusArr, float[] freArr, int status, int length, int validStatus)
    {
        Log.Info("audioCallBack chord_______status___" + status + "  validStatus___" + validStatus);
        if (instance is { isRecognzeEnable: true } strip && !IsMissing(strip))
            strip.setChordStatus(status, statusArr, freArr);
    }

    public void setChordStatus(int status, int[]? statusArr, float[] freArr)
    {
        if (statusArr == null || currentChordIndex < 0 || currentChordIndex >= chordNodes.Count || !SceneObject.ActiveInHierarchy)
            return;
        // Status 0 still updates the diagram below but is not reported to the listener.
        if (status != 0)
            setIndexCallback?.Invoke(this, currentChordIndex, status);
        chordNodes[currentChordIndex].updateChordStatus(status, statusArr, freArr, curChordFreArr, 0, true);
    }

    private static void SetOpacity(SceneObject obj, float alpha)
    {
        SceneObjectPanelExtend.setAlpha(obj, alpha);
        // Alpha is set on each child as well as on the diagram's own object, so dimming reaches
        // both.
        foreach (var child in SceneObjectPanelExtend.getChildren(obj))
            SceneObjectPanelExtend.setAlpha(child, alpha);
    }

    private static void LedOff()
    {
        if (BLEHelper.instance.isConnected)
            BLEHelper.instance.TurnOffAllLight();
    }

    /// <summary>
    /// Both registrations of the audio callback pass this kind, so the two must keep using the same
    /// value.
    /// </summary>
    private const int ChordKind = 16;
}
