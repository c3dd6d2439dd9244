/*
 * Plays the kalimba game in a headless app and checks its layout, drawing, sound, seeking, scoring
 * and scene changes. Open fills the shared practice data and opens the scene; PlayFor then steps
 * frames and answers each newly sent beat through Judge, which sends the engine's callback
 * message. Neither PlayFor nor PlayToTheEnd starts the game, so a test presses play or calls the
 * replay callback first. Scorer, result data, log and microphone factory are static or shared, so
 * tests set or restore what they rely on.
 */
using Sorvani.Tests.Lesson.Player;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Games.Score.Kalimba;
using Sorvani.Host;
using Sorvani.Notation.Numbered;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Numbered;
using com.halvorn.Audio;
using SkiaSharp;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Games;

/// <summary>The falling-note kalimba game as the score page's game button opens it, played with the engine's answers.</summary>
public sealed class KalimbaGameTests : IDisposable
{
    // The melody's eighth and two sixteenths last 1 s at 60 a minute.
    private const double PastTheFirstBeats = 1.2;

    private const string Scene = TaviKalimbaSceneUIManager.SceneObjectName;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// The SentCount last dealt with, compared with the game's own after each frame to notice a new
    /// beat.
    /// </summary>
    private int answered;

    /// <summary>A microphone that hears a learner keeping still: a play without one is not graded at all.</summary>
    public KalimbaGameTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    /// <summary>
    /// The app is closed first and the static microphone factory is reset after it, so the next
    /// test class does not inherit the quiet microphone.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        AudioDevices.Reset();
    }

    /// <summary>
    /// Looked up afresh on each use, so it needs the scene to be open; a test that goes on after
    /// destroying or leaving the scene keeps the manager in a local instead.
    /// </summary>
    private TaviKalimbaGameManager Game => SceneObject.Find(Scene)!.GetComponent<TaviKalimbaSceneUIManager>()!.kalimbaGameManager!;

    /// <summary>
    /// A null score stands for the numbered melody in one part; a test that needs certain tines
    /// passes its own tune. The singletons are filled before the scene opens because the scene gets
    /// no argument to tell it what to load.
    /// </summary>
    private TaviKalimbaGameManager Open(string backing = "", string? score = null)
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        var data = StavePracticeData.Instance;
        data.viz_url = score ?? NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "kalimba-game"), twoParts: false);
        data.mp3_url2 = backing;
        data.scoreId = "";
        data.scoreName = "小星星";
        TaviSceneManager.Instance.Open(TaviKalimbaSceneUIManager.SceneName, (string?)null);
        app.RunUntilShown(Scene);
        app.RunFrames(2);
        return Game;
    }

    /// <summary>Plays on, answering each beat sent with the status that <paramref name="verdict"/> gives its index; null leaves it unanswered.</summary>
    private void PlayFor(double seconds, Func<int, int?> verdict)
    {
        for (var f = 0; f < (int)Math.Ceiling(seconds / TestApp.FrameSeconds); f++)
        {
            app.RunFrames(1);
            if (Game.SentCount == answered)
                continue;
            // Noted before the verdict is asked for, so a beat answered with null stays unanswered
            // and is not offered again.
            answered = Game.SentCount;
            if (verdict(Game.LastSent.beatIndex) is { } status)
                Judge(Game.LastSent.beatIndex, status);
        }
    }

    /// <summary>
    /// Sends the status first and the beat index second: Judge(1, 0) sends "0*1*1*0*0*0". It can
    /// also be called by itself to answer a beat that PlayFor left open.
    /// </summary>
    private static void Judge(int beat, int status) =>
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{beat}*1*0*0*0");

    private void PlayToTheEnd(Func<int, int?> verdict)
    {
        var game = Game;
        // To the score's length this adds the time the scroll needs to cover JudgeHeight at the
        // game's speed, and 1 s to spare. The game must already be playing, or the frames pass
        // without reaching the end.
        var seconds = game.scoreTotalTIme + TaviKalimbaGameManager.JudgeHeight / game.speed + 1;
        PlayFor(seconds, verdict);
        Assert.True(game.isGameOver);
    }

    [Fact]
    public void The_notes_fall_in_the_lanes_of_their_tines_and_light_them_at_the_judge_line()
    {
        var game = Open();
        Assert.Empty(app.Exceptions);
        Assert.Equal(17, game.bottomNoteObjArr.Count(tine => tine != null));
        app.Click(Scene + "/playButton");
        Assert.True(game.isPlaying);
        // Stops 0.1 s after the silent head, when the first beat has been reached and the second
        // has not, so exactly one beat has been sent.
        PlayFor(game.vizHeadTime + 0.1, _ => null);
        Assert.Equal(1, game.SentCount);
        // Sent without the frequency aid, a note still ringing is not heard as struck again.
        Assert.Equal(0, game.LastSent.sfftFlag);
        // The first note is C5: its tine is lit and its note falls in that tine's lane.
        var tine = KalimbaLayouts.IndexOf(KalimbaLayouts.Seventeen, 1, 1);
        Assert.True(game.bottomNoteObjArr[tine]!.Node.Find("LightRingIma")!.SceneObject.ActiveSelf);
        var note = game.beatDic[1].Node.Find("NoteItem0")!.SceneObject;
        // LaneX counts from the content's left edge and the anchored position from its middle, so
        // half the width is taken off: in a content 1000 wide, a lane at 300 is at -200.
        Assert.Equal(game.LaneX(tine) - game.contentSize.X / 2, note.Rect!.AnchoredPosition.X, 3);
        // A note with no pitch set belongs to no tine, which is reported as -1.
        Assert.Equal(-1, game.TineOf(default));
        // The first beat's syllable stands beside its note.
        var lyric = game.beatDic[1].Node.Find("LyricsItem")!.SceneObject;
        Assert.True(lyric.ActiveSelf);
        Assert.Equal("一", lyric.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("C4 E4 G4 C5", false)]
    [InlineData("C4 E4 G4 D6", true)]
    public void A_score_reaching_past_the_middle_ten_tines_masks_the_layout_choice(string pitches, bool masked)
    {
        var game = Open(score: Tune(pitches));
        // One tine outside the middle ten is enough to mask the choice: the two tunes differ only
        // in their last note, C5 or D6. isJudgeNum must come out as the opposite of the mask.
        Assert.Equal(!masked, game.isJudgeNum);
        Assert.Equal(masked, app.Find("topPanel/ChangeKeyParent").Node.Find("MaskImage")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ten_tine_layout_redraws_the_board_and_rewinds_to_a_stop()
    {
        // This tune fits the ten tines; a wider one would have the choice masked.
        var game = Open(score: Tune("C4 E4 G4 C5"));
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 0.5, _ => 5);
        // The second press pauses the game, so the layout is changed in the middle of a play that
        // already has answers to clear.
        app.Click(Scene + "/playButton");

        // Entry 1 is the ten-tine layout. Choosing it is expected to rebuild the board and rewind,
        // so scroll, play state and judged beats are all checked for their starting values.
        app.Find("topPanel/ChangeKeyParent/Dropdown").GetComponent<Dropdown>()!.Value = 1;
        app.RunFrames(1);
        Assert.Equal(10, game.bottomNoteObjArr.Count(tine => tine != null));
        Assert.Equal(KalimbaLayouts.TenColumns, game.topBGLineNum);
        Assert.Equal(0, game.displacement);
        Assert.False(game.isPlaying);
        Assert.Equal(0, GameScoreClass.Grade().JudgedCount);
        // The index is taken from the ten-tine table, since the same pitch stands in another lane
        // than on seventeen tines.
        var c4 = KalimbaLayouts.IndexOf(KalimbaLayouts.Ten, 1, 0);
        var note = game.beatDic[1].Node.Find("NoteItem0")!.SceneObject;
        Assert.Equal(game.LaneX(c4) - game.contentSize.X / 2, note.Rect!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_falling_note_is_shaded_up_to_its_verdict_s_colour_at_its_own_height_in_either_window()
    {
        var game = Open();
        // At the design size one unit is one pixel; the larger window further down, 1920 by 1080,
        // makes it 1.5 and shows whether the shading follows the body's drawn height.
        app.Resize(DesignWidth, DesignHeight);
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 0.1, _ => null);
        Assert.Equal(1, game.SentCount);
        // No beat has the index -1, so every body is expected in the waiting colour.
        using (var waiting = app.Screenshot())
            AssertShaded(waiting, game, judged: -1);

        // Missed (a hit would raise its tip over the body), the first note turns red and the rest stay waiting.
        Judge(1, 0);
        app.RunFrames(1);
        using (var missed = app.Screenshot())
            AssertShaded(missed, game, judged: 1);
        app.Resize(DesignWidth * 3 / 2, DesignHeight * 3 / 2);
        app.RunFrames(1);
        using (var large = app.Screenshot())
            AssertShaded(large, game, judged: 1);
    }

    private const int DesignWidth = 1280;
    private const int DesignHeight = 720;
    /// <summary>
    /// The most a colour channel, on its scale of 0 to 255, may differ from the computed shade.
    /// </summary>
    private const int ShadeTolerance = 6;
    // The judge line's glow, in units either side of it.
    private const float JudgeLineReach = 4;

    /// <summary>
    /// Every note body above the judge line runs from white at its foot to its top colour at its head: the head row and
    /// the row a quarter down are checked, so a shading made for a body of another height shows at once.
    /// </summary>
    private static void AssertShaded(SKBitmap shot, TaviKalimbaGameManager game, int judged)
    {
        var scale = shot.Width / (float)DesignWidth;
        var checkedBodies = 0;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var (beat, item) in game.beatDic)
        {
            foreach (var note in SceneObjectPanelExtend.getChildren(item).Where(note => note.ActiveSelf && note.Name.StartsWith("NoteItem", StringComparison.Ordinal)))
            {
                var body = note.Node.Find("NoteImage")!.SceneObject;
                // Corner 0 is the lower left and corner 2 the upper right.
                body.Rect!.GetWorldCorners(corners);
                // World heights grow upward and bitmap rows downward, so the height is turned
                // over: at scale 1 in a 720-row shot, a head at 600 lies in row 120; at scale 1.5
                // in 1080 rows it lies in row 180.
                var head = (int)MathF.Round(shot.Height - corners[2].Y * scale);
                var rows = (int)MathF.Round((corners[2].Y - corners[0].Y) * scale);
                var quarter = head + rows / 4;
                var line = shot.Height - (TaviKalimbaGameManager.JudgeHeight + JudgeLineReach) * scale;
                // Left out are bodies whose head is above the picture, where no pixel can be read,
                // and those whose lower checked row reaches the judge line's glow, which would
                // tint it.
                if (head < 0 || quarter > line)
                    continue;
                var top = (beat == judged ? TaviKalimbaGameManager.MissTop : TaviKalimbaGameManager.NoteTop).ToSkia();
                var x = (int)((corners[0].X + corners[2].X) / 2 * scale);
                foreach (var row in new[] { head, quarter })
                {
                    // The share of the way from foot to head, taken at the middle of the pixel
                    // row. In a body of 40 rows the head row gives 1 - 0.5/40 = 0.9875 and the row
                    // 10 below it 0.7375.
                    var up = 1 - (row - head + 0.5f) / rows;
                    var shown = shot.GetPixel(x, row);
                    Assert.True(Near(shown.Red, top.Red, up) && Near(shown.Green, top.Green, up) && Near(shown.Blue, top.Blue, up),
                        $"beat {beat} at {shot.Width} pixels shows {shown} at row {row - head} of {rows}");
                }
                checkedBodies++;
            }
        }

        // Without this count the check would pass with no body examined, for instance if all of
        // them were skipped above.
        Assert.True(checkedBodies >= 2, "two notes or more stand above the judge line");
    }

    /// <summary>
    /// The expected value runs in a straight line from 255 at the foot to the top colour at the
    /// head. For a top of 55 halfway up it is 255 - 200 × 0.5 = 155, so 149 to 161 are accepted.
    /// </summary>
    private static bool Near(byte shown, byte top, float up) =>
        Math.Abs(shown - (byte.MaxValue + (top - byte.MaxValue) * up)) <= ShadeTolerance;

    /// <summary>A plain MusicXML tune of quarters, one measure, at 60 beats a minute.</summary>
    private static string Tune(string pitches)
    {
        // Each pitch is read as one letter and one octave digit, with single spaces between, so
        // accidentals cannot be written. The header declares a 4/4 measure, which four pitches
        // fill.
        var notes = string.Concat(pitches.Split(' ').Select(p =>
            $"<note><pitch><step>{p[0]}</step><octave>{p[1]}</octave></pitch><duration>1</duration><type>quarter</type></note>"));
        var folder = Directory.CreateDirectory(Path.Combine(DataFolders.Current.Temporary, "kalimba-game-tunes")).FullName;
        // The pitches name the file, as in "C4-E4-G4-C5.musicxml", so different tunes do not
        // overwrite each other.
        var path = Path.Combine(folder, pitches.Replace(' ', '-') + ".musicxml");
        File.WriteAllText(path, "<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'>" +
            "<part-name>Kalimba</part-name></score-part></part-list><part id='P1'><measure number='1'><attributes><divisions>1</divisions>" +
            "<time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>" +
            "<sound tempo='60'/>" + notes + "</measure></part></score-partwise>");
        return path;
    }

    [Fact]
    public void The_MIDI_player_plays_the_score_from_the_play_time_with_the_tracks_switched_and_goes_with_the_scene()
    {
        var game = Open();
        // The score's tracks are numbered from 0 to tracks - 1 and the metronome takes the next
        // number, which is why index tracks is checked by itself below.
        var tracks = game.TrackCount;
        game.initMIDIPlayer();
        // All score tracks are silenced before the metronome is turned on, so the assertions can
        // tell the two switches apart.
        game._turnOffAllTrack();
        game.turnOnMetronome();
        Assert.True(MidiPlayer.isCreated());
        Assert.All(Enumerable.Range(0, tracks), track => Assert.True(MidiPlayer.Player.IsSilent(track)));
        Assert.False(MidiPlayer.Player.IsSilent(tracks));

        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1, _ => null);
        game._playMIDI();
        Assert.True(MidiPlayer.isPlaying());
        // Compared to one decimal: the MIDI player has to start at the game's present time and not
        // at 0.
        Assert.Equal(game.curPlayTime, MidiPlayer.Player.CurrentTime, 1);
        game._stopMIDI();
        Assert.False(MidiPlayer.isPlaying());

        game.turnOffMetronome();
        // With the backing turned off the score's own tracks must sound again, although they were
        // silenced above, while the metronome stays silent.
        game.setBackAudioEnable(false);
        Assert.False(game.BgMusicOn());
        Assert.True(MidiPlayer.Player.IsSilent(tracks));
        Assert.All(Enumerable.Range(0, tracks), track => Assert.False(MidiPlayer.Player.IsSilent(track)));

        // The MIDI player is reached through static members, so the test checks that destroying
        // the game's object also gets rid of the player, one frame later.
        SceneObject.Destroy(game.SceneObject);
        app.RunFrames(1);
        Assert.False(MidiPlayer.isCreated());
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void A_restart_begins_with_nothing_judged_and_a_zero_score()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1.5, _ => 5);
        // These two confirm that there is something to clear; otherwise the zeros after the
        // restart would prove nothing.
        Assert.True(GameScoreClass.Grade().JudgedCount > 0);
        Assert.True(game.collisionIndex > 0);

        app.Click(Scene + "/playButton");
        app.Click(Scene + "/settingPanel/settingButtons/replay");
        app.RunFrames(1);
        Assert.True(game.isPlaying);
        // The game is already playing again and one frame has run, so the index may have moved on
        // by one beat, but no further.
        Assert.InRange(game.collisionIndex, 0, 1);
        Assert.Equal(0, game.collisoionRecycleIndex);
        Assert.Equal(0, GameScoreClass.Grade().JudgedCount);
        Assert.Equal("0", app.Find(Scene + "/ScoreLb").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_seek_while_paused_moves_the_clock_and_the_judge_line_so_play_resumes_there()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1, _ => 5);
        app.Click(Scene + "/playButton");
        var before = game.curPlayTime;

        // Setting the value moves the notes as dragging the slider would; 0.6 lies well ahead of
        // the paused place, which the 2 s check below confirms.
        app.Find("topPanel/Slider").GetComponent<Slider>()!.Value = 0.6f;
        app.RunFrames(1);
        Assert.Equal(game.TimeAt(game.displacement), game.curPlayTime, 3);
        Assert.True(game.curPlayTime > before + 2);
        var beats = game.Beats;
        // The collision index must be the first beat at or past the scroll position. With beats at
        // 0, 100 and 200 and a displacement of 150 it is 2: beat 2 is not yet passed and beat 1
        // is.
        Assert.True(beats[game.collisionIndex].beatOffsetWidth >= game.displacement);
        Assert.True(game.collisionIndex == 0 || beats[game.collisionIndex - 1].beatOffsetWidth < game.displacement);

        var sent = game.SentCount;
        app.Click(Scene + "/settingPanel/settingButtons/play");
        PlayFor(0.5, _ => null);
        // Half a second may send one beat at most. A judge line left at the old place would send
        // the beats that the seek skipped, in a burst or with indices below the new one.
        Assert.True(game.SentCount - sent <= 1);
        if (game.SentCount > sent)
            Assert.True(game.LastSent.beatIndex >= game.collisionIndex - 1);
    }

    [Fact]
    public void A_press_on_the_slider_turns_the_notes_from_the_judge_line_back_teal_and_leaves_those_above_waiting()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + PastTheFirstBeats, _ => 5);
        app.Click(Scene + "/playButton");
        var first = game.curBeatIndexArr!.Min();
        // The beat at the collision index counts with those to be recoloured; the ones waiting
        // above start at the next index. Both lists must hold notes, or the comparisons after the
        // press would be empty.
        var passed = NoteColours(game, i => i >= first && i <= game.collisionIndex);
        var ahead = NoteColours(game, i => i > game.collisionIndex);
        Assert.NotEmpty(passed);
        Assert.NotEmpty(ahead);

        // Pressed on its handle, the slider takes the press without moving.
        var handle = app.Find("topPanel/Slider").GetComponent<Slider>()!.HandleRect!;
        Span<Vector3> corners = stackalloc Vector3[4];
        handle.GetWorldCorners(corners);
        app.ClickAt(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));

        // Read again after the press: the first group must all have the seek colour, and the
        // second must equal the list taken before it, colour by colour.
        Assert.All(NoteColours(game, i => i >= first && i <= game.collisionIndex), colour => Assert.Equal(TaviKalimbaGameManager.SeekColour, colour));
        Assert.Equal(ahead, NoteColours(game, i => i > game.collisionIndex));
    }

    /// <summary>The frame colour of every drawn note of the beats that <paramref name="which"/> picks, in beat order.</summary>
    private static List<StageColor> NoteColours(TaviKalimbaGameManager game, Func<int, bool> which) =>
    [
        .. game.beatDic.Where(beat => which(beat.Key)).OrderBy(beat => beat.Key)
            .SelectMany(beat => SceneObjectPanelExtend.getChildren(beat.Value))
            .Where(note => note.ActiveSelf && note.Name.StartsWith("NoteItem", StringComparison.Ordinal))
            .Select(note => note.GetComponent<Image>()!.Color),
    ];

    [Fact]
    public void After_a_seek_while_paused_the_backing_starts_where_the_notes_stand()
    {
        var game = Open(SilentWave(30));
        // The backing lasts 30 s, so the seek to the middle of the melody still lands inside it.
        Assert.True(game.hasBackAudioFile);
        app.Click(Scene + "/playButton");
        PlayFor(game.vizHeadTime + 1, _ => null);
        app.Click(Scene + "/playButton");
        app.Find("topPanel/Slider").GetComponent<Slider>()!.Value = 0.5f;
        app.RunFrames(1);

        var starts = new List<float>();
        // Picks the start time out of the log message for track 0. The number has to be the last
        // thing in the message, as everything after the mark is parsed, with a point as the
        // decimal sign whatever the machine's culture.
        void Read(LogKind kind, string message, string trace)
        {
            var mark = message.IndexOf("setTrackStartTime index=0 time=", StringComparison.Ordinal);
            if (mark >= 0)
                starts.Add(float.Parse(message[(mark + "setTrackStartTime index=0 time=".Length)..], System.Globalization.CultureInfo.InvariantCulture));
        }

        // The log settings are static; they are kept here and put back in the finally block, so a
        // failing click does not leave the log switched on or the handler attached for other
        // tests.
        var (enabled, level) = (Log.Enabled, Log.Level);
        (Log.Enabled, Log.Level) = (true, LogKind.Info);
        Log.Written += Read;
        try
        {
            app.Click(Scene + "/settingPanel/settingButtons/play");
        }
        finally
        {
            Log.Written -= Read;
            (Log.Enabled, Log.Level) = (enabled, level);
        }

        Assert.Single(starts);
        // The backing has no silent head, so its time is the play time less vizHeadTime: 5 s of
        // play with a 2 s head means 3 s into the file. Both must agree within 0.05 s.
        Assert.InRange(starts[0] - (game.curPlayTime - game.vizHeadTime), -0.05f, 0.05f);
        // Rules out a backing that starts from its beginning after the seek.
        Assert.True(starts[0] > 2);
    }

    /// <summary>
    /// Writes a WAV file of silence and returns its path, for tests that need a backing file that
    /// exists. The file name is fixed, so a second call in the same temporary folder replaces the
    /// first file. The writer is closed as the method returns, so the caller gets a complete file.
    /// </summary>
    internal static string SilentWave(int seconds)
    {
        const int rate = 32000;
        var path = Path.Combine(DataFolders.Current.Temporary, "kalimba-game-backing.wav");
        using var file = new BinaryWriter(File.Create(path));
        // Two bytes for each 16-bit mono sample: 1 s takes 64000 bytes, and the RIFF size written
        // below is then 64036, the data plus the 36 header bytes that follow that field.
        var bytes = seconds * rate * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        // The format fields have a fixed order and width: chunk length 16, PCM, one channel,
        // sample rate, bytes a second, bytes a sample frame and bits a sample. The casts to short
        // matter, as a plain int would write four bytes and shift all that follows.
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(rate);
        file.Write(rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        file.Write(new byte[bytes]);
        return path;
    }

    [Fact]
    public void A_play_with_nothing_judged_grades_F_with_0_and_a_replay_grades_as_the_first_play()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayToTheEnd(_ => null);
        Assert.Equal("F", ResultData.Instance.levelStr);
        Assert.Equal(0, ResultData.Instance.scoreInt);
        Assert.False(game.isPlaying);

        // The result page's callback starts the next play, so the play button is not pressed
        // again.
        ResultData.Instance.playAgainButtonCallback!();
        // Even beats are hit and odd ones missed, the same way in both plays. Equal grades then
        // show that nothing judged in one play is carried into the next.
        PlayToTheEnd(beat => beat % 2 == 0 ? 5 : 0);
        var first = game.LastGrade;
        ResultData.Instance.playAgainButtonCallback!();
        PlayToTheEnd(beat => beat % 2 == 0 ? 5 : 0);
        Assert.Equal(first, game.LastGrade);
        Assert.True(first.JudgedCount > 0);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_game_takes_the_scorer_at_every_play_from_a_view_that_took_it_meanwhile()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        // Pressed twice, the button starts the game and pauses it, so the scorer has been taken
        // once before the other view replaces the callback.
        app.Click(Scene + "/playButton");
        GameScore? elsewhere = null;
        GameScoreClass.OnGameScoreUpdate = score => elsewhere = score;

        app.Click(Scene + "/settingPanel/settingButtons/play");
        PlayFor(game.vizHeadTime + 0.5, _ => 5);
        // The other view must hear nothing, which holds only if resuming gave the callback back to
        // the game before the first answer came.
        Assert.Null(elsewhere);
        Assert.True(game._curGameScore.involveCount > 0);
        // The label drops the fraction instead of rounding: a total of 12.7 is shown as "12".
        Assert.Equal(((int)game._curGameScore.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture),
            app.Find(Scene + "/ScoreLb").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_tuner_opens_over_a_paused_game_and_the_way_back_finds_it_where_it_was()
    {
        var game = Open();
        app.Click(Scene + "/playButton");
        PlayFor(1, _ => null);
        app.Click(Scene + "/playButton");
        app.Click(Scene + "/settingPanel/settingButtons/tuner");
        app.RunFrames(3);
        Assert.Equal(TaviKalimbaSceneUIManager.TunerScene, Scenes.Active?.Name);
        // Read while the tuner is in front and compared after the way back, so a game that
        // scrolled or was rebuilt in between would be noticed.
        var where = game.displacement;
        TaviSceneManager.Instance.BackScene();
        app.RunFrames(3);
        Assert.NotNull(TestApp.Shown(Scene));
        Assert.False(game.isPlaying);
        Assert.Equal(where, game.displacement);

        // Played on, the game hears beats again.
        app.Click(Scene + "/playButton");
        // A beat that reaches the score proves that listening and scoring work again after the
        // tuner, and not only that the scene is shown.
        PlayFor(game.vizHeadTime, _ => 5);
        Assert.True(game._curGameScore.involveCount > 0);
    }

    [Fact]
    public void The_numbered_page_of_a_kalimba_score_offers_the_game()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        var data = StavePracticeData.Instance;
        data.viz_url = NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "kalimba-game-page"), twoParts: true);
        data.mp3_url2 = "";
        TaviSceneManager.Instance.Open(NSSceneUIManager.SceneName, (string?)null);
        app.RunUntilShown(NSSceneUIManager.SceneObjectName);
        app.RunFrames(2);
        // Opens the mode choice, in which the game's button has to be visible for a kalimba score.
        app.Click(NSSceneUIManager.SceneObjectName + "/controlContentNode/topContentNode/buttons/modeChangeButton");
        Assert.NotNull(TestApp.Shown(NSSceneUIManager.SceneObjectName + "/controlContentNode/settingContentNode/modeSettingPanel/modes/gameButton"));
    }

    [Fact]
    public void A_frame_that_carries_the_notes_past_two_beats_sends_both_and_both_take_their_answers()
    {
        Open();
        // The eighth and two sixteenths last 0.5 + 0.25 + 0.25 = 1 s, so a span of 1.2 s passes
        // more than one beat.
        LongFrame.SendsEveryBeatItPassed(app, () => app.Click(Scene + "/playButton"), PastTheFirstBeats);
    }
}
