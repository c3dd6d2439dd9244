using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Numbered;

/// <summary>
/// Numbered notation in one horizontal row scrolling right to left past a cursor at 3/8 of the width: digits with
/// octave dots, duration lines, bar lines, chord names, lyrics, trills and slur arcs; one track, or two tracks laid
/// out together and drawn as two rows. This file holds creation and the score data; the others the rows and the
/// visible window, playback, and judging.
/// </summary>
public sealed partial class NumberedScoreLayer : Component
{
    public delegate void GameScoreEvent(GameScore gameScore);

    public const string SpriteNodePath = "Prefabs/Stave/spriteNode";
    public const string DemoScore = "/viz/demo.viz";
    public const string DrumTestScore = "/viz/guTest2.viz";

    /// <summary>The score engine's instrument code whose written octave sits one above the sounding one.</summary>
    private const int OctaveUpInstrument = 22;

    private const string GlyphText = "GameScore0123456789";
    private const int HeadMeasures = 1;

    public static NumberedScoreLayer? nsLayer;

    public GameScoreEvent? onGameScoreChanged;
    public GameScoreEvent? onGameOverEvent;
    public bool isAlone;
    public RenderInfor nsRenderInfor;
    public MusicScoreRender musicScoreRender;
    public nint musicScoreRenderPtr;
    public int trackNum;
    public float totalWidth;
    public float totalTime;
    public float[][] beatSpeedArrArr = [];
    public ChordRender[] chordRenderArr = [];
    public float[] chordWidthArr = [], chordWidthOffsetArr = [];
    public int hasEffecTorus, hasEffecTrill;
    public float vizHeadTime;
    public float vizSlicedHeadTime, vizSlicedOffsetTime;
    public int hasChord, hasLyrics;
    public string allTextStr = GlyphText;
    public LyricsRender[] lyricsRenderArr = [];
    public float[] lyricsWidthOffsetArr = [];
    public Text? calLyricsSpanText;
    public int reuseScale = 1;
    public int curTrackIndex;
    public int combineTrackIndex = -1;
    public float cursorOffsetWidth;
    public CCStaveSpriteSet? spriteSet;
    public float radius;
    public Vector2 contentSize;
    public int selectedBeatIndex = -1, selectedTrackIndex = -1;
    public onSetIndexCallBack? setIndexCallback;
    public onScrollCallBack? scrollCallback;

    /// <summary>Reports of selections and scrolls go out as if from this element.</summary>
    public IBITResourceObject? reportAs;

    public bool isGuzhengFlag, isTaodiFlag;

    private readonly NSBeatNode _nsBeatNode = new();
    private readonly NSMeasureNode _nsMeasureNode = new();
    private readonly CCLyricsNode _ccLyricsNode = new();
    private readonly NSChordNode _nsChordNode = new();

    static NumberedScoreLayer() => NumberedTemplates.Register();

    public bool combineFlag => combineTrackIndex >= 0 && combineTrackIndex < trackNum;

    public int TrackIndex => curTrackIndex;

    public float SpeedValue => speedValue;

    /// <summary>The rendered tracks; only the shown ones are filled.</summary>
    /// <summary>The start of what a refused score reports, followed by its path and "]".</summary>
    public const string UnreadableScore = "viz file has no readable track! [";

    public TrackRender[] Tracks => musicScoreRender.trackRenderArr ?? [];

    public TrackRender CurrentTrack => Tracks[curTrackIndex];

    /// <summary>The beats of the shown track in slot 0 and of the combined track in slot 1.</summary>
    public BeatRender[] BeatsOf(int slot)
    {
        var track = slot == 0 ? curTrackIndex : combineTrackIndex;
        return track >= 0 && track < Tracks.Length ? Tracks[track].beatRenderArr ?? [] : [];
    }

    protected override void Awake()
    {
        nsLayer = this;
        InitScorer();
        FindParts();
        initResource();
    }

    protected override void Start() => startAudioProcess();

    // Hidden, the view leaves the engine none of its backing tracks; it takes them again when it plays.
    protected override void OnDisable() => ScoreTracks.Release(this);

    protected override void OnDestroy()
    {
        if (nsLayer == this)
            nsLayer = null;
        ScoreTracks.Forget(this);
        if (!isAlone)
            return;
        com.halvorn.Audio.AudioProcess.pause();
        com.halvorn.Audio.AudioProcess.free();
        VIZParse.viz_free();
        Sorvani.Engines.Midi.MidiPlayer.free();
    }

    /// <summary>Loads and lays out a score, shows its first track and prepares its sound.</summary>
    public void initData(string vizPath, string backAudioPath, bool alone, bool isGuzheng, bool isTaodi)
    {
        isGuzhengFlag = isGuzheng;
        isTaodiFlag = isTaodi;
        if (isGuzheng || isTaodi)
            com.halvorn.Audio.AudioProcess.setRecognizeType(0);
        // Only a view opened with no score at all shows the demo; a score named but missing is refused, not replaced.
        if (string.IsNullOrEmpty(vizPath))
            vizPath = DataFolders.Current.Packaged + (ApplicationData.Instance.drumTestModeEnable ? DrumTestScore : DemoScore);
        else if (!File.Exists(vizPath))
            throw new FileNotFoundException("The score is not there.", vizPath);
        isAlone = alone;
        nsRenderInfor = ScreenResolution.NumberedScoreRenderInfor;
        nsRenderInfor.type = isGuzheng || isTaodi ? 0 : 1;
        var parsed = VIZParse.parse(vizPath, new VizConfig(HeadMeasures), null, null, null, null, null);
        var tracks = Enumerable.Range(0, Math.Max(1, parsed.trackNum)).ToArray();
        var render = parsed.trackNum > 0 ? VIZParse.render(nsRenderInfor, tracks, null, -1, 1) : default;
        // A file the engine could not read has no track to show: refused here, before anything takes it.
        if (render.trackRenderArr is not { Length: > 0 })
            throw new IOException(UnreadableScore + vizPath + "]");
        musicScoreRender = render;
        musicScoreRenderPtr = VIZParse.currentMSRenderPtr();
        vizSlicedHeadTime = vizSlicedOffsetTime = 0;
        vizHeadTime = VIZParse.getHeadMeasureTime(musicScoreRender, HeadMeasures);
        trackNum = musicScoreRender.trackNum;
        totalTime = musicScoreRender.totalTime;
        beatSpeedArrArr = new float[trackNum][];
        curBeatIndexArr = new int[trackNum];
        nextBeatIndexArr = new int[trackNum];
        curTrackIndex = 0;
        combineTrackIndex = -1;
        spreadMusicScore(0);
        InitMidi();
        addAudioTrackName(backAudioPath);
        var play = PlayData.Instance;
        play.measures_count = musicScoreRender.measureRenderLength;
        play.total_time = (int)totalTime;
        play.beats_count = CurrentTrack.beatRenderArr?.Length ?? 0;
    }

    /// <summary>Shows track index as a second row under the shown one; a track the score lacks shows one row.</summary>
    public void CombineTrack(int index)
    {
        combineTrackIndex = index;
        if (index >= 0 && index < trackNum)
            musicScoreRender = VIZParse.render(nsRenderInfor, [curTrackIndex, combineTrackIndex], null, -1, 1);
        else
            combineTrackIndex = -1;
        spreadMusicScore(curTrackIndex);
    }

    public void ChangeTrack(int index)
    {
        if (index < 0 || index >= trackNum)
            return;
        // A track outside the last render is empty there: lay every track out again first.
        if (index >= Tracks.Length || Tracks[index].beatRenderArr == null)
            musicScoreRender = VIZParse.render(nsRenderInfor, Enumerable.Range(0, trackNum).ToArray(), null, -1, 1);
        curTrackIndex = index;
        combineTrackIndex = -1;
        spreadMusicScore(index);
    }

    /// <summary>Takes track index as the shown track: speeds, chords, lyrics and spans; then redraws every row.</summary>
    public void spreadMusicScore(int index)
    {
        curTrackIndex = index;
        var track = Tracks[index];
        totalWidth = track.totalWidth;
        beatSpeedArrArr[index] = SpeedsOf(track);
        if (combineFlag)
            beatSpeedArrArr[combineTrackIndex] = SpeedsOf(Tracks[combineTrackIndex]);
        hasChord = 0;
        if (track.hasChord != 0 && track.chordRenderArr is { } chords)
        {
            chordRenderArr = chords;
            chordWidthArr = track.chordWidthArr ?? [];
            chordWidthOffsetArr = track.chordWidthOffsetArr ?? chords.Select(c => c.chordOffsetWidth).ToArray();
            hasChord = 1;
        }

        SpreadLyrics(track);
        hasEffecTorus = track.hasTorus != 0 && track.torusRenderArr != null ? 1 : 0;
        hasEffecTrill = track.hasTrill != 0 && track.trillRenderArr != null ? 1 : 0;
        if (allTextStrNode?.GetComponent<Text>() is { } glyphs)
            glyphs.Content = allTextStr;
        dispatcher.Beats = track.beatRenderArr ?? [];
        dispatcher.TuneArr = track.tuneArr;
        dispatcher.AdKey = track._adKey;
        dispatcher.StringNum = track.stringNum;
        var at = new Vector2(ContentX, 0);
        reload(at, curTrackIndex);
        reload(at, combineTrackIndex);
        LayOutRows();
    }

    private static float[] SpeedsOf(TrackRender track)
    {
        var beats = track.beatRenderArr ?? [];
        var speeds = new float[beats.Length];
        for (var i = 0; i < beats.Length; i++)
            speeds[i] = beats[i].beatTime > 0 ? beats[i].beatWidth / beats[i].beatTime : 0;
        return speeds;
    }

    /// <summary>The shown track's own lyrics, whenever any track of the score has some.</summary>
    private void SpreadLyrics(TrackRender track)
    {
        hasLyrics = 0;
        lyricsRenderArr = [];
        lyricsWidthOffsetArr = [];
        if (musicScoreRender.lyricsTrackIndex == -1 || track.lyricsRenderArr is not { Length: > 0 } lyrics)
            return;
        lyricsRenderArr = lyrics;
        lyricsWidthOffsetArr = track.lyricsWidthOffsetArr ?? lyrics.Select(l => l.lyricsOffsetWidth).ToArray();
        hasLyrics = 1;
        allTextStr = GlyphText + musicScoreRender.lyrics;
        calLyricsSpanText ??= LyricsSpan.Measurer(SceneObject);
        CCCalculationManager.CalLyricsSpan(calLyricsSpanText, track.beatRenderArr ?? [], lyricsRenderArr);
    }

    /// <summary>The octave shift of a track's digits: ocarina scores and one instrument are written an octave up.</summary>
    private int OctaveOffsetOf(TrackRender track) => track.instrument == OctaveUpInstrument || isTaodiFlag ? -1 : 0;
}
