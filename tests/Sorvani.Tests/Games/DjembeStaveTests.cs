/*
 * Opens the djembe stave scene on a small score written here and plays it with verdicts handed
 * straight to the layer, as no real stroke is heard. Open fills the shared practice data and opens
 * the scene, Start clicks play and waits out the countdown, and PlayFor runs frames and answers
 * each beat as it is sent. Other tests scroll the layer with reload and inspect the nodes drawn
 * there, or drive the practice's countdown and editor mode. WriteScore also supplies the score for
 * the djembe lesson tests.
 */
using Sorvani.Tests.Lesson.Player;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Score.Djembe;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Games;

/// <summary>The djembe stave scene opened on a library score, played with the engine's answers.</summary>
public sealed class DjembeStaveTests : IDisposable
{
    // The first measure's quarters last 0.5 s at 120 a minute.
    private const double TwoQuartersAndMore = 1.2;

    private const string ScoreId = "djembe-test";
    private const string Scene = DrumStaveScene.SceneName;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the gallery is up before the quiet
    /// microphone is set; the stave itself opens later, in Open.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// The layer's sent count at the last look, which lets PlayFor offer each newly sent beat to
    /// the verdict function once.
    /// </summary>
    private int answered;

    /// <summary>A microphone that hears a learner keeping still: a play without one is not graded at all.</summary>
    public DjembeStaveTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    public void Dispose()
    {
        app.Dispose();
        AudioDevices.Reset();
    }

    private static DrumStaveScene SceneView => SceneObject.Find(Scene)!.GetComponent<DrumStaveScene>()!;

    private static DrumDjembeLayer Layer => SceneView.drumStavePractice!.drumDjembeLayer!;

    /// <summary>
    /// Builds one MusicXML note; the hand goes in as the fingering, and extra carries the beams or
    /// a notehead. Durations count in the score's divisions of 4 to a quarter, so 1 is a sixteenth,
    /// 4 a quarter and 8 a half.
    /// </summary>
    private static string Note(string step, int octave, int duration, string type, string hand, string extra = "") =>
        $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>{duration}</duration><type>{type}</type>{extra}"
        + $"<notations><technical><fingering>{hand}</fingering></technical></notations></note>";

    /// <summary>
    /// Measure 1: tone (right), slap (left), bass with a cross head (right), rest. Measure 2: four beamed sixteenths,
    /// a half note and a quarter.
    /// </summary>
    internal static string WriteScore(string? folder = null)
    {
        const string beamed = "<beam number=\"1\">{0}</beam><beam number=\"2\">{1}</beam>";
        var first = Note("B", 4, 4, "quarter", "R") + Note("C", 5, 4, "quarter", "L") + Note("A", 4, 4, "quarter", "R", "<notehead>x</notehead>")
            + "<note><rest/><duration>4</duration><type>quarter</type></note>";
        // The second beam is marked as ending on the third sixteenth, with a backward hook on the
        // fourth, yet the beam test expects one bar across all four.
        var second = Note("C", 5, 1, "16th", "R", string.Format(beamed, "begin", "begin"))
            + Note("C", 5, 1, "16th", "L", string.Format(beamed, "continue", "continue"))
            + Note("C", 5, 1, "16th", "R", string.Format(beamed, "continue", "end"))
            + Note("B", 4, 1, "16th", "L", "<beam number=\"1\">end</beam><beam number=\"2\">backward hook</beam>")
            + Note("A", 4, 8, "half", "R") + Note("B", 4, 4, "quarter", "L");
        var xml = "<?xml version='1.0' encoding='UTF-8'?><score-partwise version='4.0'><part-list><score-part id='P1'><part-name>Djembe</part-name>"
            + "</score-part></part-list><part id='P1'><measure number='1'><attributes><divisions>4</divisions><time><beats>4</beats>"
            + "<beat-type>4</beat-type></time><clef><sign>percussion</sign><line>2</line></clef></attributes><sound tempo='120'/>"
            + first + "</measure><measure number='2'>" + second + "</measure></part></score-partwise>";
        // The name is fixed, so a second call for the same folder overwrites the score.
        var path = Path.Combine(folder ?? DataFolders.Current.Temporary, "djembe-stave.musicxml");
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>
    /// The shared data must be filled before the scene opens, since the score reaches it through
    /// that data. Returns the layer once the scene is shown and two frames have run.
    /// </summary>
    private DrumDjembeLayer Open()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = StavePracticeData.Instance;
        data.viz_url = WriteScore();
        data.mp3_url1 = data.mp3_url2 = "";
        data.scoreId = ScoreId;
        data.scoreName = "手鼓";
        TaviSceneManager.Instance.Open(Scene, new Dictionary<string, string>(StringComparer.Ordinal) { ["scoreId"] = ScoreId }, null);
        app.RunUntilShown(Scene);
        app.RunFrames(2);
        return Layer;
    }

    /// <summary>Plays on, answering each beat sent with what <paramref name="verdict"/> gives its index; null leaves it unanswered.</summary>
    private void PlayFor(double seconds, Func<int, int?> verdict)
    {
        for (var f = 0; f < (int)Math.Ceiling(seconds / TestApp.FrameSeconds); f++)
        {
            app.RunFrames(1);
            var layer = Layer;
            if (layer.SentCount == answered)
                continue;
            // Recorded before the verdict is asked for, so a beat left unanswered is not offered
            // again on the next frame.
            answered = layer.SentCount;
            if (verdict(layer.audioEvent.beatIndex) is { } status)
                layer.TakeVerdict(status, layer.audioEvent.beatIndex);
        }
    }

    /// <summary>
    /// The extra 0.05 s carries the run just past the countdown; the assert stops a test here if
    /// the layer has not begun to run.
    /// </summary>
    private void Start()
    {
        app.Click(Scene + "/playButton");
        app.RunFor(DrumDjembePractice.COUNTDOWN_TIME + 0.05);
        Assert.True(Layer.isRun);
    }

    /// <summary>
    /// Rests are beats too, with isEmpty set, but take no verdict. The score writes nine notes and
    /// one rest, so counting all beats would ask for too many.
    /// </summary>
    private int StrokeCount => Layer.Beats.Count(beat => beat.isEmpty == 0);

    private int LastStroke => Layer.Beats.Last(beat => beat.isEmpty == 0).beatRenderIndex;

    /// <summary>
    /// Nodes are found by the index in their name; the tests reload the layer at a beat's or
    /// measure's offset before they look for its node.
    /// </summary>
    private static SceneObject? BeatNode(int index) =>
        SceneObjectPanelExtend.getChildByName(Layer.SceneObject, "contentNode/beatContentNode/ccNode-" + index);

    private static SceneObject? MeasureNode(int index) =>
        SceneObjectPanelExtend.getChildByName(Layer.SceneObject, "contentNode/measureContentNode/ccNode-" + index);

    /// <summary>
    /// A beat node has other children, such as the hand's letter, so heads are picked by name.
    /// </summary>
    private static SceneObject[] Heads(SceneObject node) =>
        [.. SceneObjectPanelExtend.getChildren(node).Where(child => child.Name == DDBeatNode.ColouredHeadName)];

    [Fact]
    public void The_layer_s_MIDI_player_holds_the_score_silent_plays_with_the_layer_and_lets_a_track_or_the_metronome_sound()
    {
        var layer = Open();
        Assert.True(MidiPlayer.isCreated());
        // The player holds one track more than the score: the metronome sits at index trackNum,
        // after tracks 0 to trackNum - 1, which is why the range has one extra.
        Assert.All(Enumerable.Range(0, layer.trackNum + 1), track => Assert.True(MidiPlayer.Player.IsSilent(track)));

        Start();
        Assert.True(MidiPlayer.isPlaying());
        layer._turnOnTrack(0);
        layer.turnOnMetronome();
        // Passing -1 must not silence a track already turned on: track 0 still sounds below.
        layer._turnOnTrack(-1);
        Assert.False(MidiPlayer.Player.IsSilent(0));
        Assert.False(MidiPlayer.Player.IsSilent(layer.trackNum));
        Assert.True(layer.isMetronomeOn);

        layer.Pause();
        Assert.False(MidiPlayer.isPlaying());
        // With MIDI play disabled the layer can be played again while the player stays stopped.
        layer.enableMIDIPlay = false;
        layer.Play();
        Assert.False(MidiPlayer.isPlaying());
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void Strokes_are_read_from_pitches_fingerings_and_cross_heads_and_drawn_at_their_heights_with_their_hands()
    {
        var layer = Open();
        Assert.Empty(app.Exceptions);
        var strokes = layer.Beats.Where(beat => beat.isEmpty == 0).Take(3).ToArray();
        // The MIDI numbers of the written B4, C5 and A4.
        Assert.Equal([71, 72, 69], strokes.Select(beat => beat.pitchArr![0]));
        // The right hand R is read as -2 and the left hand L as -3; the third stroke's cross head
        // shows up only in isDead.
        Assert.Equal([-2, -3, -2], strokes.Select(beat => (int)beat.noteRenderLinearArr![0].fingerArr![0]));
        Assert.Equal([0, 0, 1], strokes.Select(beat => (int)beat.noteRenderLinearArr![0].isDead));
        var set = DDSpriteSet.Instance;
        var expected = new[] { (set.noteHeadTone, "R"), (set.noteHeadSlap, "L"), (set.noteHeadDead, "R") };
        var heights = new List<float>();
        for (var k = 0; k < 3; k++)
        {
            // The content moves left as the stave advances, so the offset is negated to bring this
            // stroke into view.
            layer.reload(-strokes[k].beatOffsetWidth, 0);
            var node = BeatNode(strokes[k].beatRenderIndex);
            var head = Assert.Single(Heads(node!));
            Assert.Same(expected[k].Item1, head.GetComponent<Image>()!.Sprite);
            Assert.Equal(expected[k].Item2, node!.Node.Children.Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>().Single().Content);
            heights.Add(head.Rect!.AnchoredPosition.Y);
        }

        // Tone on the line, slap above it, bass below.
        Assert.Equal(0, heights[0], 3);
        Assert.True(heights[1] > 0 && heights[2] < 0);
    }

    [Fact]
    public void A_second_level_beam_runs_from_the_first_to_the_last_beat_of_its_run()
    {
        var layer = Open();
        // Index 2 is the second written measure, the one with the sixteenths, because one entry
        // comes before the first written measure.
        var measure = layer.curTrackRender.measureRenderArr![2];
        layer.reload(-measure.measureOffsetWidth, 0);
        var node = MeasureNode(2)!;
        // The second beam lies three quarters of a staff space below beatEndY: a whole space down,
        // then a quarter back up.
        var level = DDConfig.beatEndY - DDConfig.spaceHeight + DDConfig.spaceHeight / 4;
        // Exactly one child may lie at this height, so a beam broken in two, or a separate hook,
        // fails here.
        var beam = Assert.Single(SceneObjectPanelExtend.getChildren(node), c => Math.Abs(c.Rect!.AnchoredPosition.Y - level) < 0.01f);
        var first = layer.Beats[measure.beatOffsetLength];
        var fourth = layer.Beats[measure.beatOffsetLength + 3];
        Assert.Equal([16, 16, 16, 16], layer.Beats.Skip(measure.beatOffsetLength).Take(4).Select(b => b.duration));
        // The bar spans from the first sixteenth to the fourth, plus 2 for the stem's side,
        // rounded down to a whole number.
        Assert.Equal(MathF.Floor(fourth.beatOffsetMeasureWidth - first.beatOffsetMeasureWidth + 2), beam.Rect!.SizeDelta.X, 3);
    }

    [Fact]
    public void The_last_beats_verdict_arriving_after_the_end_of_the_track_still_counts()
    {
        var layer = Open();
        var last = LastStroke;
        Start();
        // Each beat but the last is answered, and the run stops 0.1 s after the track's end, while
        // the layer still waits for the missing verdict.
        PlayFor(layer.totalTime + 0.1, beat => beat == last ? null : 5);
        Assert.True(layer.ContentX <= -layer.totalWidth);
        Assert.False(layer.isGameOver);
        // The late verdict completes the set, and the game ends within two frames instead of
        // waiting out the grace time.
        layer.TakeVerdict(5, last);
        app.RunFrames(2);
        Assert.True(layer.isGameOver);
        var grade = SceneView.drumStavePractice!.LastGrade;
        Assert.Equal((StrokeCount, "A+"), (grade.JudgedCount, grade.Level));
        Assert.Equal(StrokeCount, layer.Judged.Count);
    }

    [Fact]
    public void A_play_without_a_verdict_ends_after_the_wait_and_grades_as_nothing_judged()
    {
        var layer = Open();
        Start();
        // The wait is the track, the grace for a last verdict and the device's audio delay, with
        // 0.3 s to spare. A negative delay counts as zero, so it cannot shorten the run.
        PlayFor(layer.totalTime + DrumDjembeLayer.LastVerdictGrace + Math.Max(0, ApplicationData.Instance.android_audio_delay) + 0.3, _ => null);
        Assert.True(layer.isGameOver);
        var grade = SceneView.drumStavePractice!.LastGrade;
        Assert.Equal((0, "F", 0), (grade.JudgedCount, grade.Level, grade.Score));
    }

    [Fact]
    public void Each_play_takes_the_scorer_back_from_a_view_that_took_it()
    {
        var layer = Open();
        var other = 0;
        // Stands for another view that holds the static scorer callback; if starting a play did
        // not replace it, the verdicts would raise this counter.
        GameScoreClass.OnGameScoreUpdate = _ => other++;
        Start();
        // Runs through the lead-in and one second of the score, enough for the first strokes to be
        // sent and scored.
        PlayFor(layer.vizHeadTime + 1, _ => 5);
        Assert.Equal(0, other);
        Assert.True(layer._curGameScore.curTotalScore > 0);
        var shown = SceneView.drumStavePractice!.scoreText!.Content;
        // The label shows the total cut to a whole number, not rounded: 12.9 would read 12.
        Assert.Equal(((int)layer._curGameScore.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
    }

    [Fact]
    public void Play_during_the_countdown_cancels_it_and_play_again_counts_four_seconds_anew()
    {
        Open();
        var practice = SceneView.drumStavePractice!;
        practice.BranchPlay();
        Assert.True(practice.isCountingDown);
        app.RunFor(1.5);
        practice.BranchPlay();
        Assert.False(practice.isCountingDown);
        // This third press must begin a full countdown. At 3.5 s it is still running, whereas one
        // resumed from the 1.5 s already spent would have finished after 2.5 s; 0.6 s later the
        // play has started.
        practice.BranchPlay();
        app.RunFor(DrumDjembePractice.COUNTDOWN_TIME - 0.5);
        Assert.True(practice.isCountingDown);
        Assert.False(practice.IsRunning);
        app.RunFor(0.6);
        Assert.False(practice.isCountingDown);
        Assert.True(practice.IsRunning);
    }

    [Fact]
    public void In_the_editor_a_tap_selects_the_nearest_beat_the_same_again_clears_it_and_a_drag_scrolls_the_stave()
    {
        var layer = Open();
        var practice = SceneView.drumStavePractice!;
        var selected = new List<(int, int)>();
        var scrolled = new List<float>();
        practice.registerSetIndexCallback((_, state, beat) => selected.Add((state, beat)));
        practice.registerScrollCallback((_, x, _) => scrolled.Add(x));

        // Outside the editor a tap selects nothing.
        var content = layer.SceneObject.Node.Find("contentNode")!.SceneObject;
        // A beat's place is its width offset in the track plus the cursor's offset, both in the
        // content node's own space, then turned into screen coordinates; the added 2 lands just
        // right of the beat.
        Vector2 BeatOnScreen(int beat) => ScreenPoints.Of(content.Node, new Vector2(layer.cursorOffsetWidth + layer.curTrackRender.beatWidthOffsetArr![beat] + 2, 0));
        app.ClickAt(BeatOnScreen(0));
        Assert.Empty(selected);

        practice.resetShowStyle(NSShowStyle.Editor);
        app.RunFrames(1);
        // A little right of the first beat is still nearest to it; the same beat tapped again clears it.
        app.ClickAt(BeatOnScreen(0) + new Vector2(30, 0));
        Assert.Equal(0, layer.SelectedBeat);
        app.ClickAt(BeatOnScreen(0));
        // The first tap reports the beat's index with state 0; clearing reports -1 for both.
        Assert.Equal([(0, 0), (-1, -1)], selected);
        Assert.Equal(-1, layer.SelectedBeat);

        var middle = ScreenPoints.Of(layer.SceneObject.Node);
        // Dragging left moves the stave forward, so the scroll value rises from 0, and the last
        // value reported must match the layer's own.
        app.DragFromTo(middle, middle - new Vector2(200, 0));
        Assert.NotEmpty(scrolled);
        Assert.True(layer.ScrollValue > 0, "the stave moved on");
        Assert.Equal(layer.ScrollValue, scrolled[^1], 3);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void A_frame_that_carries_the_cursor_past_two_beats_sends_both_and_both_take_their_answers()
    {
        Open();
        // Two quarters take 1.0 s, so a step of 1.2 s goes past both with 0.2 s left over.
        LongFrame.SendsEveryBeatItPassed(app, () => app.Click(Scene + "/playButton"), TwoQuartersAndMore);
    }
}
