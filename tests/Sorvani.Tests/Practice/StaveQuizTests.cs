/*
 * Writes small MusicXML scores whose first beats carry quiz markup, and checks what
 * StaveMultipleChoiceManager makes of them. The order of calls matters: parseViz reads the score,
 * setTopicIndex files a topic under a number, and getTopicInfor returns it with its answers for
 * chords, playback or an excerpt. Excerpts also need a CCStaveFragment, which is bound with init
 * before each showStave. All tests share the quiz built in the constructor on a fresh scene.
 */
using System.Text;
using Sorvani.Engines.Midi;
using Sorvani.Framework;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>A quiz score turned into questions: topics, answers, their chords, their playback and their excerpts.</summary>
public sealed class StaveQuizTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly StaveMultipleChoiceManager quiz;

    public StaveQuizTests()
    {
        quiz = new StaveMultipleChoiceManager(Ui.Canvas(Ui.Screen(Theme.Paper)).Node.GetChild(0).SceneObject);
    }

    /// <summary>Eight measures of four quarters at 60 a minute; the markup of each measure's first beat, and its chord.</summary>
    private static string Score(bool ukulele, params (string Markup, string Chord)[] measures)
    {
        // One measure is written for each tuple passed in, so a test with two tuples gets a score
        // of two measures. The part's name and its MIDI program both depend on the instrument.
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>")
            .Append(ukulele ? "Ukulele" : "Guitar").Append("</part-name><midi-instrument id='P1-I1'><midi-program>").Append(ukulele ? 25 : 26)
            .Append("</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        for (var m = 0; m < measures.Length; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            // Clef, time and tempo stand only in the first measure, since in MusicXML they hold
            // until changed. With one division to a quarter and a tempo of 60, each note below
            // lasts one second.
            if (m == 0)
                xml.Append("<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef>")
                    .Append("</attributes><direction><sound tempo='60'/></direction>");
            // The chord is written before the notes, so it falls on the measure's first beat, as
            // the markup after it does.
            if (measures[m].Chord.Length > 0)
                xml.Append("<harmony><root><root-step>").Append(measures[m].Chord).Append("</root-step></root><kind>major</kind></harmony>");
            // The markup goes into the XML unescaped, so a test must not use characters such as <
            // or & in it.
            if (measures[m].Markup.Length > 0)
                xml.Append("<direction><direction-type><other-direction name='sorvani-text'>").Append(measures[m].Markup)
                    .Append("</other-direction></direction-type></direction>");
            for (var b = 0; b < 4; b++)
                xml.Append("<note><pitch><step>C</step><octave>4</octave></pitch><duration>1</duration><voice>1</voice><type>quarter</type></note>");
            xml.Append("</measure>");
        }

        var folder = Path.Combine(DataFolders.Current.Temporary, "quiz-tests");
        Directory.CreateDirectory(folder);
        // The name depends on the instrument alone, so a second score for the same instrument
        // overwrites the first.
        var path = Path.Combine(folder, (ukulele ? "uke" : "guitar") + "-quiz.viz");
        File.WriteAllText(path, xml.Append("</part></score-partwise>").ToString());
        return path;
    }

    /// <summary>
    /// Counted from zero, measures 0 and 1 are the topic that Q:2 announces, measures 2 to 5 hold
    /// one answer each with its own chord, and the last two are empty.
    /// </summary>
    private static readonly (string, string)[] ChordQuiz =
    [
        ("Q:2;T:CHORD;AT:CHORD;TEXT:哪个是C和弦", ""), ("", ""), ("A:1;TEXT:第一个", "C"), ("A:1;TEXT:第二个", "G"),
        ("A:1;TEXT:第三个", "F"), ("A:1;TEXT:第四个", "D"), ("", ""), ("", ""),
    ];

    [Fact]
    public void A_section_of_eight_measures_gives_a_two_measure_topic_and_four_one_measure_answers()
    {
        quiz.parseViz(Score(false, ChordQuiz));
        quiz.setTopicIndex(1, 0, 8);

        var topic = quiz.getTopicInfor(1);
        // The topic is two measures of four quarters long, which gives the 8 beats.
        Assert.Equal((2, 8, TopicType.Chord, TopicType.Chord, "哪个是C和弦"), (topic.topicLength, topic.beatLength, topic.type, topic.anserType, topic.text));
        Assert.Equal([0, 1, 2, 3], topic.ansers.Select(a => a.index));
        // These count from the start of the score, unlike index, which numbers the answers from
        // zero.
        Assert.Equal([2, 3, 4, 5], topic.ansers.Select(a => a.measureIndex));
        Assert.All(topic.ansers, a => Assert.Equal((1, 4), (a.measureLength, a.beatLength)));
        Assert.Equal("第三个", topic.ansers[2].text);
        Assert.Equal("C", quiz.getChordNodeInfor(topic.ansers[0]).name);
        // The topic's measures carry no chord, so the lookup gives a result without a name where
        // the answer above gives C.
        Assert.Null(quiz.getChordNodeInfor(topic).name);
    }

    /// <summary>
    /// The rows fail in different ways: a single item without a semicolon, several items with no T,
    /// and a T whose value is PICTURE.
    /// </summary>
    [Theory]
    [InlineData("T:TEXT")]
    [InlineData("Q:2;TEXT:无类型")]
    [InlineData("Q:2;T:PICTURE")]
    public void A_topic_beat_without_a_media_word_among_several_items_registers_nothing(string markup)
    {
        quiz.parseViz(Score(false, (markup, ""), ("A:1", ""), ("", ""), ("", "")));
        quiz.setTopicIndex(4, 0, 4);
        Assert.False(quiz.topicInforDict.ContainsKey(4));
    }

    /// <summary>
    /// Without Q the topic's length is 0, so the search begins at measure 0 and finds the answer in
    /// measure 1. A length of two measures, as in ChordQuiz, would begin it at measure 2.
    /// </summary>
    [Fact]
    public void Without_Q_and_AT_the_answers_are_looked_for_from_the_topic_s_own_measure()
    {
        quiz.parseViz(Score(false, ("T:MIDI;TEXT:听一听", ""), ("A:1;TEXT:甲", ""), ("", "")));
        quiz.setTopicIndex(2, 0, 3);
        var topic = quiz.getTopicInfor(2);
        Assert.Equal((0, 0, TopicType.Unknow), (topic.topicLength, topic.beatLength, topic.anserType));
        Assert.Equal([1], topic.ansers.Select(a => a.measureIndex));
    }

    [Fact]
    public void Playing_a_one_measure_answer_at_60_a_minute_lasts_just_under_four_seconds()
    {
        quiz.parseViz(Score(false, ChordQuiz));
        quiz.setTopicIndex(1, 0, 8);
        // Four quarters at 60 a minute make 4 seconds, and the returned length is 0.04 short of
        // that. The same shortfall turns the single last beat below into 0.96. The call returns
        // while the sound is still playing.
        var seconds = quiz.playMidi(quiz.getTopicInfor(1).ansers[0]);
        Assert.Equal(3.96f, seconds, 3);
        Assert.True(quiz.isPlaying);
        Assert.True(MidiPlayer.isPlaying());
        quiz.stopMIDI();
        Assert.False(quiz.isPlaying);
        // The score's last beat has no beat after it: the range ends where that beat ends.
        Assert.Equal(0.96f, quiz.playAtBeatIndex(quiz.beatRenderArr.Length - 1, 1), 3);
    }

    /// <summary>
    /// The second row shows that a missing key gives an empty text, not an error. In the third the
    /// value ends at the next colon, so 甲:乙 yields only 甲.
    /// </summary>
    [Theory]
    [InlineData("Q:2;T:TEXT", "T", "TEXT")]
    [InlineData("Q:2", "T", "")]
    [InlineData("A:1;TEXT:甲:乙", "TEXT", "甲")]
    public void A_markup_value_is_the_part_after_its_key(string text, string key, string value) =>
        Assert.Equal(value, StaveMultipleChoiceManager.getParam(text, key));

    [Fact]
    public void A_ukulele_chord_has_the_track_s_four_strings()
    {
        quiz.parseViz(Score(true, ("Q:1;T:CHORD;AT:CHORD", "C"), ("A:1", "C")));
        quiz.setTopicIndex(0, 0, 2);
        var chord = quiz.getChordNodeInfor(quiz.getTopicInfor(0).ansers[0]);
        // The string count comes from the parsed track, and the chord's fret array must have one
        // entry for each string.
        Assert.Equal(4, quiz.curStringNum);
        Assert.Equal(4, chord.fretArr!.Length);
    }

    [Fact]
    public void An_excerpt_fits_its_measures_to_the_fragment_and_shows_their_chords()
    {
        quiz.parseViz(Score(false, ChordQuiz));
        quiz.setTopicIndex(1, 0, 8);
        var answer = quiz.getTopicInfor(1).ansers[1];
        var fragment = CCStaveFragment.Create(quiz.parentObj, new Vector2(600, 240));
        app.RunFrames(1);

        fragment.init(quiz);
        fragment.showStave(answer);

        // One line is drawn for each string of the track, one node for each of the measure's four
        // beats, and a single chord for the measure.
        Assert.Equal(quiz.curStringNum, SceneObjectPanelExtend.getChildren(fragment.stringContentNode).Count());
        Assert.Equal(4, SceneObjectPanelExtend.getChildren(fragment.contentNode).Count(c => c.Name.StartsWith("ccNode-b-", StringComparison.Ordinal)));
        Assert.Single(SceneObjectPanelExtend.getChildren(fragment.chordNode));
        Assert.Equal(600f, quiz.measureRenderArr[answer.measureIndex].measureWidth, 1);
        // The widths are written back to the quiz's own render arrays. The answer's four beats,
        // counted from its first, must together fill the 600 units given to the fragment.
        var beats = quiz.beatRenderArr.Skip(answer.beatIndex).Take(4).ToArray();
        Assert.Equal(600f, beats.Sum(b => b.beatWidth), 1);
    }

    /// <summary>
    /// Colours come either by name or as hex pairs, each divided by 255: 12 is 18, so red is about
    /// 0.071. The alpha of 0.4 is the same in every row.
    /// </summary>
    [Theory]
    [InlineData("A:1;COLOR:RED", 1f, 0f, 0f)]
    [InlineData("A:1;COLOR:YELLOW", 1f, 0.92f, 0.016f)]
    [InlineData("A:1;COLOR:#1296DB", 0x12 / 255f, 0x96 / 255f, 0xDB / 255f)]
    public void An_answer_beat_marked_with_a_colour_lights_up_in_its_excerpt(string markup, float red, float green, float blue)
    {
        quiz.parseViz(Score(false, ("Q:1;T:CHORD;AT:CHORD", ""), (markup, "C"), ("A:1", "G"), ("", "")));
        quiz.setTopicIndex(0, 0, 4);
        var answers = quiz.getTopicInfor(0).ansers;
        var fragment = CCStaveFragment.Create(quiz.parentObj, new Vector2(600, 240));
        app.RunFrames(1);
        fragment.init(quiz);

        fragment.showStave(answers[0]);
        // The highlight bars sit one level below the beat nodes, hence the children of children.
        // Only one may exist, as only the answer's first beat is marked.
        var bars = SceneObjectPanelExtend.getChildren(fragment.contentNode)
            .SelectMany(SceneObjectPanelExtend.getChildren).Where(c => c.Name == "selectedBar").ToList();
        var bar = Assert.Single(bars);
        Assert.True(bar.ActiveInHierarchy, "the highlight is shown");
        var colour = bar.GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal((red, green, blue, 0.4f), (colour.R, colour.G, colour.B, colour.A), new ColourComparer());

        // A fragment shows one excerpt: binding it again clears the last one.
        fragment.init(quiz);
        fragment.showStave(answers[1]);
        app.RunFrames(1);
        Assert.DoesNotContain(SceneObjectPanelExtend.getChildren(fragment.contentNode).SelectMany(SceneObjectPanelExtend.getChildren),
            c => c.Name == "selectedBar" && c.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares colours with a tolerance slightly wider than one step of 1/255, so rounding in a
    /// channel doesn't fail the test.
    /// </summary>
    private sealed class ColourComparer : IEqualityComparer<(float, float, float, float)>
    {
        private const float Tolerance = 0.005f;

        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < Tolerance && MathF.Abs(a.Item2 - b.Item2) < Tolerance && MathF.Abs(a.Item3 - b.Item3) < Tolerance &&
            MathF.Abs(a.Item4 - b.Item4) < Tolerance;

        /// <summary>
        /// Two colours within the tolerance count as equal but could hash differently, so one
        /// constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    public void Dispose()
    {
        // The quiz is freed while the app and the scene it was built on still exist.
        quiz.free();
        app.Dispose();
    }
}
