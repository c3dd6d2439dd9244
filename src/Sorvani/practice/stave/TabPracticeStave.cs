/*
 * Adapts a CCStaveLayer to the IPracticeStave interface through which the practice page plays.
 * Create builds a layer of its own, loads the score, adds the backing files and shows it, while
 * Wrap takes a layer that is already shown and leaves its settings as they are. Both end in the
 * private constructor, which reads the track list once. Everything after that is passed on to the
 * layer, which alone holds the position, the time and the play state; callbacks are only changed
 * from one delegate shape to the other.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Scoring;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>The page's stave: the tab stave view, built for a score file and set up for graded play.</summary>
public sealed class TabPracticeStave : IPracticeStave
{
    private const int GuitarStrings = 6;
    private const int UkuleleStrings = 4;

    private readonly CCStaveLayer layer;
    /// <summary>
    /// This and the next two fields keep the caller's own delegates for the getters, because the
    /// layer is given lambdas with other parameter lists, from which the original could not be read
    /// back.
    /// </summary>
    private Action? afterCountdown;
    private Action? end;
    private Action<float, float>? scroll;

    private TabPracticeStave(CCStaveLayer layer)
    {
        this.layer = layer;
        // Read once, so the layer must have its score by now; without one the list stays empty for
        // as long as this object lives. Create therefore constructs only after initData.
        tracks = TracksOf(layer);
    }

    public CCStaveLayer Layer => layer;

    public SceneObject SceneObject => layer.SceneObject;

    public float totalTime => layer.totalTime;

    public float curPlayTime => layer.curPlayTime;

    public float firstMeasureTime => layer.vizHeadTime;

    public IReadOnlyList<StaveTrack> tracks { get; }

    public int curTrackIndex => layer.curTrackIndex;

    public Action? playAfterCountdownCallback
    {
        get => afterCountdown;
        set
        {
            afterCountdown = value;
            // Null is passed on as null, since a lambda around it would look like a real callback
            // and throw when called. The value is assigned, not added, so on a wrapped layer it
            // takes the place of whatever was set there before.
            layer.playAfterCountdownCallback = value is null ? null : (_, _, _, _, _) => value();
        }
    }

    public Action? endCallback
    {
        get => end;
        set
        {
            end = value;
            layer.endCallback = value is null ? null : _ => value();
        }
    }

    public Action<float, float>? scrollCallback
    {
        get => scroll;
        set
        {
            scroll = value;
            layer.scrollCallback = value is null ? null : (_, x, y) => value(x, y);
        }
    }

    public Action<GameScore>? onGameScoreChanged
    {
        // Nothing is stored here: the getter wraps the layer's present handler in a new lambda at
        // each read. Two reads therefore give delegates that do not compare equal, nor does either
        // equal the one that was set.
        get => layer.onGameScoreChanged is { } handler ? score => handler(score) : null;
        set => layer.onGameScoreChanged = value is null ? null : score => value(score);
    }

    public Action<GameScore>? onStaveGameOverEvent
    {
        get => layer.onStaveGameOverEvent is { } handler ? score => handler(score) : null;
        set => layer.onStaveGameOverEvent = value is null ? null : score => value(score);
    }

    /// <summary>Reads the score and lays it out; a score that cannot be read throws.</summary>
    public static IPracticeStave Create(string vizName, string vizPath)
    {
        var layer = CCStaveLayer.Create();
        try
        {
            layer.initAudioWarp();
            layer.initData(vizName, vizPath, ScreenResolution.DefaultRenderInfor);
        }
        catch
        {
            // The caller gets no stave back when loading fails, so the half-built layer has to be
            // cleared and destroyed here. The exception then goes on unchanged, and the page's
            // BuildStave catches it and shows its notice that the score is unreadable.
            layer.Clear();
            SceneObject.Destroy(layer.SceneObject);
            throw;
        }

        layer.setStaveShowStyle(StaveShowStyle.FullScreen);
        layer.setRecognizeEnable(true);
        // The practice page offers no chord pop-up; a tapped chord is only noted.
        layer.onChordClickEvent = _ => Log.Info("和弦弹框已删掉");
        AddBackingTracks(layer);
        // Reached only when the load has succeeded, so a layer without a score is not activated
        // here.
        layer.SceneObject.SetActive(true);
        return new TabPracticeStave(layer);
    }

    /// <summary>The page's face of a stave a lesson already shows, so that a lesson practice plays the stave it shows.</summary>
    public static IPracticeStave Wrap(CCStaveLayer shown) => new TabPracticeStave(shown);

    public void setGameMode(GameMode mode) => layer.setGameMode(mode);

    public void ChangeTrack(int index) => layer.ChangeTrack(index);

    /// <summary>
    /// In its own Play the page passes xPercent 0 to start from the beginning and -1 to resume a
    /// paused play, and -1 for speed in both cases.
    /// </summary>
    public void Play(bool countdownFlag, float xPercent, float speed) => layer.Play(countdownFlag, xPercent, speed);

    public void Pause() => layer.Pause();

    public void Reset() => layer.Reset();

    public float getPlayProgress() => layer.getPlayProgress();

    public void setSpeed(float speed) => layer.setSpeed(speed);

    public int getMeasureCount() => layer.getMeasureCount();

    public void setCycleSelectFromTo(int from, int to) => layer.setCycleSelectFromTo(from, to);

    public void clearCycleSelect() => layer.clearCycleSelect();

    public void setBackAudioEnable(bool on) => layer.setBackAudioEnable(on);

    public void turnOnMetronome() => layer.turnOnMetronome();

    public void turnOffMetronome() => layer.turnOffMetronome();

    public void Clear() => layer.Clear();

    public void setStaveShowStyle(StaveShowStyle style) => layer.setStaveShowStyle(style);

    /// <summary>
    /// Null when the layer has no resource, so callers must test it.
    /// </summary>
    public object? resourceData => layer.GetBITResource()?.data;

    // The full recording sounds in listening, the accompaniment otherwise; a missing file is simply not added.
    private static void AddBackingTracks(CCStaveLayer layer)
    {
        var (full, accompaniment) = StaveBacking.Paths();
        foreach (var (path, type) in new[] { (full, TrackAudioType.CurrentPlay), (accompaniment, TrackAudioType.Accompaniment) })
        {
            if (StaveBacking.Exists(path))
                layer.addAudioTrackName(path, type);
        }
    }

    /// <summary>The score's tracks by their strings; one the stave cannot fret, such as a singer's line, has none.</summary>
    private static StaveTrack[] TracksOf(CCStaveLayer layer)
    {
        if (layer.vizInfor is not { } read)
            return [];
        // A missing string array counts as an empty one, so each track is still listed, with 0
        // strings.
        var strings = read.stringNumArr ?? [];
        // The length test comes first, so a track beyond the end of the array gives 0 instead of
        // throwing. With trackNum 3 and strings [6, 4], both frettable, the counts are 6, 4 and 0,
        // named 吉他, 尤克里里 and 音轨. A frettable track with 5 strings keeps its 5 but is also named
        // 音轨.
        return Enumerable.Range(0, read.trackNum)
            .Select(index => index < strings.Length && layer.CanFret(index) ? strings[index] : 0)
            .Select(count => new StaveTrack(count switch
            {
                GuitarStrings => "吉他",
                UkuleleStrings => "尤克里里",
                _ => "音轨",
            }, count))
            .ToArray();
    }
}
