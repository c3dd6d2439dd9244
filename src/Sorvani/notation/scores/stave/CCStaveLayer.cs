/*
 * Creates the stave view, loads a score and spreads one of its tracks into the flat arrays that
 * the rest of the class draws, plays and judges from. Create instantiates the template and leaves
 * it inactive; initData then loads the render, picks a track, spreads it and lays out the view, in
 * that order, since each step reads what the one before it set. LoadScore takes a cached render or
 * parses the file, and spreadMusicScore can run again for another track of the same render. The
 * string positions are also copied to the static CCCalculationManager, which is shared by all
 * staves.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The landscape tab stave: one track of a score as string lines with fret numbers, bar lines, chords, lyrics and a
/// numbered line, scrolling right to left past a cursor at 3/8 of the width while a ball bounces from note to note.
/// The beat reaching the cursor is sent for judging and coloured with the result. Split by concern: this file holds
/// creation and the score data, the others the layout, the visible window, playback, judging and the practice modes.
/// </summary>
public sealed partial class CCStaveLayer : Component
{
    public delegate void OnStaveGameScoreChangedEvent(GameScore gameScore);

    public delegate void OnStaveGameOverEvent(GameScore gameScore);

    public delegate void OnChordClickDelegate(ChordNodeInfor chord);

    public const string TemplatePath = "Prefabs/Stave/staveLayer";
    public const string SpriteNodePath = "Prefabs/Stave/spriteNode";
    public static int COUNTDOWN_TIME = 4;
    /// <summary>
    /// The view whose Start ran last. Its own OnDestroy clears it, so it can be null.
    /// </summary>
    public static CCStaveLayer? staveLayer;

    /// <summary>The score engine's code of a lyrics track that has no numbered line.</summary>
    private const int NoNumberedInstrument = 118;
    private const string GlyphText = "GameScore0123456789";
    private const string ChordGlyphs = "GameScore0123456789AaBbCcDdEeFfGgijMmnsu#()+-";

    /// <summary>
    /// Start reads this to decide whether the back and play buttons survive, and initData to decide
    /// whether audio processing begins at once. It has to be set before either runs.
    /// </summary>
    public bool initFromStart;
    public bool enableScroll;
    public bool enableMIDIPlay;
    public bool enableBackAudioPlay;
    public bool enableAudioProcess;
    public int EmptyMeasureNum;
    public int MeasureStartIndex;
    public int MeasureEndIndex;
    public bool isMetronomeOn;
    public StaveCallback? playCallback, playAfterCountdownCallback;
    public StavePauseCallback? pauseCallback;
    public StaveScrollCallback? scrollCallback;
    public StaveIndexCallback? setIndexCallback;
    public StaveDataCallback? staveDataCallback;
    public StaveElementCallback? endCallback, removeCallback;
    public OnStaveGameScoreChangedEvent? onGameScoreChanged;
    public OnStaveGameOverEvent? onStaveGameOverEvent;
    public OnChordClickDelegate? onChordClickEvent;
    public string vizPath = "";
    public VizInfor? vizInfor;
    public MusicScoreRender musicScoreRender;
    public nint musicScoreRenderPtr;
    /// <summary>
    /// Set when LoadScore lays out a render itself; taking one from the lesson's cache does not set
    /// it.
    /// </summary>
    public bool needFreeViz;
    public int hasChord, hasLyrics, hasNumbered;
    public int lyricsTrackIndex = -1;
    public int curTrackIndex;
    public int curInstrument;
    public int curStringNum;
    public RenderInfor renderInfor;
    public float totalWidth;
    public float totalTime;
    public MeasureRender[] measureRenderArr = [];
    public int measureCount;
    /// <summary>
    /// The pair ending in 1 holds the shifted widths and offsets from ShiftMeasures; the other pair
    /// holds the engine's own.
    /// </summary>
    public float[] measureWidthArr = [], measureWidthOffsetArr = [], measureWidthArr1 = [], measureWidthOffsetArr1 = [];
    public BeatRender[] beatRenderArr = [];
    public int beatCount;
    /// <summary>
    /// beatSpeedArr is width travelled per unit of time in each beat, the link between scroll
    /// position and play time.
    /// </summary>
    public float[] beatWidthArr = [], beatWidthOffsetArr = [], beatTimeArr = [], beatTimeOffsetArr = [], beatSpeedArr = [];
    public float[] stringYArr = [];
    public float cursorOffsetWidth;
    public ChordRender[] chordRenderArr = [];
    public int chordCount;
    public float[] chordWidthArr = [], chordWidthOffsetArr = [];
    public LyricsRender[] lyricsRenderArr = [];
    public int lyricsCount;
    public float[] lyricsWidthArr = [], lyricsWidthOffsetArr = [];
    public string allTextStr = GlyphText;
    public BeatRender[] nsBeatRenderArr = [];
    public float[] nsBeatWidthOffsetArr = [];
    public MeasureRender[] nsMeasureRenderArr = [];
    public float[] nsMeasureWidthOffsetArr = [];
    public CCStaveSpriteSet? spriteSet;
    public Vector2 contentSize;
    public int curBeatIndex, nextBeatIndex = 1;
    public int selectedBeatIndex = -1;
    public int totalScore;
    public GameScore _curGameScore;
    public float speedValue = 1;
    public float radius;
    public float vizHeadTime;

    /// <summary>Seconds of the whole score before a lesson slice: where the slice's backing audio starts.</summary>
    public float vizSlicedOffsetTime;
    public int isRun;
    public float curPlayTime;
    public int reuseScale = 1;
    public int recongnizeMode = 2;
    public int androidEnableCount;
    public StaveShowStyle _staveShowStyle;

    private readonly CCBeatNode ccBeatNode = new();
    private readonly CCMeasureNode ccMeasureNode = new();
    private readonly CCChordNode ccChordNode = new();
    private readonly CCLyricsNode ccLyricsNode = new();
    private readonly NSBeatNode _nsBeatNode = new();
    private readonly NSMeasureNode _nsMeasureNode = new();
    private readonly BeatDispatcher dispatcher = new();

    /// <summary>
    /// Runs before the first instance or static method of the class is used, so the template is
    /// registered by the time Create asks for it.
    /// </summary>
    static CCStaveLayer() => StaveTemplates.Register();

    /// <summary>Makes the view from its template, ready and inactive.</summary>
    public static CCStaveLayer Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        var layer = obj.GetComponent<CCStaveLayer>()!;
        layer.initFromStart = false;
        // Resources are set up while the object is still active; only then is it hidden for the
        // caller to show.
        layer.initResource();
        obj.SetActive(false);
        return layer;
    }

    protected override void Awake()
    {
        // A default layout stands in until LoadScore replaces it with the caller's settings.
        renderInfor = Sorvani.Host.ScreenResolution.DefaultRenderInfor;
        FindParts();
        BindControls();
    }

    protected override void Start()
    {
        staveLayer = this;
        if (!initFromStart)
        {
            SceneObjectPanelExtend.destroy(backButton);
            SceneObjectPanelExtend.destroy(startButton);
        }
    }

    protected override void OnEnable()
    {
        androidEnableCount++;
    }

    // Hidden, the view leaves the engine none of its backing tracks; it takes them again when it plays.
    protected override void OnDisable() => ScoreTracks.Release(this);

    protected override void OnDestroy()
    {
        Log.Info("CCStaveLayer destroyed");
        // A newer view may already have taken the static reference, and destroying an older one
        // must not clear it.
        if (staveLayer == this)
            staveLayer = null;
        ScoreTracks.Forget(this);
    }

    public int getMeasureCount() => measureCount;

    public int getInstrument() => curInstrument;

    /// <summary>
    /// An index outside the track gives 0, the same answer as for a beat at the very start.
    /// </summary>
    public float getBeatIndexOffsetTime(int beatIndex) => beatIndex >= 0 && beatIndex < beatCount ? beatRenderArr[beatIndex].beatOffsetTime : 0;

    public BeatDispatcher Dispatcher => dispatcher;

    /// <summary>Loads and lays out a score; the layer may already have shown another.</summary>
    public void initData(string vizName, string vizPath, RenderInfor renderInfor)
    {
        this.vizPath = vizPath;
        LoadScore(vizName, vizPath, renderInfor);
        // Chosen from the loaded render, and -1 stops the load here, before any track array or
        // layout is touched.
        var opened = OpenTrackIndex();
        if (opened < 0)
            throw new InvalidDataException("no track of " + vizName + " can be played on strings");
        // Sets curStringNum, which the layout calls below need.
        spreadMusicScore(opened);
        setStaveContentSize(this.renderInfor.viewWidth, this.renderInfor.viewHeight);
        // 3/8 of the content width: a content 1600 wide puts the cursor at 600. The content size
        // must be set first.
        cursorOffsetWidth = contentSize.X * 3 * 0.125f;
        dealStaveLayerNode(curStringNum, this.renderInfor.spaceHeight);
        dealStringContentNode(curStringNum, this.renderInfor.spaceHeight);
        InitMidi();
        if (initFromStart)
        {
            initAudioWarp();
            startAudioProcess();
        }

        InitScorer();
        InstallTapHandler();
        // A list of backing files supplied beforehand is kept; only a missing one becomes empty.
        bgAudioPathArr ??= [];
    }

    /// <summary>
    /// The lesson's cached render of the score's slice when there is one, so a lesson score is laid out once; else the
    /// file parsed and laid out here.
    /// </summary>
    private void LoadScore(string vizName, string path, RenderInfor settings)
    {
        // The measure range is part of the key, so two slices of one score are cached apart.
        var key = BITParse.getMusicScoreRenderKeyname(UtilTools.getLastPath(vizName), MeasureStartIndex, MeasureEndIndex);
        if (BITParse.hasMusicScoreRender(key))
        {
            musicScoreRender = BITParse.getMusicScoreRender(key);
            musicScoreRenderPtr = BITParse.getMusicScoreRenderPtr(key);
            vizSlicedOffsetTime = BITParse.getMusicScoreSlicedOffsetTime(key);
            renderInfor = settings;
            vizHeadTime = BITParse.getMusicScoreSlicedHeadTime(key);
        }
        else
        {
            // The number of empty measures given to the parser is used again below to get the head
            // time, so both must see the same EmptyMeasureNum.
            var parsed = com.halvorn.VIZ.VIZParse.parse(path, new VizConfig(EmptyMeasureNum), null, null, null, null, null);
            vizInfor = parsed;
            if (parsed.trackNum <= 0)
                throw new IOException("viz file is not readable! [" + path + "]");
            // A lyrics track at any index but 0 changes the note width to 1/44.4 of the screen
            // width, so a width of 1776 gives 40. This has to precede the render call, which lays
            // out with these settings, and the copy into renderInfor.
            if (parsed.lyricsTrackIndex is not (-1 or 0))
                settings.baseNoteWidth = Sorvani.Host.ScreenResolution.width / 22.2f * 0.5f;
            // Every track is laid out, so that a change of track finds its track filled.
            var tracks = Enumerable.Range(0, parsed.trackNum).ToArray();
            musicScoreRender = com.halvorn.VIZ.VIZParse.render(settings, tracks, null, -1, 1);
            needFreeViz = true;
            musicScoreRenderPtr = com.halvorn.VIZ.VIZParse.currentMSRenderPtr();
            vizSlicedOffsetTime = 0;
            renderInfor = settings;
            vizHeadTime = com.halvorn.VIZ.VIZParse.getHeadMeasureTime(musicScoreRender, EmptyMeasureNum);
        }

        // Covers both branches: a cached render without tracks is refused just like a parsed one,
        // so later code may index the track array.
        if (musicScoreRender.trackRenderArr is not { Length: > 0 })
            throw new IOException("viz file is not readable! [" + path + "]");
        lyricsTrackIndex = musicScoreRender.lyricsTrackIndex;
        Log.Info("load score " + vizName + " " + musicScoreRender);
    }

    /// <summary>Takes track i as the drawn track: its beats, measures, chords, lyrics and string lines.</summary>
    public void spreadMusicScore(int i)
    {
        // The index must lie inside the track array; OpenTrackIndex returns such an index or -1,
        // which initData rejects.
        var track = musicScoreRender.trackRenderArr![i];
        curInstrument = track.instrument;
        curStringNum = track.stringNum;
        curTrackIndex = i;
        measureRenderArr = track.measureRenderArr ?? [];
        measureCount = measureRenderArr.Length;
        // The engine's flat arrays are used when present; otherwise the same figures are collected
        // from the individual records, here and for the arrays below.
        measureWidthArr = track.measureWidthArr ?? measureRenderArr.Select(m => m.measureWidth).ToArray();
        measureWidthOffsetArr = track.measureWidthOffsetArr ?? measureRenderArr.Select(m => m.measureOffsetWidth).ToArray();
        totalWidth = track.totalWidth;
        beatRenderArr = track.beatRenderArr ?? [];
        beatCount = beatRenderArr.Length;
        beatWidthArr = track.beatWidthArr ?? beatRenderArr.Select(b => b.beatWidth).ToArray();
        beatWidthOffsetArr = track.beatWidthOffsetArr ?? beatRenderArr.Select(b => b.beatOffsetWidth).ToArray();
        beatTimeArr = track.beatTimeArr ?? beatRenderArr.Select(b => b.beatTime).ToArray();
        beatTimeOffsetArr = track.beatTimeOffsetArr ?? beatRenderArr.Select(b => b.beatOffsetTime).ToArray();
        totalTime = musicScoreRender.totalTime;
        beatSpeedArr = new float[beatCount];
        // A beat 120 wide lasting 0.5 gets speed 240. One without duration gets 0 instead of a
        // division by zero.
        for (var k = 0; k < beatCount; k++)
            beatSpeedArr[k] = beatTimeArr[k] > 0 ? beatWidthArr[k] / beatTimeArr[k] : 0;
        SetStrings(renderInfor.spaceHeight);
        // Needs the measure and beat arrays assigned above, as it reads beat widths to place the
        // bar lines.
        ShiftMeasures();
        // Chord arrays of a previous track are not emptied, so readers must go by this flag and
        // not by the array length.
        hasChord = 0;
        if (track.hasChord != 0 && track.chordRenderArr != null)
        {
            chordRenderArr = track.chordRenderArr;
            chordCount = track.chordRenderLength;
            chordWidthArr = track.chordWidthArr ?? [];
            chordWidthOffsetArr = track.chordWidthOffsetArr ?? chordRenderArr.Select(c => c.chordOffsetWidth).ToArray();
            hasChord = 1;
            // This replaces the whole string and SpreadLyrics appends to it, so chords must come
            // first or the lyrics would be lost.
            allTextStr = ChordGlyphs;
        }

        SpreadLyrics();
        // Set only after chords and lyrics have both contributed their characters.
        if (allTextStrNode?.GetComponent<Text>() is { } glyphs)
            glyphs.Content = allTextStr;
        var play = Sorvani.Engines.Results.PlayData.Instance;
        play.measures_count = measureCount;
        // The cast drops the fraction: 61.9 is stored as 61.
        play.total_time = (int)totalTime;
        play.tempo = musicScoreRender.tempo;
        play.beats_count = beatCount;
        // The dispatcher is given the same track's beats, tuning and string count, so judging
        // follows a change of track.
        dispatcher.Beats = beatRenderArr;
        dispatcher.TuneArr = track.tuneArr;
        dispatcher.AdKey = track._adKey;
        dispatcher.StringNum = curStringNum;
    }

    private void SetStrings(float spaceHeight)
    {
        // Each string runs through the middle of its own space: with a spaceHeight of 20 the six
        // strings lie at 10, 30, 50, 70, 90 and 110.
        stringYArr = new float[curStringNum];
        for (var s = 0; s < curStringNum; s++)
            stringYArr[s] = spaceHeight * 0.5f + spaceHeight * s;
        // These are static, so the stave that spread a track last determines the positions that
        // the calculations use.
        CCCalculationManager.spaceHeight = spaceHeight;
        CCCalculationManager.stringNum = curStringNum;
        CCCalculationManager.stringYArr = stringYArr;
    }

    private void SpreadLyrics()
    {
        // Cleared before the early return, so a score without a usable lyrics track shows no
        // lyrics row. An index of -1 means there is none.
        hasLyrics = 0;
        if (musicScoreRender.lyricsTrackIndex == -1 || musicScoreRender.trackRenderArr is not { } tracks ||
            musicScoreRender.lyricsTrackIndex >= tracks.Length)
            return;
        var lyricsTrack = tracks[musicScoreRender.lyricsTrackIndex];
        lyricsRenderArr = lyricsTrack.lyricsRenderArr ?? [];
        lyricsCount = lyricsRenderArr.Length;
        lyricsWidthArr = lyricsTrack.lyricsWidthArr ?? [];
        lyricsWidthOffsetArr = lyricsTrack.lyricsWidthOffsetArr ?? lyricsRenderArr.Select(l => l.lyricsOffsetWidth).ToArray();
        // A lyrics track that holds no lyrics gives no row either.
        hasLyrics = lyricsCount > 0 ? 1 : 0;
        allTextStr += musicScoreRender.lyrics;
        // The instrument code is known only from a parsed file's vizInfor. With that present, any
        // code but the excluded one turns the numbered line on.
        if (vizInfor is { instrumentArr: { } instruments } && lyricsTrackIndex < instruments.Length && instruments[lyricsTrackIndex] != NoNumberedInstrument)
            hasNumbered = 1;
        // The numbered line is drawn from the lyrics track's own beats and measures, not from
        // those of the track shown as tab.
        nsBeatRenderArr = lyricsTrack.beatRenderArr ?? [];
        nsBeatWidthOffsetArr = lyricsTrack.beatWidthOffsetArr ?? nsBeatRenderArr.Select(b => b.beatOffsetWidth).ToArray();
        nsMeasureRenderArr = lyricsTrack.measureRenderArr ?? [];
        nsMeasureWidthOffsetArr = lyricsTrack.measureWidthOffsetArr ?? nsMeasureRenderArr.Select(m => m.measureOffsetWidth).ToArray();
        // The measurer is made once and kept for later track changes.
        calLyricsSpanText ??= LyricsSpan.Measurer(SceneObject);
        // Works on the drawn track's beats together with the lyrics, so beatRenderArr must already
        // belong to the new track.
        CCCalculationManager.CalLyricsSpan(calLyricsSpanText, beatRenderArr, lyricsRenderArr);
    }

    /// <summary>Measure widths shifted by half the gap before each first note, where the bar lines stand.</summary>
    private void ShiftMeasures()
    {
        var noteBack = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X;
        measureWidthArr1 = new float[measureCount];
        measureWidthOffsetArr1 = new float[measureCount];
        float Shift(int m)
        {
            // The first and last measures never shift, nor does the index -1 asked for by measure
            // 0. The stave's two ends therefore stay where they are.
            if (m <= 0 || m >= measureCount - 1)
                return 0;
            var b = measureRenderArr[m].beatOffsetLength - 1;
            // The gap is the beat's width less the note background, and half of it is used, up to
            // baseNoteWidth. With a background of 20 and a limit of 30, a beat of 60 shifts by 20,
            // while one of 100 would give 40 and is held at 30.
            var d = b >= 0 && b < beatCount ? beatRenderArr[b].beatWidth - noteBack : 0;
            return MathF.Min(renderInfor.baseNoteWidth, d * 0.5f);
        }

        var offset = 0f;
        for (var m = 0; m < measureCount; m++)
        {
            // What one measure gives up at its end the next gains at its start, so the total width
            // is unchanged. Four measures of 200 with shifts 0, 10, 20 and 0 become 200, 190, 190
            // and 220, still 800, at offsets 0, 200, 390 and 580.
            measureWidthArr1[m] = Shift(m - 1) + measureWidthArr[m] - Shift(m);
            measureWidthOffsetArr1[m] = offset;
            offset += measureWidthArr1[m];
        }
    }
}
