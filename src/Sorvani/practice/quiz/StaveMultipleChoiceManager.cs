/*
 * Reads quiz questions out of a score's beat texts and plays parts of that score. The constructor
 * fills the shared object pools; parseViz then loads the score, sets up the player and leaves one
 * track sounding. After that, setTopicIndex is called per topic and stores ranges of measures and
 * beats, which getChordNodeInfor and playMidi use by beat index. playMidi only starts the sound:
 * the caller ends it with stopMIDI after the returned number of seconds. free ends the use of the
 * player and the score.
 */
using System.Globalization;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Midi;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// Turns a quiz score into questions. The first beat of a topic's first measure says, in its markup, how many
/// measures the topic takes ("Q"), what it and its answers show ("T", "AT") and its title ("TEXT"); each answer's
/// first beat starts with "A:" and gives its length and text. The model gives each topic's and answer's range, its
/// chord, and plays its range; it also fills the pools from which a stave excerpt draws them.
/// </summary>
public sealed class StaveMultipleChoiceManager
{
    private const string SoundFontPath = "/midi/default.sf2";
    private const float SpaceHeight = 25;
    private const float BaseNoteWidth = 30;
    /// <summary>
    /// Seconds by which playing starts ahead of the first beat's time.
    /// </summary>
    private const float StartLead = 0.01f;
    /// <summary>
    /// Seconds by which the returned length ends ahead of the following beat, so that a caller who
    /// stops on time stops before it.
    /// </summary>
    private const float EndLead = 0.05f;
    private const string TopicKey = "Q", TypeKey = "T", AnswerTypeKey = "AT", TextKey = "TEXT", AnswerKey = "A";
    private const string AnswerStart = "A:";

    private const int SpriteNodes = 300;
    private const int Dots = 200;
    private const int DoubleDots = 50;
    private const int NoteBacks = 500;
    private const int TextNodes = 100;
    private const int ChordMarks = 100;
    private const int ChordDashes = 50;
    private const int ChordGrids = 30;
    private const int ChordNames = 50;
    private const int DigitNodes = 100;
    private const float ChordNameSize = 30;
    private const int MeshBars = 200;
    private const int SpriteBars = 1000;

    public RenderInfor renderInfo;
    public MusicScoreRender msRender;
    /// <summary>
    /// Handle of the rendered score, from which the MIDI player is created; 0 after free.
    /// </summary>
    public nint msPtr;
    public float radius;
    /// <summary>
    /// To be chosen before parseViz, which turns on this track only; the beat, measure and chord
    /// arrays are read from it as well.
    /// </summary>
    public int trackIndex;
    public float[] stringYArr = [];
    public readonly List<TopicInfor> topicInforArr = [];
    /// <summary>
    /// Topics by the caller's index; setting an index again replaces the entry here, while
    /// topicInforArr gains another one.
    /// </summary>
    public readonly Dictionary<int, TopicInfor> topicInforDict = [];
    public SceneObject parentObj;
    public SceneObject spriteNode;
    public CCStaveSpriteSet spriteSet;
    public bool isPlaying;

    public StaveMultipleChoiceManager(SceneObject parent)
    {
        parentObj = parent;
        spriteSet = CCStaveSpriteSet.Instance;
        spriteNode = Templates.Instantiate(CCStaveLayer.SpriteNodePath, parent.Node)!;
        // The node only serves as the pattern for the pool objects, so it stays hidden.
        spriteNode.SetActive(false);
        radius = NodeDrawing.SizeOf(spriteSet.noteBackgroundSprite).X / 2;
        CCCalculationManager.radius = radius;
        var pools = ObjectPool.getInstance();
        var set = spriteSet;
        pools.createPool("unitBarNode", CCCalculationManager.useMeasureShader ? MeshBars : SpriteBars, PoolTemplates.FromSprite(spriteNode, "unitBarNode", set.unitBarSprite));
        pools.createPool("deadNode", SpriteNodes, PoolTemplates.FromSprite(spriteNode, "deadNode", set.deadSprite));
        pools.createPool("dottedNode", Dots, PoolTemplates.FromSprite(spriteNode, "dottedNode", set.dottedSprite));
        pools.createPool("doubleDottedNode", DoubleDots, PoolTemplates.FromSprite(spriteNode, "doubleDottedNode", set.doubleDottedSprite));
        pools.createPool("spriteNode", SpriteNodes, PoolTemplates.Copy(spriteNode, "spriteNode"));
        pools.createPool("ccNode", SpriteNodes, PoolTemplates.Empty(spriteNode, "ccNode"));
        pools.createPool("backNode1", NoteBacks, PoolTemplates.FromSprite(spriteNode, "backNode1", set.noteBackgroundSprite));
        pools.createPool("lyricsNode", TextNodes, PoolTemplates.TextNode(spriteNode, "lyricsNode", CCLyricsNode.LyricsFontSize, TextAnchor.LowerLeft));
        pools.createPool("chord_x", ChordMarks, PoolTemplates.FromSprite(spriteNode, "chord_x", set.getChordNameSprite("x")));
        pools.createPool("chord_o", ChordMarks, PoolTemplates.FromSprite(spriteNode, "chord_o", set.getChordNameSprite("o")));
        pools.createPool("chord_-", ChordDashes, PoolTemplates.FromSprite(spriteNode, "chord_-", set.getChordNameSprite("-")));
        pools.createPool("chordTable6x4", ChordGrids, PoolTemplates.FromSprite(spriteNode, "chordTable6x4", set.getChordTableSprite("6x4")));
        pools.createPool("chordTable4x4", ChordGrids, PoolTemplates.FromSprite(spriteNode, "chordTable4x4", set.getChordTableSprite("4x4")));
        pools.createPool("chordNameNode", ChordNames, PoolTemplates.TextNode(spriteNode, "chordNameNode", ChordNameSize, TextAnchor.UpperCenter));
        // One pool per digit, noteNumNode-0 to noteNumNode-9, since each digit has its own sprite.
        for (var d = 0; d <= 9; d++)
            pools.createPool("noteNumNode-" + d, DigitNodes, PoolTemplates.FromSprite(spriteNode, "noteNumNode-" + d, set.getFretSprite(d)));
    }

    /// <summary>
    /// A missing track array or a trackIndex past its end gives the default record, so before a
    /// score is loaded the arrays below come out empty and curStringNum is 0.
    /// </summary>
    private TrackRender Track => msRender.trackRenderArr is { } tracks && trackIndex < tracks.Length ? tracks[trackIndex] : default;

    public BeatRender[] beatRenderArr => Track.beatRenderArr ?? [];

    public MeasureRender[] measureRenderArr => Track.measureRenderArr ?? [];

    public ChordRender[] chordRenderArr => Track.chordRenderArr ?? [];

    public RenderInfor renderInfor => renderInfo;

    public int curStringNum => Track.stringNum;

    /// <summary>Loads and lays out the quiz score, with only its quiz track sounding.</summary>
    public void parseViz(string vizPath)
    {
        renderInfo = new RenderInfor { spaceHeight = SpaceHeight, baseNoteWidth = BaseNoteWidth };
        var parsed = VIZParse.parse(vizPath, new VizConfig(0), null, null, null, null, null);
        // Renders all tracks by number, and asks for track 0 even when the parser reports none.
        msRender = VIZParse.render(renderInfo, Enumerable.Range(0, Math.Max(1, parsed.trackNum)).ToArray(), null, -1, 1);
        msPtr = VIZParse.currentMSRenderPtr();
        // Has to follow the render, since curStringNum comes from msRender. Each string lies in
        // the middle of its space: 12.5, 37.5, 62.5 and so on, up to 137.5 for a sixth.
        stringYArr = Enumerable.Range(0, curStringNum).Select(i => SpaceHeight * 0.5f + SpaceHeight * i).ToArray();
        MidiPlayer.createWithMSRender(msPtr, DataFolders.Current.Persistent + SoundFontPath);
        // All tracks go silent first, then the quiz track comes back. The metronome needs its own
        // call because the loop over the tracks does not reach it.
        _turnOffAllTrack();
        _turnOffMetronome();
        _turnOnTrack(trackIndex);
    }

    /// <summary>Registers the topic whose section of measureLength measures starts at measureIndex.</summary>
    public void setTopicIndex(int topicIndex, int measureIndex, int measureLength)
    {
        var measures = measureRenderArr;
        var beats = beatRenderArr;
        if (measureIndex < 0 || measureIndex >= measures.Length)
            return;
        // beatOffsetLength serves as the index of the measure's first beat in beatRenderArr; an
        // index past the end counts as a beat without text.
        var first = measures[measureIndex].beatOffsetLength;
        var text = first < beats.Length ? beats[first].text ?? "" : "";
        if (text.Length > 0)
            Log.Info("beatOffsetIndex=" + first + " ,beatRender.text=" + text);
        var type = TopicType.Unknow;
        var answerType = TopicType.Unknow;
        var length = 0;
        var title = "";
        // A text without a semicolon is not read, so its type stays Unknow and the method ends
        // below. With "Q:1;T:STAVE;AT:CHORD" the topic takes 1 measure, shows a stave and has
        // chord answers.
        if (text.Contains(';'))
        {
            foreach (var (key, value) in Items(text))
            {
                switch (key)
                {
                    case TopicKey:
                        length = Number(value);
                        Log.Info("这是题目，长度：" + length);
                        break;
                    case TypeKey:
                        type = MediaOf(value, type);
                        Log.Info("类型是：" + type);
                        break;
                    case AnswerTypeKey:
                        answerType = MediaOf(value, answerType);
                        Log.Info("答案类型是：" + answerType);
                        break;
                    case TextKey:
                        title = value;
                        Log.Info("标题是：" + title);
                        break;
                }
            }
        }

        // Without a known type nothing is stored, so getTopicInfor gives a default record unless
        // an earlier call stored this index.
        if (type == TopicType.Unknow)
        {
            Log.Error("题目位置不正确！");
            return;
        }

        var answers = new List<AnserInfor>();
        // Answers come after the topic's own measures: a section of 5 measures from measure 4 with
        // a topic length of 1 is searched from 5 to 8, or to the end of the score.
        for (var m = measureIndex + length; m < measureIndex + measureLength && m < measures.Length; m++)
        {
            var beat = measures[m].beatOffsetLength;
            var answerText = beat < beats.Length ? beats[beat].text ?? "" : "";
            // The loop goes measure by measure and does not jump by an answer's length, so the
            // later measures of a long answer are passed over here, as they lack the mark.
            if (!answerText.StartsWith(AnswerStart, StringComparison.Ordinal))
                continue;
            Log.Info("measureIndex=" + m + " ,beatOffsetIndex=" + beat + " ,beatRender.text=" + answerText);
            var answerLength = 0;
            string? answerTitle = null;
            foreach (var (key, value) in Items(answerText))
            {
                if (key == AnswerKey)
                    answerLength = Number(value);
                else if (key == TextKey)
                    answerTitle = value;
            }

            var count = BeatsIn(m, answerLength);
            Log.Info("这是答案，小节长度：" + answerLength + " ,beatCount=" + count);
            // answers.Count is read before the answer is added, so indexes start at 0.
            answers.Add(new AnserInfor { index = answers.Count, measureIndex = m, measureLength = answerLength, beatIndex = beat, beatLength = count, text = answerTitle });
        }

        var topic = new TopicInfor
        {
            index = topicIndex,
            measureIndex = measureIndex,
            measureLength = measureLength,
            topicLength = length,
            beatIndex = first,
            beatLength = BeatsIn(measureIndex, length),
            type = type,
            anserType = answerType,
            text = title,
            ansers = [.. answers],
        };
        topicInforArr.Add(topic);
        topicInforDict[topicIndex] = topic;
        Log.Info("题目解析完成");
    }

    public TopicInfor getTopicInfor(int topicIndex) => topicInforDict.GetValueOrDefault(topicIndex);

    /// <summary>
    /// Adds up the beat counts of the measures, so two measures of 4 and 3 beats give 7. Measures
    /// past the end of the score add nothing.
    /// </summary>
    private int BeatsIn(int measureIndex, int length)
    {
        var measures = measureRenderArr;
        var count = 0;
        for (var m = measureIndex; m < measureIndex + length && m < measures.Length; m++)
            count += measures[m].length;
        return count;
    }

    /// <summary>
    /// Splits "Q:2;T:TEXT" into (Q, 2) and (T, TEXT). Items without a colon are left out, and only
    /// the part between the first and second colon becomes the value, so a value can hold neither a
    /// colon nor a semicolon.
    /// </summary>
    private static IEnumerable<(string Key, string Value)> Items(string text)
    {
        foreach (var item in text.Split(';'))
        {
            var parts = item.Split(':');
            if (parts.Length >= 2)
                yield return (parts[0], parts[1]);
        }
    }

    /// <summary>
    /// Text that is no whole number, or is too large for an int, counts as 0; the invariant culture
    /// keeps the reading independent of the device's language.
    /// </summary>
    private static int Number(string value) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// An unknown word keeps the type found so far; the match is case-sensitive.
    /// </summary>
    private static TopicType MediaOf(string word, TopicType current) => word switch
    {
        "TEXT" => TopicType.Text,
        "CHORD" => TopicType.Chord,
        "STAVE" => TopicType.Stave,
        "MIDI" => TopicType.Midi,
        _ => current,
    };

    /// <summary>The value of a key in a beat's markup; "" when the key is absent.</summary>
    public static string getParam(string text, string key)
    {
        // The first item with the key wins, whereas in setTopicIndex a repeated key takes its last
        // value.
        foreach (var (itemKey, value) in Items(text))
        {
            if (itemKey == key)
                return value;
        }

        return "";
    }

    public ChordNodeInfor getChordNodeInfor(TopicInfor topic) => getChordNodeInfor(topic.beatIndex);

    public ChordNodeInfor getChordNodeInfor(AnserInfor answer) => getChordNodeInfor(answer.beatIndex);

    /// <summary>The chord written over a beat, as the chord diagram takes it; an empty record when there is none.</summary>
    public ChordNodeInfor getChordNodeInfor(int beatIndex)
    {
        var chords = chordRenderArr;
        // Searches from the end, so when several chords belong to the beat the last one with frets
        // is taken.
        for (var i = chords.Length - 1; i >= 0; i--)
        {
            if (chords[i].beatRenderIndex == beatIndex && chords[i].fretArr != null)
                return new ChordNodeInfor
                {
                    name = chords[i].markName,
                    baseFret = chords[i].baseFret,
                    fretArr = ToStrings(UtilTools.sbyteArrToIntArr(chords[i].fretArr)),
                    fingerArr = ToStrings(UtilTools.sbyteArrToIntArr(chords[i].fingerArr)),
                };
        }

        return new ChordNodeInfor();
    }

    /// <summary>A shape cut to the track's own strings: a ukulele's diagram has four.</summary>
    private int[]? ToStrings(int[]? shape) => shape != null && curStringNum > 0 && shape.Length > curStringNum ? shape[..curStringNum] : shape;

    public float playMidi(TopicInfor topic) => playAtBeatIndex(topic.beatIndex, topic.beatLength);

    public float playMidi(AnserInfor answer) => playAtBeatIndex(answer.beatIndex, answer.beatLength);

    /// <summary>
    /// Plays a range of beats; gives how long the caller lets it sound before stopping it. A range that ends with the
    /// score's last beat, which has no beat after it to take the end from, ends where that last beat ends.
    /// </summary>
    public float playAtBeatIndex(int beatIndex, int beatLength)
    {
        var beats = beatRenderArr;
        // Nothing starts and isPlaying stays as it was; the 0 leaves the caller no time to wait.
        if (beatIndex < 0 || beatIndex >= beats.Length)
            return 0;
        var start = beats[beatIndex].beatOffsetTime - StartLead;
        var after = beatIndex + beatLength;
        var end = after < beats.Length ? beats[after].beatOffsetTime : beats[^1].beatOffsetTime + beats[^1].beatTime;
        isPlaying = true;
        Log.Info("play midi at time " + start);
        MidiPlayer.startAtTime(start);
        // A range from 2.0 to 4.0 seconds starts at 1.99 and returns 4.0 - 0.05 - 1.99 = 1.96.
        return end - EndLead - start;
    }

    public void stopMIDI()
    {
        Log.Info("stop midi at time " + MidiPlayer.curTime());
        isPlaying = false;
        MidiPlayer.stop();
    }

    public float getCurPlayTime() => MidiPlayer.curTime();

    /// <summary>
    /// The player goes first, because it was created from the render that VIZParse holds.
    /// </summary>
    public void free()
    {
        MidiPlayer.stop();
        MidiPlayer.free();
        VIZParse.viz_free();
        msPtr = 0;
    }

    public void _turnOnAllTrack()
    {
        for (var i = 0; i < msRender.trackNum; i++)
            MidiPlayer.turnOnTrack(i, -1);
    }

    public void _turnOffAllTrack()
    {
        for (var i = 0; i < msRender.trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
    }

    public void _turnOnTrack(int track) => MidiPlayer.turnOnTrack(track, -1);

    public void _turnOffTrack(int track) => MidiPlayer.turnOffTrack(track, -1);

    /// <summary>
    /// The metronome sits right after the score's tracks: with 3 tracks, numbered 0 to 2, it is
    /// track 3. The loops above stop before it.
    /// </summary>
    public void _turnOnMetronome() => MidiPlayer.turnOnTrack(msRender.trackNum, -1);

    public void _turnOffMetronome() => MidiPlayer.turnOffTrack(msRender.trackNum, -1);

    public void _creatBackNodeObjPool(string name, int num) =>
        ObjectPool.getInstance().createPool(name, num, Templates.Instantiate(StaveTemplates.BackNodePath)!);

    public void _creatMeasureNodeObjPool(string name, int num)
    {
        var mesh = Templates.Instantiate(StaveTemplates.PointNodePath)!;
        // Coloured before the pool is made from it, so that the pooled nodes come out in this
        // grey.
        mesh.GetComponent<MeshRenderer>()!.Color = UtilTools.hexToColor("0x949494");
        ObjectPool.getInstance().createPool(name, num, mesh);
    }
}
