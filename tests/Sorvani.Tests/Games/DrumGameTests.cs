/*
 * Runs the drum game frame by frame in a test app, with the test taking the recognition engine's
 * part. Open puts a score and settings into shared singletons, opens the scene and hands back its
 * manager; a click on the play button then starts a play. PlayFor advances the frames and answers
 * the beats the game reports as sent, by way of DrumGameManager.audioCallBack. The counters for
 * answered beats and finished plays live as long as one test, so a play can be spread over several
 * PlayFor calls.
 */
using com.halvorn.Audio;
using Sorvani.Tests.Lesson.Player;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Games;

/// <summary>The children's drum game in its own scene, as a drum homework opens it, played with the engine's answers.</summary>
public sealed class DrumGameTests : IDisposable
{
    // After the opening whole note come half notes of 1 s at 120 a minute.
    private const double PastTwoHalves = 3.3;

    private const string Scene = DrumGamePractice.ObjectName;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// The SentCount last seen by PlayFor. It is kept between calls, so a later call does not
    /// answer an old beat again.
    /// </summary>
    private int answered;
    private int gameOvers;

    /// <summary>A microphone that hears a learner keeping still: a play without one is not graded at all.</summary>
    public DrumGameTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    public void Dispose()
    {
        // The microphone factory is static: without the Reset below, the quiet microphone would
        // stay in place for later tests.
        app.Dispose();
        AudioDevices.Reset();
    }

    private DrumGamePractice Practice => SceneObject.Find(Scene)!.GetComponent<DrumGamePractice>()!;

    private DrumGameManager Game => Practice.game!;

    /// <summary>
    /// Leaves the game at rest, with no play started. Practice and Game look the scene object up on
    /// each use and fail while it is not there, so tests call this first.
    /// </summary>
    private DrumGameManager Open()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.djembe;
        var data = StavePracticeData.Instance;
        data.viz_url = DrumScore.Write(Path.Combine(DataFolders.Current.Temporary, "drum-game"));
        data.mp3_url1 = data.mp3_url2 = "";
        data.scoreId = "";
        data.scoreName = "小动物打鼓";
        TaviSceneManager.Instance.Open(DrumGamePractice.SceneName, (string?)null);
        app.RunUntilShown(Scene);
        app.RunFrames(2);
        // Subscribed only now, because Game can be reached only once the scene is shown.
        Game.onTaviGameOverEvent += _ => gameOvers++;
        return Game;
    }

    /// <summary>
    /// The verdict function gets the index of the sent beat and returns its status; null leaves
    /// that beat unanswered.
    /// </summary>
    private void PlayFor(double seconds, Func<int, int?> verdict)
    {
        // Rounds up, so at least the asked time passes: 1 s at frames of 0.3 s would run 4 frames.
        for (var f = 0; f < (int)Math.Ceiling(seconds / TestApp.FrameSeconds); f++)
        {
            app.RunFrames(1);
            // An unchanged count means this frame sent nothing. After a change there is one
            // answer, for the beat that audioEvent holds at that moment.
            if (Game.SentCount == answered)
                continue;
            answered = Game.SentCount;
            if (verdict(Game.audioEvent.beatIndex) is { } status)
                DrumGameManager.audioCallBack(status, Game.audioEvent.beatIndex, 1, 0, 0, 0);
        }
    }

    /// <summary>
    /// The beats start moving only after the countdown, so it is added to the score's own time; the
    /// 2 s more leave room for the end event.
    /// </summary>
    private double ToTheEnd => Game.totalTime + DrumGameManager.CountdownSeconds + 2;

    [Theory]
    [InlineData(DrumGameManager.OnTime, "A+")]
    [InlineData(DrumGameManager.Missed, "F")]
    public void A_play_runs_past_the_last_beat_and_is_graded(int status, string level)
    {
        var game = Open();
        Assert.Empty(app.Exceptions);
        Assert.True(game.Lyrics.Length > 0);
        // The score has to hold both durations, 1 and 16, or the play would not cover such
        // different beats.
        Assert.Contains(game.Beats, beat => beat.duration == 1);
        Assert.Contains(game.Beats, beat => beat.duration == 16);
        app.Click(Scene + "/playButton");
        PlayFor(ToTheEnd, _ => status);
        Assert.Equal(1, gameOvers);
        Assert.Equal(level, Practice.LastGrade.Level);
        // Beats with isEmpty 1 pass without being sent, so they are left out of the expected
        // count.
        Assert.Equal(game.Beats.Count(beat => beat.isEmpty != 1), game.SentCount);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_game_finds_its_drawn_beats_lays_a_moving_strip_at_a_beat_and_restarts_its_indices()
    {
        var game = Open();
        var strip = game.CreateMoveBG(1)!;

        Assert.NotNull(game.FindDrumBeat(0));
        Assert.Null(game.FindDrumBeat(game.Beats.Length + 5));
        Assert.Equal("MoveBGItem1", strip.Name);
        Assert.Same(game.MoveBGParent!.Node, strip.Node.Parent);
        // The strip starts 9 units left of its beat; the last argument compares to 3 decimals.
        Assert.Equal(game.BeatOffsets[1] - 9, strip.Rect!.AnchoredPosition.X, 3);
        Assert.Equal(100, strip.Rect.SizeDelta.X, 3);
        Assert.Null(game.CreateMoveBG(-1));

        app.Click(Scene + "/playButton");
        // Unanswered beats still move the indices, so this gives ResetIndex something to set back.
        PlayFor(6, _ => null);
        Assert.True(game.collisionIndex > 0);
        game.ResetIndex();
        Assert.Equal((0, 0, 0), (game.createIndex, game.collisionIndex, game.CreatelyricsIndex));
    }

    [Fact]
    public void The_MIDI_player_starts_silent_but_for_the_metronome_plays_from_the_play_time_only_when_asked_and_sounds_every_track_without_the_backing()
    {
        var game = Open();
        var tracks = game.musicScoreRender.trackNum;
        game.initMIDIPlayer();
        Assert.True(MidiPlayer.isCreated());
        // The score's tracks are 0 to trackNum - 1, and the metronome has the index right after
        // them. With 2 tracks, 0 and 1 are silent and 2 sounds.
        Assert.All(Enumerable.Range(0, tracks), track => Assert.True(MidiPlayer.Player.IsSilent(track)));
        Assert.False(MidiPlayer.Player.IsSilent(tracks));
        Assert.True(game.isMetronomeOn);

        app.Click(Scene + "/playButton");
        PlayFor(DrumGameManager.CountdownSeconds + 2, _ => null);
        // Without enableMIDIPlay the call starts nothing, even in the middle of a play.
        game._playMIDI();
        Assert.False(MidiPlayer.isPlaying());
        game.enableMIDIPlay = true;
        game._setMidiSpeed(0.5f);
        game._playMIDI();
        Assert.True(MidiPlayer.isPlaying());
        Assert.True(game.curPlayTime > 0);
        // Playback has to join at the game's current time instead of the start; one decimal of
        // tolerance is enough to tell the two apart after 2 s of play.
        Assert.Equal(game.curPlayTime, MidiPlayer.Player.CurrentTime, 1);
        Assert.Equal(0.5f, MidiPlayer.getSpeed());
        game._setMidiSpeed(1);
        game._stopMIDI();
        Assert.False(MidiPlayer.isPlaying());

        game.turnOffMetronome();
        Assert.True(MidiPlayer.Player.IsSilent(tracks));
        Assert.False(game.isMetronomeOn);
        // Switching the backing off lifts the silence from the score's tracks, so the notes are
        // heard from the MIDI player instead.
        game.setBackAudioEnable(false);
        Assert.False(game.BgMusicOn());
        Assert.All(Enumerable.Range(0, tracks), track => Assert.False(MidiPlayer.Player.IsSilent(track)));
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// The first beat with a length and at least one note; the pattern also turns down a null note
    /// array. With no such beat the result is -1, and indexing with it throws.
    /// </summary>
    private static int FirstNoteBeat(DrumGameManager game) => Array.FindIndex(game.Beats, beat => beat.length > 0 && beat.noteRenderArr is { Length: > 0 });

    [Fact]
    public void A_tab_style_beat_comes_from_the_beat_pool_at_its_place_and_its_note_keeps_the_colour_drawn_for_it()
    {
        var game = Open();
        var pool = DrumObjectPool.objectPoolinstance!;
        var i = FirstNoteBeat(game);
        // A fret other than 0 makes the note take a finger colour; fret 0 would give it the open
        // string's.
        game.Beats[i].noteRenderArr![0].fret = 5;
        var item = game.CreateBeat(i)!;
        Assert.Equal(("Beat" + i, i), (item.Name, game.createIndex));
        Assert.Same(game.BeatParent!.Node, item.Node.Parent);
        Assert.Equal(new Vector2(game.BeatOffsets[i], 0), item.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(game.BeatWidths[i], 100), item.Rect.SizeDelta);
        Assert.Null(game.CreateBeat(game.Beats.Length));

        game.CreateNote(i, item);
        var note = item.Node.Find("NoteItem0")!.SceneObject;
        var image = note.GetComponent<Image>()!;
        var drawn = image.Color;
        Assert.Contains(drawn, TabNoteColours.fingerColorArr);
        // Painted over on purpose, so that the next check passes only if ControllerNoteColor puts
        // the drawn colour back.
        image.Color = StageColor.White;
        game.ControllerNoteColor(i, note, 0);
        Assert.Equal(drawn, image.Color);
        game.Beats[i].noteRenderArr![0].fret = 0;
        game.ControllerNoteColor(i, note, 0);
        Assert.Equal(TabNoteColours.OpenStringAgain, image.Color);

        // Recycling switches the object off but keeps it, and the next CreateBeat hands out that
        // same object, switched on again.
        pool.RecycleObject(item);
        Assert.False(item.ActiveSelf);
        Assert.Same(item, game.CreateBeat(i));
        Assert.True(item.ActiveSelf);
        // Put back once more, so that Restart has a pooled object to clear away.
        pool.RecycleObject(item);
        game.Restart();
        Assert.Empty(pool.objPool);
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Fret 0 wins over the finger, as finger 4 still gives 10. With an up stroke the chord status
    /// picks the colour instead: 200 gives 21 and 50 gives 20.
    /// </summary>
    public static TheoryData<int, int, int, int, int> TabNotes => new()
    {
        // finger, fret, up stroke, chord status, then the colour: 0..4 a finger's, 10 the open string's, 20 + k a stroke's
        { 2, 3, 0, 0, 2 },
        { 4, 0, 0, 0, 10 },
        { 1, 3, 1, 200, 21 },
        { -1, 3, 1, 50, 20 },
    };

    [Theory]
    [MemberData(nameof(TabNotes))]
    public void A_tab_style_note_shows_its_finger_an_open_string_or_the_kind_of_its_stroke(int finger, int fret, int upStroke, int chordStatus, int colour)
    {
        var game = Open();
        var i = FirstNoteBeat(game);
        // The ref local writes into the array element itself, so CreateBeat and CreateNote work
        // from the changed values.
        ref var beat = ref game.Beats[i];
        beat.fingerArr = [(sbyte)finger];
        beat.noteRenderArr![0].fret = (sbyte)fret;
        beat.upStroke = (byte)upStroke;
        beat.chordStatus = chordStatus;
        var item = game.CreateBeat(i)!;
        game.CreateNote(i, item);

        // Turns the row's code into a colour: 2 is fingerColorArr[2], 21 is colorArr[1].
        var expected = colour switch
        {
            < 10 => TabNoteColours.fingerColorArr[colour],
            10 => TabNoteColours.OpenString,
            _ => TabNoteColours.colorArr[colour - 20],
        };
        Assert.Equal(expected, item.Node.Find("NoteItem0")!.SceneObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void With_recognition_switched_off_no_verdict_reaches_the_game_until_it_is_switched_on_again()
    {
        var game = Open();
        var scored = 0;
        game.onGameScoreChanged += _ => scored++;
        void Verdict()
        {
            // Takes the route of the Java callback rather than calling audioCallBack directly. The
            // text carries status, beat index and four more values, parted by asterisks.
            AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{DrumGameManager.OnTime}*0*1*0*0*0");
            app.RunFrames(1);
        }

        game.setRecognizeEnable(false);
        Verdict();
        Assert.Equal(0, scored);
        game.setRecognizeEnable(true);
        Verdict();
        Assert.Equal(1, scored);
    }

    [Fact]
    public void A_play_without_any_verdict_grades_as_nothing_judged()
    {
        Open();
        app.Click(Scene + "/playButton");
        PlayFor(ToTheEnd, _ => null);
        Assert.Equal(("F", 0), (Practice.LastGrade.Level, Practice.LastGrade.Score));
    }

    [Fact]
    public void A_press_on_the_slider_while_running_pauses_and_a_drag_back_plays_on_from_there()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        // Stops at about 60 % of the score, which leaves beats on both sides for the drag back and
        // the play to the end.
        PlayFor(DrumGameManager.CountdownSeconds + game.totalTime * 0.6, _ => DrumGameManager.OnTime);
        Assert.True(game.isRun);
        game.SliderOnclick(null);
        Assert.False(game.isRun);
        var paused = game.displacement;
        app.RunFrames(10);
        Assert.Equal(paused, game.displacement, 3);
        // Dragged back just far enough for the beat before the first one in view to show its last units at the left edge.
        var travel = paused / game.slider!.Value;
        // The last beat that starts at or before the row's left edge. Its offset plus RowStart is
        // at most paused, so the target below, 2 units less, lies behind the pause.
        var first = Array.FindLastIndex(game.BeatOffsets, offset => offset <= paused - DrumGameManager.RowStart);
        // Travel is the displacement at slider value 1, so dividing turns a displacement into a
        // slider value: paused at 500 with the slider at 0.5, travel is 1000 and a target of 300
        // gives 0.3.
        game.slider.Value = (game.BeatOffsets[first] + DrumGameManager.RowStart - 2) / travel;
        app.RunFrames(2);
        var back = game.displacement;
        Assert.True(back < paused);
        game.Play();
        // Play counts down again before the row moves, hence the countdown plus 1 s.
        PlayFor(DrumGameManager.CountdownSeconds + 1, _ => DrumGameManager.OnTime);
        Assert.Equal(0, gameOvers);
        Assert.True(game.isRun);
        Assert.True(game.displacement > back);
        PlayFor(ToTheEnd, _ => DrumGameManager.OnTime);
        Assert.Equal(1, gameOvers);
    }

    [Fact]
    public void Each_play_takes_the_scorer_back_from_a_view_that_held_it()
    {
        var game = Open();
        // The handler is static, so another view can hold it. This one does nothing; if the play
        // did not replace it, the score text would not follow the score.
        GameScoreClass.OnGameScoreUpdate = _ => { };
        app.Click(Scene + "/playButton");
        PlayFor(DrumGameManager.CountdownSeconds + game.vizHeadTime + 2, _ => DrumGameManager.OnTime);
        Assert.True(game._curGameScore.curTotalScore > 0);
        Assert.Equal(game._curGameScore.curTotalScore.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SceneObjectPanelExtend.getChildByName(SceneObject.Find(Scene), "scoreNode/scoreText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_play_ends_with_the_game_back_at_its_start_and_the_score_at_0_before_it_is_graded()
    {
        var game = Open();
        // Heard right after the practice graded the play and opened its result.
        var atGrading = (displacement: -1f, score: "");
        // The starting values -1 and "" differ from the expected 0 and "0", so the check also
        // proves that this handler ran.
        game.onTaviGameOverEvent += _ => atGrading = (game.displacement,
            SceneObjectPanelExtend.getChildByName(SceneObject.Find(Scene), "scoreNode/scoreText")!.GetComponent<Text>()!.Content);
        app.Click(Scene + "/playButton");
        PlayFor(ToTheEnd, _ => DrumGameManager.OnTime);
        Assert.Equal("A+", Practice.LastGrade.Level);
        Assert.Equal((0f, "0"), atGrading);
        Assert.False(game.isRun);
    }

    [Fact]
    public void A_tap_on_the_game_toggles_the_controls_at_rest_and_shows_the_play_button_for_three_seconds_in_a_play()
    {
        Open();
        var practice = Practice;
        var title = practice.topContentObj!;
        var play = practice.playObj!;
        Assert.True(title.ActiveSelf && play.ActiveSelf);
        app.Click(Scene + "/" + DrumGameManager.PanelName + "/Background");
        Assert.False(title.ActiveSelf || play.ActiveSelf);
        app.Click(Scene + "/" + DrumGameManager.PanelName + "/Background");
        Assert.True(title.ActiveSelf && play.ActiveSelf);

        app.Click(Scene + "/playButton");
        Assert.False(title.ActiveSelf);
        // The play button is still showing just after the start, so the first tap hides it and the
        // second brings it back.
        app.Click(Scene + "/" + DrumGameManager.PanelName + "/Background");
        Assert.False(play.ActiveSelf);
        app.Click(Scene + "/" + DrumGameManager.PanelName + "/Background");
        Assert.True(play.ActiveSelf);
        Assert.False(title.ActiveSelf);
        // Checks both sides of the limit: half a second before it the button is still there, and 1
        // s later, half a second past it, it is gone.
        PlayFor(DrumGamePractice.ControlsShownSeconds - 0.5, _ => DrumGameManager.OnTime);
        Assert.True(play.ActiveSelf);
        PlayFor(1, _ => DrumGameManager.OnTime);
        Assert.False(play.ActiveSelf || title.ActiveSelf);
        Assert.True(Game.isRun || Game.isTimer == 1);
    }

    [Fact]
    public void A_frame_that_carries_the_row_past_two_beats_sends_both_and_both_take_their_answers()
    {
        Open();
        // At 120 a minute the whole note lasts 2 s, so the half notes start at 2 s and 3 s; 3.3 s
        // lies past both starts and before the next at 4 s.
        LongFrame.SendsEveryBeatItPassed(app, () => app.Click(Scene + "/playButton"), PastTwoHalves);
    }
}
