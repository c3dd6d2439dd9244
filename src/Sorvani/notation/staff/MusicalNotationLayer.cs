using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Scores.Model;

namespace Sorvani.Notation.Staff;

/// <summary>
/// A score as five-line staff music for piano: the right hand on the upper staff and, when the score has one, the
/// left hand on a second staff below, scrolling right to left past a fixed cursor. It also draws the score as a piano
/// game (simple look) or broken into systems stacked vertically (multi-line look). Split by concern: this file holds
/// creation, the score and its hand tracks; the others the template, the visible window, playback and judging.
/// </summary>
public sealed partial class MusicalNotationLayer : Component
{
    public delegate void GameScoreEvent(GameScore gameScore);

    public delegate void GameKeyEvent(int hand, int[] pitchArr);

    public delegate void IndexCallback(MusicalNotationLayer layer, int trackIndex, int beatIndex);

    public delegate void ScrollCallback(MusicalNotationLayer layer, float x, float y);

    public const string TemplatePath = "Prefabs/MusicalNotation/MusicalNotationLayer";
    public const string SpriteNodePath = "Prefabs/Stave/spriteNode";
    public const string DemoScore = "/viz/demo.viz";

    /// <summary>The layer made last: the recogniser's results go to it.</summary>
    public static MusicalNotationLayer? mnLayer;

    private const int PianoFamilyTop = 7;
    /// <summary>The upper staff's bottom line stands this far above the lower one's, unless the notes need more room.</summary>
    private const float StaffDistance = 100;
    /// <summary>The piano-game lanes are taller than the staves and must not overlap.</summary>
    private const float SimpleStaffDistance = LaneHeight + 10;
    private const float CursorTall = 500;
    private const float CursorShort = 200;
    private const float SimpleSpace = 27.5f;
    private const float SimpleNoteWidth = 110;
    private const float SimpleCursorWidth = 14;
    private const float ClefRoom = 90;
    private const string BaseGlyphs = "GameScore0123456789AaBbCcDdEeFfGgijMmnsu#()+-";

    private static readonly StageColor SimpleCursorColour = StageColor.FromBytes(0x32, 0x7C, 0xA4, 0x64);

    public GameScoreEvent? onGameScoreUpdate, onGameOver;
    public GameKeyEvent? onGameKeyNeedDown;
    public IndexCallback? setIndexCallback;
    public ScrollCallback? scrollCallback;
    public bool isAlone;
    public bool enableScroll;
    public bool simpleMode;
    public bool multipleMode;
    public bool drawTempoNode;
    public StageColor rightColor = StageColor.FromBytes(0x79, 0xFF, 0x00, 0xFF);
    public float cursorOffsetWidth;
    public int headNum = MusicNotationConfig.headMeasureNum;
    public int isNolinear;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public Vector2 contentSize;
    public float multipleWidth = -1;
    public MNSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public string allTextStr = BaseGlyphs;
    public float totalHeight;
    public int totalLine;
    public float[] multipleLineOffsetHeightArr = [];
    public MultipleLineRender[] multipleLineRenderArr = [];
    public RenderInfor mnRenderInfor;
    public MusicScoreRender musicScoreRender;
    public VizInfor _vizInfor;
    public nint musicScoreRenderPtr;
    public int trackNum;
    public float totalWidth;
    public float totalTime;
    public int[] hasChordArr = [], hasEffectOctaveABArr = [], hasEffectCrescendoArr = [], hasEffectLetRingArr = [];
    public int[] hasEffecVibratoArr = [], hasEffecTrillArr = [], hasEffecTorusArr = [];
    public int hasLyrics;
    public int showLyricsIndex = -1;
    public int[] _curCelfArr = [];
    public float[][] beatSpeedArrArr = [];
    public int reuseScale = 1;
    public int curTrackIndex;
    public int combineTrackIndex = -1;
    public TrackSettings[] trackSettingsArr = [];
    public int[] voiceShowArr = [-1, -1, -1];
    public int selectedBeatIndex = -1, selectedTrackIndex = -1;
    /// <summary>How far the upper staff's bottom line stands above the lower one's in the scrolling looks.</summary>
    public float staffRise = StaffDistance;

    private readonly MNLineNode _mnLineNode = new();
    private readonly MNBeatNode _mnBeatNode = new();
    private readonly MNMeasureNode _mnMeasureNode = new();
    private readonly MNChordNode _mnChordNode = new();
    private readonly MNLyricsNode _mnLyricsNode = new();
    private readonly MNTempoNode _mnTempoNode = new();
    private readonly MNEffectNode _mnEffectNode = new();
    private readonly MNGameBeatNode _mnGameBeatNode = new();

    static MusicalNotationLayer() => StaffTemplates.Register();

    public int rightHandTrackIndex { get; set; }

    public int leftHandTrackIndex { get; set; } = -1;

    public bool combineFlag => combineTrackIndex >= 0 && combineTrackIndex < trackNum;

    public int Tempo { get; private set; }

    /// <summary>Makes the view from its template, inactive.</summary>
    public static MusicalNotationLayer Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        var layer = obj.GetComponent<MusicalNotationLayer>()!;
        obj.SetActive(false);
        return layer;
    }

    protected override void Awake()
    {
        if (cursorOffsetWidth == 0)
            cursorOffsetWidth = Sorvani.Host.ScreenResolution.width / 3f;
        mnLayer = this;
        SetUpScorer();
        FindParts();
        contentSize = new Vector2(Sorvani.Host.ScreenResolution.width, 4 * spaceHeight);
        spriteSet = MNSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        spriteNode = Templates.Instantiate(SpriteNodePath, SceneObject.Node)!;
        spriteNode.SetActive(false);
        InitPools();
        BuildStaves();
        BuildWindows();
        BindControls();
    }

    // Hidden, the view leaves the engine none of its backing tracks; it takes them again when it plays.
    protected override void OnDisable() => ScoreTracks.Release(this);

    protected override void OnDestroy()
    {
        if (mnLayer == this)
            mnLayer = null;
        ScoreTracks.Forget(this);
        if (!isAlone)
            return;
        // The engines are the process's; the page that owns this layer frees them at its end (ReleaseEngines).
        com.halvorn.Audio.AudioProcess.pause();
        Sorvani.Engines.Midi.MidiPlayer.free();
    }

    /// <summary>A layer that owns the engines lets go of them: the audio engine, the score's layout and the synthesiser.</summary>
    public void ReleaseEngines()
    {
        Sorvani.Engines.Midi.MidiPlayer.stop();
        Sorvani.Engines.Midi.MidiPlayer.free();
        com.halvorn.Audio.AudioProcess.stopAllTracks();
        com.halvorn.Audio.AudioProcess.pause();
        com.halvorn.Audio.AudioProcess.free();
        VIZParse.viz_free();
        isAlone = false;
    }

    public TrackRender getTrackRender(int index) => musicScoreRender.trackRenderArr![index];

    private TrackRender? TrackOrNull(int index) =>
        musicScoreRender.trackRenderArr is { } tracks && index >= 0 && index < tracks.Length ? tracks[index] : null;

    /// <summary>
    /// Loads and lays out a score and draws it; it may be called again for another score or look. A lesson resource
    /// passes its measures: startIndex to endIndex, both included and counted from 0, where an end of 0 or before the
    /// start runs to the last measure (the rule of <see cref="ScoreSlice"/>); 0 to 0 is the whole score.
    /// </summary>
    public void initData(string vizPath, string backAudioPath, bool isSimpleMode, bool isMultipleMode, int startIndex = 0, int endIndex = 0)
    {
        // Only a view opened with no score at all shows the demo; a score named but missing is refused, not replaced.
        if (string.IsNullOrEmpty(vizPath))
            vizPath = DataFolders.Current.Packaged + DemoScore;
        else if (!File.Exists(vizPath))
            throw new FileNotFoundException("The score is not there.", vizPath);
        if (selectedNode != null)
        {
            SceneObjectPanelExtend.removeFromParent(selectedNode);
            selectedNode = null;
        }

        simpleMode = isSimpleMode;
        multipleMode = isMultipleMode;
        initUI();
        VIZParse.newVizRender();
        if (isNolinear == 1)
            headNum = 0;
        _vizInfor = ParseSlice(vizPath, startIndex, endIndex);
        var tracks = Enumerable.Range(0, Math.Max(1, _vizInfor.trackNum)).ToArray();
        musicScoreRender = VIZParse.render(mnRenderInfor, tracks, voiceShowArr, multipleWidth, 1);
        if (multipleMode && FitSystemHead() is var width && width != multipleWidth)
        {
            multipleWidth = width;
            musicScoreRender = VIZParse.render(mnRenderInfor, tracks, voiceShowArr, multipleWidth, 1);
        }

        musicScoreRenderPtr = VIZParse.currentMSRenderPtr();
        vizHeadTime = VIZParse.getHeadMeasureTime(musicScoreRender, headNum);
        trackNum = musicScoreRender.trackNum;
        totalTime = musicScoreRender.totalTime;
        Tempo = musicScoreRender.tempo;
        ReadTrackFlags();
        if (musicScoreRender.lyricsTrackIndex != -1 && !string.IsNullOrEmpty(musicScoreRender.lyrics))
        {
            allTextStr = BaseGlyphs + musicScoreRender.lyrics;
            if (allTextStrNode?.GetComponent<Text>() is { } glyphs)
                glyphs.Content = allTextStr;
        }

        ForgetDrawn();
        spreadMusicScore(0);
        processTrack();
        resetStringContentActive();
        initTrackSettings();
        initMIDIPlayer();
        addAudioTrackName(backAudioPath);
        setPlayMode(_mnPlayMode);
        resetBeatsColor();
        var play = Sorvani.Engines.Results.PlayData.Instance;
        play.play_beats_status_arr.Clear();
        // The play statistics need the score's length and size; nothing else fills them.
        play.total_time = (int)totalTime;
        play.measures_count = TrackOrNull(curTrackIndex)?.measureRenderLength ?? 0;
        play.beats_count = TrackOrNull(curTrackIndex)?.beatRenderLength ?? 0;
        play.tempo = Tempo;
    }

    /// <summary>
    /// Parses the score and cuts it down to the measures asked for; every later layout (a change of track, the two
    /// hands together) lays out the cut score. The offset is the seconds the score plays before the slice, where
    /// its backing track starts.
    /// </summary>
    private VizInfor ParseSlice(string vizPath, int startIndex, int endIndex)
    {
        var config = new VizConfig { headNum = headNum, isNolinear = isNolinear };
        var info = VIZParse.parse(vizPath, config, null, null, null, null, null);
        vizSlicedOffsetTime = 0;
        if (!ScoreSlice.Cuts(info.measureInforLength, startIndex, endIndex))
            return info;
        var (first, last) = ScoreSlice.Range(info.measureInforLength, startIndex, endIndex);
        if (first > 0)
        {
            VIZParse.parse(vizPath, new VizConfig { headNum = 0, isNolinear = isNolinear }, null, null, null, null, null);
            vizSlicedOffsetTime = VIZParse.slice(0, first - 1).totalTime;
            VIZParse.parse(vizPath, config, null, null, null, null, null);
        }

        return VIZParse.slice(first, last);
    }

    private void initUI()
    {
        mnRenderInfor = default;
        mnRenderInfor.spaceHeight = spaceHeight;
        mnRenderInfor.viewWidth = contentSize.X;
        mnRenderInfor.baseNoteWidth = MusicNotationConfig.baseNoteWidth;
        mnRenderInfor.viewHeight = scrollViewNode?.Rect?.Rect.Height ?? 0;
        mnRenderInfor.type = 1;
        SetLayerBackground(null);
        if (cursorNode?.GetComponent<Image>() is { } cursorImage)
            cursorImage.Color = Theme.Coral;
        SceneObjectPanelExtend.setContentSizeX(cursorNode, cursorWidth);
        // The systems scroll by hand and are not played, so the play-progress slider would only cover the last staff.
        scrollBar?.SceneObject.SetActive(!multipleMode);
        if (multipleMode)
        {
            stringContentNodeObj?.SetActive(false);
            stringContentNodeObj2?.SetActive(false);
            if (scrollView != null)
            {
                scrollView.Content = multipleContentNode?.Rect;
                scrollView.Horizontal = false;
                scrollView.Vertical = enableScroll;
            }

            cursorOffsetWidth = 0;
            systemHead = ClefRoom;
            multipleWidth = contentSize.X - SystemLeft - systemHead - SystemRight;
            return;
        }

        stringContentNodeObj?.SetActive(true);
        stringContentNodeObj2?.SetActive(true);
        if (scrollView != null)
        {
            scrollView.Content = contentNode?.Rect;
            scrollView.Horizontal = enableScroll;
            scrollView.Vertical = false;
        }

        multipleWidth = -1;
        if (cursorOffsetWidth == 0)
            cursorOffsetWidth = contentSize.X / 3;
        if (!simpleMode)
            return;
        SetLayerBackground(spriteSet!.pianoGameBg);
        SceneObjectPanelExtend.setContentSizeX(cursorNode, SimpleCursorWidth);
        if (cursorNode?.GetComponent<Image>() is { } image)
            image.Color = SimpleCursorColour;
        mnRenderInfor.spaceHeight = SimpleSpace;
        mnRenderInfor.baseNoteWidth = SimpleNoteWidth;
    }

    private void SetLayerBackground(Sprite? sprite)
    {
        if (backgroundNode?.GetComponent<Image>() is not { } image)
            return;
        image.Sprite = sprite;
        image.Color = sprite == null ? StageColor.White : StageColor.White;
    }

    private void ReadTrackFlags()
    {
        var n = trackNum;
        _curCelfArr = new int[n];
        hasChordArr = new int[n];
        hasEffectOctaveABArr = new int[n];
        hasEffectCrescendoArr = new int[n];
        hasEffectLetRingArr = new int[n];
        hasEffecVibratoArr = new int[n];
        hasEffecTrillArr = new int[n];
        hasEffecTorusArr = new int[n];
        beatSpeedArrArr = new float[n][];
        for (var t = 0; t < n; t++)
        {
            var track = getTrackRender(t);
            var firstClef = track.measureRenderArr is { Length: > 0 } measures ? measures[0].clef : 0;
            _curCelfArr[t] = firstClef != 0 ? firstClef : _calCelf(track.instrument, track.stringNum);
            hasChordArr[t] = track.hasChord;
            hasEffectOctaveABArr[t] = track.hasOctaveAB;
            hasEffectCrescendoArr[t] = track.hasCrescendo;
            hasEffectLetRingArr[t] = track.hasLetRing;
            hasEffecVibratoArr[t] = track.hasLetVibrato;
            hasEffecTrillArr[t] = track.hasTrill;
            hasEffecTorusArr[t] = track.hasTorus;
        }
    }

    /// <summary>The clef a track gets from its instrument when its first measure names none.</summary>
    public static int _calCelf(int instrument, int stringNum) => instrument switch
    {
        >= 32 and <= 39 => stringNum is >= 4 and <= 7 ? 2 : 1,
        41 => stringNum == 4 ? 3 : 1,
        42 or 43 => stringNum == 4 ? 2 : 1,
        _ => 1,
    };

    /// <summary>The first piano-family track is the right hand, the next one the left.</summary>
    public void processTrack()
    {
        if (trackNum < 2)
        {
            curTrackIndex = 0;
            combineTrackIndex = -1;
            showPart2(false);
        }
        else
        {
            var right = -1;
            var left = -1;
            for (var t = 0; t < trackNum; t++)
            {
                if (getTrackRender(t).instrument > PianoFamilyTop)
                    continue;
                if (right == -1)
                    right = t;
                else if (left == -1)
                    left = t;
            }

            if (right == -1)
            {
                curTrackIndex = 0;
                combineTrackIndex = -1;
                showPart2(false);
            }
            else if (left == -1)
            {
                changeTrack(right);
            }
            else
            {
                curTrackIndex = right;
                combineTrackIndex = left;
                combineTrack();
            }
        }

        leftHandTrackIndex = combineTrackIndex;
        rightHandTrackIndex = curTrackIndex;
    }

    public void setHandMode(int mode)
    {
        if (mode == 2 && rightHandTrackIndex != -1 && leftHandTrackIndex != -1)
        {
            curTrackIndex = rightHandTrackIndex;
            combineTrackIndex = leftHandTrackIndex;
            combineTrack();
        }
        else if (mode == 1 && leftHandTrackIndex != -1)
        {
            changeTrack(leftHandTrackIndex);
        }
        else if (mode == 0 && rightHandTrackIndex != -1)
        {
            changeTrack(rightHandTrackIndex);
        }
    }

    public void changeTrack(int index)
    {
        if (index < 0 || index >= trackNum)
            return;
        showPart2(false);
        curTrackIndex = index;
        combineTrackIndex = -1;
        spreadMusicScore(index);
        _updateObjects(0, curTrackIndex);
    }

    /// <summary>Lays the two hand tracks out together, beat for beat, so that both staves scroll in step.</summary>
    public void combineTrack()
    {
        var lyricsFrom = hasLyrics == 1 ? showLyricsIndex : -1;
        if (combineTrackIndex == -1)
        {
            int[] list = lyricsFrom >= 0 && lyricsFrom != curTrackIndex ? [curTrackIndex, lyricsFrom] : [curTrackIndex];
            musicScoreRender = VIZParse.render(mnRenderInfor, list, voiceShowArr, multipleWidth, 1);
            musicScoreRenderPtr = VIZParse.currentMSRenderPtr();
            changeTrack(curTrackIndex);
            return;
        }

        int[] tracks = lyricsFrom >= 0 && lyricsFrom != curTrackIndex && lyricsFrom != combineTrackIndex
            ? [curTrackIndex, combineTrackIndex, lyricsFrom] : [curTrackIndex, combineTrackIndex];
        musicScoreRender = VIZParse.render(mnRenderInfor, tracks, voiceShowArr, multipleWidth, 1);
        musicScoreRenderPtr = VIZParse.currentMSRenderPtr();
        staffRise = simpleMode ? SimpleStaffDistance : RiseOver(0, getTrackRender(curTrackIndex).measureRenderLength - 1);
        showPart2(true);
        ForgetDrawn();
        spreadMusicScore(curTrackIndex);
        _updateObjects(0, curTrackIndex);
        _updateObjects(0, combineTrackIndex);
    }

    public void spreadMusicScore(int index)
    {
        if (TrackOrNull(index) is not { } track)
            return;
        curTrackIndex = index;
        totalWidth = track.totalWidth;
        if (multipleMode)
        {
            totalLine = Math.Max(track.multipleLength, 0);
            totalHeight = MusicNotationConfig.lineHeight * totalLine;
            multipleLineOffsetHeightArr = new float[totalLine];
            multipleLineRenderArr = new MultipleLineRender[totalLine];
            dealLineRender(track);
        }

        for (var t = 0; t < trackNum; t++)
        {
            var beats = getTrackRender(t).beatRenderArr ?? [];
            var speeds = new float[beats.Length];
            for (var i = 0; i < beats.Length; i++)
                speeds[i] = beats[i].beatTime > 0 ? beats[i].beatWidth / beats[i].beatTime : 0;
            beatSpeedArrArr[t] = speeds;
        }

        hasLyrics = 0;
        if (TrackOrNull(musicScoreRender.lyricsTrackIndex) is { lyricsRenderArr: { Length: > 0 } })
        {
            hasLyrics = 1;
            showLyricsIndex = musicScoreRender.lyricsTrackIndex;
        }

        BuildJudgedBeats();
        var x = ContentX;
        var y = contentNode?.Rect?.AnchoredPosition.Y ?? 0;
        reload(x, y, curTrackIndex);
        reload(x, y, combineTrackIndex);
    }

    /// <summary>Draws the tracks the settings show: the first on the upper staff, a second one below it.</summary>
    public void ShowTracks()
    {
        var shown = Enumerable.Range(0, trackSettingsArr.Length).Where(t => trackSettingsArr[t].isShow).Take(2).ToArray();
        if (shown.Length == 0)
            return;
        curTrackIndex = shown[0];
        combineTrackIndex = shown.Length > 1 ? shown[1] : -1;
        combineTrack();
    }

    public void initTrackSettings()
    {
        trackSettingsArr = new TrackSettings[trackNum];
        for (var t = 0; t < trackNum; t++)
        {
            var track = getTrackRender(t);
            var shown = t == curTrackIndex || t == combineTrackIndex;
            trackSettingsArr[t] = new TrackSettings
            {
                instrument = track.instrument,
                instrumentName = "",
                trackName = track.name ?? "",
                isPlay = shown,
                isShow = shown,
            };
        }
    }

    public void resetStringContentActive()
    {
        if (multipleMode)
        {
            stringContentNodeObj?.SetActive(false);
            stringContentNodeObj2?.SetActive(false);
            cursorNode?.SetActive(false);
            return;
        }

        stringContentNodeObj?.SetActive(true);
        stringContentNodeObj2?.SetActive(combineTrackIndex != -1);
        SceneObjectPanelExtend.getChildByName(stringContentNodeObj, "gameBg/gameTextNode")?.SetActive(combineTrackIndex != -1);
        foreach (var staff in new[] { stringContentNodeObj, stringContentNodeObj2 })
        {
            for (var n = 1; n <= 5; n++)
                SceneObjectPanelExtend.getChildByName(staff, n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SetActive(!simpleMode);
            SceneObjectPanelExtend.getChildByName(staff, "gameBg")?.SetActive(simpleMode);
        }

        cursorNode?.SetActive(true);
    }

    /// <summary>
    /// Shows or hides the lower staff. Two staves stand <see cref="staffRise"/> apart and stay centred as a pair: a
    /// wider distance lowers the lower staff by half of what it adds.
    /// </summary>
    public void showPart2(bool isShow)
    {
        var rise = isShow ? staffRise : 0;
        var drop = isShow ? (staffRise - StaffDistance) / 2 : 0;
        SceneObjectPanelExtend.setPositionY(stringContentNodeObj, StaffBaseY - drop + rise);
        SceneObjectPanelExtend.setPositionY(stringContentNodeObj2, StaffBaseY - drop);
        SceneObjectPanelExtend.setPositionY(part1ContentNode, rise - drop);
        SceneObjectPanelExtend.setPositionY(part2ContentNode, -drop);
        stringContentNodeObj2?.SetActive(isShow && !multipleMode);
        part2ContentNode?.SetActive(isShow);
        SceneObjectPanelExtend.getChildByName(stringContentNodeObj, "gameBg/gameTextNode")?.SetActive(isShow);
        SceneObjectPanelExtend.setContentSizeY(cursorNode, isShow ? CursorTall : CursorShort);
        SceneObjectPanelExtend.setPositionY(cursorNode, StaffBaseY + (isShow ? StaffDistance / 2 : 0) + 2 * spaceHeight);
        if (staveLeftNode != null)
        {
            SceneObjectPanelExtend.setPositionY(staveLeftNode, -drop);
            SceneObjectPanelExtend.setContentSizeY(staveLeftNode, 4 * spaceHeight + rise);
        }

        staveLeftNode?.SetActive(isShow && !simpleMode);
    }

    /// <summary>The distance the two hand staves need over a run of measures.</summary>
    internal float RiseOver(int firstMeasure, int lastMeasure, float standard = StaffDistance) =>
        TrackOrNull(combineTrackIndex) is { } lower && TrackOrNull(curTrackIndex) is { } upper
        ? StaffGap.Rise(upper, lower, firstMeasure, lastMeasure, voiceShowArr, spaceHeight, standard,
            MNBeatNode.DynamicDrop + StaffDraw.Height(spriteSet?.dynamic_f) * MusicNotationConfig.globalScale,
            LyricsUnderUpperStaff ? MNLyricsNode.Drop : 0, spriteSet)
        : standard;

    /// <summary>The scrolling looks write the lyrics under the upper staff; the systems of the multi-line look do not.</summary>
    private bool LyricsUnderUpperStaff => !multipleMode && TrackOrNull(musicScoreRender.lyricsTrackIndex) is { lyricsRenderArr: { Length: > 0 } };

    public void onVoice2ToggleChange(bool isOn) => SetVoice(0, isOn);

    public void onVoice3ToggleChange(bool isOn) => SetVoice(1, isOn);

    public void onVoice4ToggleChange(bool isOn) => SetVoice(2, isOn);

    private void SetVoice(int slot, bool isOn)
    {
        voiceShowArr[slot] = isOn ? slot : -1;
        refreshStave();
    }

    /// <summary>Lays the staves out again and keeps the beat that was at the cursor there.</summary>
    public void refreshStave()
    {
        var beat = curBeatIndexArr.Length > curTrackIndex ? curBeatIndexArr[curTrackIndex] : 0;
        combineTrack();
        if (TrackOrNull(curTrackIndex) is { beatRenderArr: { Length: > 0 } beats })
        {
            ContentX = -(beats[Math.Clamp(beat, 0, beats.Length - 1)].beatOffsetWidth + 0.1f);
            UpdateWindows();
        }
    }
}
