using System.Globalization;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Midi;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// Turns a quiz score into questions: the first beat of a topic's measure carries key:value markup ("Q" its length,
/// "T" and "AT" the kinds of topic and answers, "TEXT" its title), and each answer's measure starts with "A:". The
/// model gives a topic's or answer's range, title and chord, and plays a range through the score's own synthesiser.
/// </summary>
public sealed class StaveMultipleChoiceManager
{
    private const string SoundFontPath = "/midi/default.sf2";
    private const float SpaceHeight = 25;
    private const float BaseNoteWidth = 30;
    private const float StartEarly = 0.01f;
    private const float EndEarly = 0.05f;

    public RenderInfor renderInfo;
    public MusicScoreRender msRender;
    public nint msPtr;
    public int trackIndex;
    public float[] stringYArr = [];
    public readonly List<TopicInfor> topicInforArr = [];
    public readonly Dictionary<int, TopicInfor> topicInforDict = [];
    public SceneObject? parentObj;
    public bool isPlaying;

    public StaveMultipleChoiceManager(SceneObject? parent) => parentObj = parent;

    public BeatRender[] beatRenderArr => Track.beatRenderArr ?? [];

    public MeasureRender[] measureRenderArr => Track.measureRenderArr ?? [];

    public ChordRender[] chordRenderArr => Track.chordRenderArr ?? [];

    public RenderInfor renderInfor => renderInfo;

    public int curStringNum => Track.stringNum;

    private TrackRender Track => msRender.trackRenderArr is { Length: > 0 } tracks ? tracks[Math.Min(trackIndex, tracks.Length - 1)] : default;

    public void parseViz(string vizPath)
    {
        renderInfo = new RenderInfor { spaceHeight = SpaceHeight, baseNoteWidth = BaseNoteWidth };
        VIZParse.parse(vizPath, new VizConfig(0), null, null, null, null, null);
        msRender = VIZParse.render(renderInfo, null, null, -1, 1);
        msPtr = VIZParse.currentMSRenderPtr();
        stringYArr = [.. Enumerable.Range(0, Math.Max(curStringNum, 0)).Select(i => SpaceHeight * 0.5f + SpaceHeight * i)];
        MidiPlayer.createWithMSRender(msPtr, DataFolders.Current.Persistent + SoundFontPath);
        for (var track = 0; track < msRender.trackNum; track++)
            MidiPlayer.turnOffTrack(track, -1);
        MidiPlayer.turnOffTrack(msRender.trackNum, -1);
        MidiPlayer.turnOnTrack(trackIndex, -1);
    }

    public void setTopicIndex(int topicIndex, int measureIndex, int measureLength)
    {
        var measures = measureRenderArr;
        if (measureIndex < 0 || measureIndex >= measures.Length)
        {
            Log.Error("题目位置不正确！");
            return;
        }

        var first = measures[measureIndex].beatOffsetLength;
        var text = BeatText(first);
        if (text.Length > 0)
            Log.Info("beatOffsetIndex=" + first + " ,beatRender.text=" + text);
        var length = 0;
        TopicType? type = null;
        var answerType = TopicType.Unknow;
        var title = "";
        if (text.Contains(';', StringComparison.Ordinal))
        {
            foreach (var (key, value) in Items(text))
            {
                switch (key)
                {
                    case "Q":
                        length = int.Parse(value, CultureInfo.InvariantCulture);
                        Log.Info("这是题目，长度：" + length);
                        break;
                    case "T" when Media(value) is { } media:
                        type = media;
                        Log.Info("类型是：" + value);
                        break;
                    case "AT" when Media(value) is { } media:
                        answerType = media;
                        Log.Info("答案类型是：" + value);
                        break;
                    case "TEXT":
                        title = value;
                        Log.Info("标题是：" + value);
                        break;
                }
            }
        }

        if (type is not { } topicType)
        {
            Log.Error("题目位置不正确！");
            return;
        }

        var answers = new List<AnserInfor>();
        for (var m = measureIndex + length; m < measureIndex + measureLength && m < measures.Length; m++)
        {
            var beat = measures[m].beatOffsetLength;
            var answerText = BeatText(beat);
            if (!answerText.StartsWith("A:", StringComparison.Ordinal))
                continue;
            Log.Info("measureIndex=" + m + " ,beatOffsetIndex=" + beat + " ,beatRender.text=" + answerText);
            var answerLength = 0;
            string? answerTitle = null;
            foreach (var (key, value) in Items(answerText))
            {
                if (key == "A")
                    answerLength = int.Parse(value, CultureInfo.InvariantCulture);
                else if (key == "TEXT")
                    answerTitle = value;
            }

            var beats = BeatsIn(m, answerLength);
            Log.Info("这是答案，小节长度：" + answerLength + " ,beatCount=" + beats);
            answers.Add(new AnserInfor
            {
                index = answers.Count,
                measureIndex = m,
                measureLength = answerLength,
                beatIndex = beat,
                beatLength = beats,
                text = answerTitle,
            });
        }

        var topic = new TopicInfor
        {
            index = topicIndex,
            measureIndex = measureIndex,
            measureLength = measureLength,
            topicLength = length,
            beatIndex = first,
            beatLength = BeatsIn(measureIndex, length),
            type = topicType,
            anserType = answerType,
            text = title,
            ansers = answers.Count > 0 ? [.. answers] : null,
        };
        topicInforArr.Add(topic);
        topicInforDict[topicIndex] = topic;
        Log.Info("题目解析完成");
    }

    public TopicInfor getTopicInfor(int topicIndex) => topicInforDict.GetValueOrDefault(topicIndex);

    public ChordNodeInfor getChordNodeInfor(TopicInfor topic) => getChordNodeInfor(topic.beatIndex);

    public ChordNodeInfor getChordNodeInfor(AnserInfor answer) => getChordNodeInfor(answer.beatIndex);

    /// <summary>The chord written over a beat, or an empty record.</summary>
    public ChordNodeInfor getChordNodeInfor(int beatIndex)
    {
        var chord = chordRenderArr.LastOrDefault(c => c.beatRenderIndex == beatIndex && c.fretArr != null);
        if (chord.fretArr == null)
            return new ChordNodeInfor();
        return new ChordNodeInfor
        {
            name = chord.markName,
            baseFret = chord.baseFret,
            fretArr = [.. chord.fretArr.Select(f => (int)f)],
            fingerArr = [.. (chord.fingerArr ?? []).Select(f => (int)f)],
        };
    }

    public float playMidi(TopicInfor topic) => playAtBeatIndex(topic.beatIndex, topic.beatLength);

    public float playMidi(AnserInfor answer) => playAtBeatIndex(answer.beatIndex, answer.beatLength);

    /// <summary>Plays a range of beats; the result is how long to let it play.</summary>
    public float playAtBeatIndex(int beatIndex, int beatLength)
    {
        var beats = beatRenderArr;
        if (beatIndex < 0 || beatIndex >= beats.Length)
            return 0;
        var start = beats[beatIndex].beatOffsetTime - StartEarly;
        var after = beatIndex + beatLength;
        // A range that ends the score runs to the end of its last beat.
        var end = after < beats.Length ? beats[after].beatOffsetTime : beats[^1].beatOffsetTime + beats[^1].beatTime;
        isPlaying = true;
        Log.Info("play midi at time " + start);
        MidiPlayer.startAtTime(Math.Max(start, 0));
        return end - EndEarly - start;
    }

    public void stopMIDI()
    {
        Log.Info("stop midi at time " + MidiPlayer.curTime());
        isPlaying = false;
        MidiPlayer.stop();
    }

    public float getCurPlayTime() => MidiPlayer.curTime();

    public void free()
    {
        if (isPlaying)
            stopMIDI();
        MidiPlayer.free();
        if (msPtr != 0)
            VIZParse.viz_free();
        msPtr = 0;
    }

    /// <summary>The value of <paramref name="key"/> in beat markup; "" when absent.</summary>
    public static string getParam(string text, string key)
    {
        foreach (var (itemKey, value) in Items(text))
        {
            if (itemKey == key)
                return value;
        }

        return "";
    }

    /// <summary>The beats of one range of measures, as their durations and whether each is a rest, for drawing a rhythm.</summary>
    public IEnumerable<BeatRender> BeatsOf(int beatIndex, int beatLength) => beatRenderArr.Skip(Math.Max(beatIndex, 0)).Take(Math.Max(beatLength, 0));

    private int BeatsIn(int measureIndex, int count)
    {
        var measures = measureRenderArr;
        var beats = 0;
        for (var m = measureIndex; m < measureIndex + count && m < measures.Length; m++)
            beats += measures[m].length;
        return beats;
    }

    private string BeatText(int beatIndex) => beatIndex >= 0 && beatIndex < beatRenderArr.Length ? beatRenderArr[beatIndex].text ?? "" : "";

    private static IEnumerable<(string Key, string Value)> Items(string text)
    {
        foreach (var item in text.Split(';'))
        {
            var parts = item.Split(':');
            if (parts.Length >= 2)
                yield return (parts[0], parts[1]);
        }
    }

    private static TopicType? Media(string word) => word switch
    {
        "TEXT" => TopicType.Text,
        "CHORD" => TopicType.Chord,
        "STAVE" => TopicType.Stave,
        "MIDI" => TopicType.Midi,
        _ => null,
    };
}
