/*
 * Tests the numbered score itself: how beats are drawn, how the two rows are laid out and how a
 * play is sent, answered, reset and graded. The constructor hangs one NumberedScorePractice on a
 * canvas, and Load gives it the one-part or two-part sample. Drawing tests scroll with
 * SetProgress, run a frame and then inspect the nodes, while play tests start the practice, run
 * frames until a request goes out and answer it through dealAudioCallBack. Results also land in
 * the shared PlayData and ResultData.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Notation.Numbered;
using Sorvani.Notation.Scores;
using Sorvani.Tests.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Tests.Notation.Numbered;

/// <summary>
/// In these tests the melody's first note is beat 1, not beat 0, so an index into BeatsOf is one
/// higher than the note's place in the sample.
/// </summary>
public sealed class NumberedScoreTests : IDisposable
{
    // The melody's eighth and two sixteenths last 1 s at 60 a minute; the second row's first half note holds on.
    private const double PastTheFirstBeats = 1.2;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly NumberedScorePractice practice;

    /// <summary>
    /// The practice must be on the canvas and active before its audio is set up, and one frame runs
    /// before a test loads a score.
    /// </summary>
    public NumberedScoreTests()
    {
        var canvas = Ui.Canvas(Ui.Screen(Theme.Paper));
        practice = NumberedScorePractice.Create();
        practice.SceneObject.Node.SetParent(canvas.Node.GetChild(0), false);
        practice.SceneObject.SetActive(true);
        practice.initAudioWarp();
        app.RunFrames(1);
    }

    private NumberedScoreLayer Layer => practice.Layer;

    /// <summary>
    /// Loads the score, then chooses the mode, then asks for track 1 as the second row. With one
    /// part there is no track 1 to combine, and the combined index stays at -1.
    /// </summary>
    private void Load(bool twoParts)
    {
        var path = NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "numbered-tests"), twoParts);
        practice.initData(path, "", "", false, false);
        practice.setGameMode(GameMode.GameMode_Score);
        Layer.CombineTrack(1);
        app.RunFrames(2);
    }

    private static int Count(SceneObject? root, Func<SceneObject, bool> which) =>
        SceneObjectPanelExtend.getChildren(root).Count(which);

    /// <summary>
    /// Null for a child that has no sprite renderer, so text nodes drop out of the sprite counts.
    /// </summary>
    private static Sprite? SpriteOf(SceneObject child) => child.GetComponent<SpriteRenderer>()?.Sprite;

    /// <summary>
    /// The dashes are the quarters a note lasts beyond the first: the half note G has 8 / 4 - 1 = 1
    /// and the whole A has 16 / 4 - 1 = 3. Beat 1 is the C an octave up, with one dot above; beat 4
    /// is the sharp F; beat 6 is the chord C, E, G, read as 135; beat 7 is the rest, printed as 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 1, 0, false)]
    [InlineData(4, "4", 0, 0, true)]
    [InlineData(5, "5", 0, 1, false)]
    [InlineData(6, "135", 0, 0, false)]
    [InlineData(7, "0", 0, 0, false)]
    [InlineData(9, "6", 0, 3, false)]
    public void A_beat_reads_as_printed_numbered_notation(int beat, string digitsUpwards, int dotsAbove, int dashes, bool sharp)
    {
        Load(twoParts: false);
        var set = CCStaveSpriteSet.Instance;
        var beats = Layer.BeatsOf(0);
        // Scrolls to the beat and runs a frame first, because nodes exist only for beats near the
        // view and BeatNodeOf can give null.
        Layer.SetProgress(beats[beat].beatOffsetWidth / Layer.totalWidth);
        app.RunFrames(1);
        var root = Layer.BeatNodeOf(0, beat)!;
        // Sorted by height, so a chord reads from its lowest note up. The digit is the last
        // character of the node's name.
        var digits = SceneObjectPanelExtend.getChildren(root).Where(c => c.Name.StartsWith("noteNumNode-", StringComparison.Ordinal))
            .OrderBy(c => c.Rect!.AnchoredPosition.Y).Select(c => c.Name[^1]);
        Assert.Equal(digitsUpwards, string.Concat(digits));
        Assert.Equal(digitsUpwards.Length, Count(root, c => c.Name == "backNode1"));
        // Height decides the meaning of a dot, so dots at or below the middle are left out of this
        // count.
        Assert.Equal(dotsAbove, Count(root, c => SpriteOf(c) == set.dottedSprite && c.Rect!.AnchoredPosition.Y > 0));
        Assert.Equal(dashes, Count(root, c => SpriteOf(c) == set.unitBarSprite));
        Assert.Equal(sharp, SceneObjectPanelExtend.getChildren(root).Any(c => SpriteOf(c) == set.littleLetterSpriteMap!["#"]));
        // Beat 9 is the second of the two tied notes, and the one beat in these rows that should
        // carry this sprite.
        Assert.Equal(beat == 9, SceneObjectPanelExtend.getChildren(root).Any(c => SpriteOf(c) == set.tileSprite));
    }

    [Fact]
    public void Quavers_and_semiquavers_are_underlined_once_and_twice_and_lyrics_sit_under_their_beats()
    {
        Load(twoParts: false);
        Layer.SetProgress(Layer.BeatsOf(0)[1].beatOffsetWidth / Layer.totalWidth);
        app.RunFrames(1);
        var measure = SceneObjectPanelExtend.getChildByName(Layer.measureContentNode, "ccNode-1");
        var lines = SceneObjectPanelExtend.getChildren(measure).Where(c => SpriteOf(c) == CCStaveSpriteSet.Instance.unitBarSprite)
            .Select(c => MathF.Round(c.Rect!.AnchoredPosition.Y)).ToList();
        // The underlines lie 4 apart: -3 for the first, -7 for the second. Nothing in the sample
        // is shorter than a sixteenth, so a third at -11 must not appear.
        Assert.Contains(-3f, lines);
        Assert.Contains(-7f, lines);
        Assert.DoesNotContain(-11f, lines);
        // Lyrics lie two levels down, so the children of each child are gathered. Nodes without
        // text give null and do no harm.
        var lyrics = SceneObjectPanelExtend.getChildren(Layer.lyricsContentNode).SelectMany(SceneObjectPanelExtend.getChildren)
            .Select(c => c.GetComponent<Text>()?.Content).ToList();
        Assert.Contains("一", lyrics);
        Assert.Contains("闪", lyrics);
    }

    /// <summary>
    /// With one part the combined index is -1, and asking for the height of that row gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 110, 0)]
    [InlineData(true, 1, 110, 50)]
    public void One_track_shows_one_row_and_two_tracks_two(bool twoParts, int combined, float upper, float lower)
    {
        Load(twoParts);
        Assert.Equal(combined, Layer.combineTrackIndex);
        Assert.Equal(upper, Layer.RowHeightOf(0));
        Assert.Equal(lower, Layer.RowHeightOf(combined));
        Assert.Equal(twoParts, Layer.beatContentNode2!.ActiveSelf);
        // The second row hangs one upper row below the first, at -110. With a single row there is
        // no position to check, and both sides are 0.
        Assert.Equal(twoParts ? -upper : 0, twoParts ? Layer.beatContentNode2.Rect!.AnchoredPosition.Y : 0);
        Assert.Equal(twoParts ? 0 : 10, Layer.chordContentNode!.Rect!.AnchoredPosition.Y);
        // The content is as high as its rows together: 110 + 50 = 160 with two, 110 with one.
        Assert.Equal(upper + lower, Layer.contentNode!.Rect!.SizeDelta.Y);
    }

    [Fact]
    public void Every_beat_of_both_rows_is_drawn_once_while_the_score_scrolls_by()
    {
        Load(twoParts: true);
        var seen = new[] { new HashSet<int>(), new HashSet<int>() };
        // 41 stops from 0 to 1, both ends included, so the first and last beats come into view as
        // well.
        for (var step = 0; step <= 40; step++)
        {
            Layer.SetProgress(step / 40f);
            app.RunFrames(1);
            for (var slot = 0; slot < 2; slot++)
            {
                var names = SceneObjectPanelExtend.getChildren(slot == 0 ? Layer.beatContentNode : Layer.beatContentNode2).Select(c => c.Name).ToList();
                // A repeated name would mean that a beat was drawn again without its old node
                // being removed.
                Assert.Equal(names.Count, names.Distinct().Count());
                seen[slot].UnionWith(Layer.DrawnBeats(slot));
            }
        }

        // The union over all stops must be each index from 0 up, with no gap and nothing beyond
        // the end.
        Assert.Equal(Enumerable.Range(0, Layer.BeatsOf(0).Length), seen[0].Order());
        Assert.Equal(Enumerable.Range(0, Layer.BeatsOf(1).Length), seen[1].Order());
    }

    [Fact]
    public void Beats_of_both_rows_at_one_time_go_out_as_one_request_and_colour_together()
    {
        Load(twoParts: true);
        practice.Play();
        app.RunUntil(() => Layer.SentCount > 0, "the first request", 60 * 12);
        var sent = Layer.LastSent;
        BeatRender upper = Layer.BeatsOf(0)[1], lower = Layer.BeatsOf(1)[1];
        // The request holds the sounds of the upper row first and then those of the lower.
        Assert.Equal([.. upper.soundArr!, .. lower.soundArr!], sent.soundArr!);
        // The shorter beat sets the length: the upper row has an eighth here and the lower a half,
        // so the request lasts as long as the eighth.
        Assert.Equal(MathF.Min(upper.beatTime, lower.beatTime), sent.duration);
        // The map's value names the upper beat and then the lower one. Later "null-4" stands for
        // lower beat 4 with no upper beat, as that beat falls on the melody's rest.
        Assert.Equal("1-1", Layer.beatIndexMap[sent.beatIndex]);
        // One answer to the shared request must turn the note backgrounds of both rows green.
        Layer.dealAudioCallBack(5, sent.beatIndex);
        Assert.All(new[] { Layer.BeatNodeOf(0, 1)!, Layer.BeatNodeOf(1, 1)! },
            root => Assert.All(SceneObjectPanelExtend.getChildren(root).Where(c => c.Name == "backNode1"),
                back => Assert.Equal(new StageColor(0, 1, 0, 1), back.GetComponent<SpriteRenderer>()!.Color)));

        // The rest of the upper row leaves the lower row's beat to go out alone.
        app.RunUntil(() => Layer.beatIndexMap.ContainsValue("null-4"), "the lower beat alone", 60 * 8);
    }

    [Fact]
    public void A_reset_drops_the_statuses_of_a_play_that_was_left_and_skips_the_first_beat()
    {
        Load(twoParts: false);
        practice.Play();
        app.RunUntil(() => Layer.SentCount > 0, "the first request", 60 * 12);
        // Answers the beat so that there is a status to drop; otherwise the list would be empty
        // after the reset for the wrong reason.
        Layer.dealAudioCallBack(5, Layer.LastSent.beatIndex);
        Assert.NotEmpty(PlayData.Instance.play_beats_status_arr);

        practice.Reset();

        Assert.Empty(PlayData.Instance.play_beats_status_arr);
        // Beat 0 becomes the current one and beat 1, the first note, the next to be reached.
        Assert.Equal((0, 1), (Layer.curBeatIndexArr[0], Layer.nextBeatIndexArr[0]));
        Assert.Equal(0, Layer.ContentX);
    }

    /// <summary>
    /// Each row sets one of the two flags and leaves the other off, so either must be enough alone.
    /// </summary>
    public static TheoryData<bool, bool> Demonstrations => new() { { true, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Demonstrations))]
    public void A_demonstration_is_never_graded_whichever_flag_marks_it(bool onElement, bool onView)
    {
        Load(twoParts: false);
        var handedOn = false;
        practice._playNextCallback = () => handedOn = true;
        practice.isTeacherPlayMode = onElement;
        Layer.isTeacherPlayMode = onView;

        // Ends the play directly. A demonstration must hand over to the next step and count as
        // passed, with LastGrade left at its default.
        practice.onGameOverEvent(default);

        Assert.True(handedOn);
        Assert.True(practice.practicePassed);
        Assert.Equal(default, practice.LastGrade);
    }

    [Fact]
    public void A_play_with_no_judged_beat_gets_the_lowest_grade()
    {
        Load(twoParts: false);
        // The same call with neither flag set is graded, and with no beat judged it gives F and a
        // score of 0, which must also reach the shared result data.
        practice.onGameOverEvent(default);
        Assert.Equal("F", practice.LastGrade.Level);
        Assert.Equal(0, practice.LastGrade.Score);
        Assert.Equal("F", ResultData.Instance.levelStr);
    }

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_that_carries_the_cursor_past_several_beats_sends_each_and_each_takes_its_answer(bool twoParts)
    {
        Load(twoParts);
        // A jump of 1.2 s ends 0.2 s into the quarter note F, so the eighth and both sixteenths
        // are passed in a single frame and none of them may be lost.
        LongFrame.SendsEveryBeatItPassed(app, practice.Play, PastTheFirstBeats);
    }
}
