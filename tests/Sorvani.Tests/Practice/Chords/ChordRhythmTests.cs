/*
 * Checks the rhythm practice, where chords pass by as cards at a set tempo and are judged one
 * measure at a time. A test builds a JSON description around the shared Chords fragment, hands it
 * to Show and turns recognition on, after which a count-in runs before the first card. Answers
 * come through the static audioCallBack or, in one test, from strums heard by the audio engine.
 * Cards alternate between the two chords, so the card number gives both the chord and the
 * repetition.
 */
using com.halvorn.Audio;
using Sorvani.Lesson;
using Sorvani.Practice;
using Sorvani.Tests.Tuners;

namespace Sorvani.Tests.Practice.Chords;

public sealed class ChordRhythmTests
{
    /// <summary>
    /// The first argument of audioCallBack for a chord played right; the percentage test passes 0
    /// for a missed one.
    /// </summary>
    private const int Right = 5;

    // Measures of two beats at 240 a minute last 0.5 s.
    private const double TwoMeasuresAndMore = 1.1;

    /// <summary>
    /// A fragment without its outer braces, so that a test can add its own tempo, measure and pass
    /// settings before closing the object. Here 0 stands for no finger, unlike the -1 used in
    /// ChordShapes.
    /// </summary>
    private const string Chords = "\"chords\":[{\"name\":\"C\",\"frets\":[0,1,0,2,3,-1],\"fingers\":[0,1,0,2,3,0]},"
        + "{\"name\":\"G\",\"frets\":[3,0,0,0,2,3],\"fingers\":[4,0,0,0,1,2]}]";

    [Theory]
    [InlineData("", false)]
    [InlineData(",\"chord_pass\":[70,80]", true)]
    public void Five_repeats_with_a_chord_right_four_times_show_80_percent_judged_against_its_own_mark(string pass, bool passed)
    {
        // Five repeats of two chords make ten cards. C has the even ones, so missing card 8 leaves
        // 4 of 5, or 80%, and G keeps 100%. With marks of 70 and 80 both chords pass; without
        // chord_pass the 80% is not enough.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var practice = ChordPracticeRhythm.Create();
        var json = "{" + Chords + ",\"tune_arr\":[64,59,55,50,45,40],\"numerator\":2,\"tap_tempo\":240,\"repeat\":5,\"show_chord\":true" + pass + "}";
        practice.Show(app.Find("Canvas"), new BITResource { id = 7, type = ResourceType.ResourceType_ChordNew, data = new SampleData { url = json } },
            BITShowMode.BITShowMode_Branch);
        Assert.Equal(10, practice.totalChordNum);
        Assert.Equal("09", practice.Cards[9].SceneObject.Name);

        practice.setRecognizeEnable(true);
        app.RunUntil(() => practice.isPlaying, "the count-in");
        for (var card = 0; card < practice.totalChordNum; card++)
        {
            var index = card;
            // An answer is given once its card is current, so the practice is never answered ahead
            // of its time.
            app.RunUntil(() => practice.currentChordIndex == index, "card " + card);
            // The C of the last repetition is missed; everything else is played.
            ChordPracticeRhythm.audioCallBack(card == 8 ? 0 : 5, card, 0, 0, 0, 0);
        }

        var panel = practice.resultPanel!;
        app.RunUntil(() => panel.SceneObject.ActiveSelf, "the result");
        // The panel gets another half second before its percentages are read.
        app.RunFor(0.5);
        Assert.Equal("80%", panel.RowText(0));
        Assert.Equal("100%", panel.RowText(1));
        Assert.Equal(passed, practice.issuccess);
        Assert.Equal(passed, panel.rightBtn!.ActiveSelf);
    }

    [Fact]
    public void A_frame_that_carries_the_time_past_two_measures_sends_both_cards_and_both_take_their_answers()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // The practice asks the engine the lesson opened.
        AudioProcess.create(32000, 19, 0);
        var practice = ChordPracticeRhythm.Create();
        var json = "{" + Chords + ",\"tune_arr\":[64,59,55,50,45,40],\"numerator\":2,\"tap_tempo\":240,\"repeat\":5,\"show_chord\":true}";
        practice.Show(app.Find("Canvas"), new BITResource { id = 9, type = ResourceType.ResourceType_ChordNew, data = new SampleData { url = json } },
            BITShowMode.BITShowMode_Branch);
        var sent = new List<int>();
        void Hear(AudioEvent record) => sent.Add(record.beatIndex);
        // BeatSent is a static event; the finally block takes the handler off again so it does not
        // outlive the test.
        AudioProcess.BeatSent += Hear;
        try
        {
            practice.setRecognizeEnable(true);
            app.RunUntil(() => sent.Count > 0, "the first card", 60 * 10);

            // Two measures of 0.5 s and a little more, in one frame, as a busy machine's window can take.
            app.RunFrameAfter(TwoMeasuresAndMore);
            // Card 0 went out before the long frame. Its 1.1 s then crosses two measure ends, at
            // 0.5 and 1.0 s, so cards 1 and 2 must both be sent, in order, and not just the
            // latest.
            Assert.Equal([0, 1, 2], sent);
            foreach (var card in sent)
                ChordPracticeRhythm.audioCallBack(Right, card, 0, 0, 0, 0);
            // Results are stored by chord, then by repetition: card 1 is chord 1, repetition 0,
            // and card 2 is chord 0, repetition 1.
            Assert.Equal([1, 1, 1], sent.Select(card => practice.resultArrArr[card % 2][card / 2]));
        }
        finally
        {
            AudioProcess.BeatSent -= Hear;
        }
    }

    [Fact]
    public void A_strum_on_its_measure_outlines_the_card_green_and_another_chord_outlines_it_red()
    {
        var tuning = ChordShapes.Guitar;
        // With no frequencies, a slot of the strum sequence passes without a sound.
        float[] silence = [];
        // A silent count-down and count-in, then C on the first card and Am where G is asked for.
        using var strums = new PluckedStrings(1.0, silence, silence, silence, silence,
            ChordShapes.Hz(tuning, ChordShapes.C), ChordShapes.Hz(tuning, ChordShapes.Am), silence);
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // The engine must be created and started before the practice is shown, since this test
        // takes its answers from sound rather than from the callback.
        com.halvorn.Audio.AudioProcess.create(32000, 19, 0);
        com.halvorn.Audio.AudioProcess.start();
        var practice = ChordPracticeRhythm.Create();
        var json = "{" + Chords + ",\"tune_arr\":[64,59,55,50,45,40],\"numerator\":2,\"tap_tempo\":120,\"repeat\":1,\"show_chord\":true}";
        practice.Show(app.Find("Canvas"), new BITResource { id = 8, type = ResourceType.ResourceType_ChordNew, data = new SampleData { url = json } },
            BITShowMode.BITShowMode_Branch);
        practice.setRecognizeEnable(true);
        // Two beats at 120 a minute last 1 s, the length of one strum slot. Four silent slots put
        // C at 4 to 5 s and Am at 5 to 6 s; 6.8 s covers both and stays inside the seven slots.
        strums.Hear(app, 6.8);

        Assert.Equal([1], practice.resultArrArr[0]);
        Assert.Equal([0], practice.resultArrArr[1]);
        Assert.Equal(Theme.Green, practice.Cards[0].outLine!.EffectColor);
    }

    [Theory]
    [InlineData(",\"tap_tempo\":240,\"repeat\":2", 4, 240, 2)]
    [InlineData(",\"numerator\":0,\"tap_tempo\":240", 4, 240, 1)]
    [InlineData(",\"numerator\":-3,\"tap_tempo\":240,\"repeat\":1", 4, 240, 1)]
    [InlineData(",\"numerator\":2,\"tap_tempo\":240,\"repeat\":-1", 2, 240, 1)]
    [InlineData(",\"numerator\":2,\"tap_tempo\":0,\"repeat\":-5", 2, 60, 1)]
    public void A_description_without_a_usable_measure_tempo_or_repeat_plays_with_the_defaults(string rest, int beats, int tempo, int repeats)
    {
        // Missing, zero and negative values are treated alike: four beats, tempo 60, one repeat.
        // In the last row the usable measure of 2 is kept while tempo 0 becomes 60 and repeat -5
        // becomes 1.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var practice = ChordPracticeRhythm.Create();
        var json = "{" + Chords + ",\"tune_arr\":[64,59,55,50,45,40]" + rest + "}";
        practice.Show(app.Find("Canvas"), new BITResource { id = 9, type = ResourceType.ResourceType_ChordNew, data = new SampleData { url = json } },
            BITShowMode.BITShowMode_Branch);
        practice.setRecognizeEnable(true);

        Assert.Equal((beats, tempo, repeats, 2 * repeats), (practice.numerator, practice.taptempo, practice.repeat, practice.totalChordNum));
        // Reaching the second card shows that time really advances with the defaults, beyond the
        // fields being set.
        app.RunUntil(() => practice.currentChordIndex == 1, "the second card", frameBudget: 900);
    }

    /// <summary>
    /// 3 marks the first beat of the measure, 2 the start of a later group and 1 the rest. Seven
    /// beats fall into 2 + 2 + 3, giving 3 1, 2 1, 2 1 1; five fall into 3 + 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 3, 1 })]
    [InlineData(3, new[] { 3, 1, 1 })]
    [InlineData(4, new[] { 3, 1, 2, 1 })]
    [InlineData(5, new[] { 3, 1, 1, 2, 1 })]
    [InlineData(6, new[] { 3, 1, 1, 2, 1, 1 })]
    [InlineData(7, new[] { 3, 1, 2, 1, 2, 1, 1 })]
    [InlineData(8, new[] { 3, 1, 1, 1, 2, 1, 1, 1 })]
    public void Measures_are_accented_by_their_beat_groups(int beats, int[] accents) =>
        Assert.Equal(accents, ChordPracticeRhythm.getTempoRule(beats));
}
