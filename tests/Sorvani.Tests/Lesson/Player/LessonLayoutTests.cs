/*
 * Plays whole lessons in the app and checks, by comparing screen rectangles, that what is laid
 * over the video stays apart and in view. A test writes its preferences into the data folder,
 * opens a lesson on that same folder, seeks to a moment where the part in question is due and runs
 * frames until it is there. OpenLesson does this for all but the tuner test, which goes through
 * the same steps itself. The boxes are read only after some more running, so that movement can
 * settle, and each test ends by asserting that the app collected no exceptions.
 */
using System.Diagnostics;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Numbered;
using Sorvani.Practice;
using Sorvani.Tests.Host;
using Sorvani.Tuners;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>What the tuning lesson lays over its video: the tuner card, the captions, the bars and the resume offer apart.</summary>
public sealed class LessonLayoutTests : IDisposable
{
    /// <summary>
    /// Positions handed to seekTo, each chosen so that the wanted part is showing or still just
    /// ahead.
    /// </summary>
    private const int WhileTuning = 25000;
    private const int WhileTheStripPlays = 16000;
    private const int BeforeTheFourthChord = 15000;
    private static readonly TimeSpan Patience = TestApp.Patience;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-layout-").FullName;
    private TestApp? app;

    public void Dispose()
    {
        // The app goes first because it was opened on the data folder. It is null if a test failed
        // before opening it.
        app?.Dispose();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
            // The course server may still be writing into the folder; the temporary folder's cleaning takes the rest.
        }
    }

    [Fact]
    public void The_tuner_card_covers_neither_the_captions_nor_the_bars_nor_the_resume_offer()
    {
        // The preferences go to disk before the app starts, into the very folder passed as --data;
        // set later, they would miss the opening.
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        app = TestApp.Open("lesson", "guitar-tune-up", "--data", data);
        // BITPlayer.Current is null until the player scene is up, so both the seek and the use of
        // the player wait for the timeline to run.
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        var player = BITPlayer.Current!;
        player.seekTo(WhileTuning, true, false);
        // An active caption node may still hold no text, and a box around nothing would prove
        // little, so the wait also asks for content.
        RunUntil(() => SceneObject.FindObjectOfType<GuitarTuner>() is { SceneObject.ActiveInHierarchy: true }
            && player.subtitlesText!.GetComponent<Text>()!.Content.Length > 0, "the tuner card and a caption");
        // Raised by hand, so that the offer is on screen together with the card and the caption.
        player._showLastTimeView(WhileTuning);
        app.RunFor(1);

        var card = ScreenBox.Of(SceneObject.FindObjectOfType<GuitarTuner>()!.SceneObject);
        // Node paths below the player. The card is compared with each in turn, and the offer is
        // then compared with the captions as well.
        string[] others = ["videoContentNode/VideoDisplayUI/SubtitlesText", "controlContentNode/topNode", "controlContentNode/bottomNode", "lastTimeView"];
        foreach (var other in others)
            Assert.False(ScreenBox.Overlap(card, ScreenBox.Of(player.SceneObject.Node.Find(other)!.SceneObject)), "The tuner card covers " + other);
        var offer = ScreenBox.Of(player.lastTimeView!);
        Assert.False(ScreenBox.Overlap(offer, ScreenBox.Of(player.subtitlesText!)), "The resume offer covers the captions");
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_numbered_strip_lies_along_the_bottom_under_the_lifted_video_and_its_captions()
    {
        OpenLesson("kalimba-first-kalimba", WhileTheStripPlays);
        RunUntil(() => SceneObject.FindObjectOfType<NumberedScorePractice>() is { SceneObject.ActiveInHierarchy: true }
            && BITPlayer.Current!.subtitlesText!.GetComponent<Text>()!.Content.Length > 0, "the numbered strip and a caption");
        app!.RunFor(1);

        var strip = ScreenBox.Of(SceneObject.FindObjectOfType<NumberedScorePractice>()!.SceneObject);
        var screen = ScreenBox.Of(BITPlayer.Current!.SceneObject);
        // Y grows upwards here, so Min.Y is the lower edge. The two edges must agree when rounded
        // to one decimal.
        Assert.Equal(screen.Min.Y, strip.Min.Y, 1);
        Assert.True(strip.Max.Y <= screen.Max.Y, "The strip reaches out of the screen");
        Assert.False(ScreenBox.Overlap(strip, ScreenBox.Of(BITPlayer.Current.subtitlesText!)), "The strip covers the captions");
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void Under_the_teacher_video_the_numbered_strip_keeps_its_cursor_on_its_paper_and_shows_no_slider_of_its_own()
    {
        OpenLesson("kalimba-first-kalimba", WhileTheStripPlays);
        RunUntil(() => SceneObject.FindObjectOfType<NumberedScorePractice>() is { SceneObject.ActiveInHierarchy: true }, "the numbered strip");
        // No caption is needed here, so the wait is for the strip alone.
        app!.RunFor(1);

        var layer = SceneObject.FindObjectOfType<NumberedScorePractice>()!.Layer;
        Assert.False(layer.scrollbar!.SceneObject.ActiveInHierarchy, "The strip's own slider shows under the lesson's timeline");
        var paper = ScreenBox.Of(layer.SceneObject);
        var cursor = ScreenBox.Of(layer.cursorNode!);
        // One unit of slack at each end: on paper spanning 100..200, a cursor spanning 99..201
        // still passes.
        Assert.True(cursor.Min.Y >= paper.Min.Y - 1 && cursor.Max.Y <= paper.Max.Y + 1,
            $"The cursor spans {cursor.Min.Y}..{cursor.Max.Y}, the strip's paper {paper.Min.Y}..{paper.Max.Y}");
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_numbered_strips_lyrics_stay_clear_of_the_control_bar_while_it_shows()
    {
        OpenLesson("kalimba-first-kalimba", WhileTheStripPlays);
        // The strip can be active before its lyrics are, so at least one active lyric is waited
        // for. Without that the loop below could have nothing to check.
        RunUntil(() => SceneObject.FindObjectOfType<NumberedScorePractice>() is { SceneObject.ActiveInHierarchy: true } strip
            && strip.Layer.lyricsContentNode!.Node.Children.Any(c => c.SceneObject.ActiveInHierarchy), "the numbered strip and its lyrics");
        var player = BITPlayer.Current!;
        // The bar is asked for explicitly, since the test is about the time it shows; the run
        // after it gives the bar time to arrive.
        player.changeControlNodeStatus(true);
        app!.RunFor(0.5);

        Assert.True(player.bottomNode!.ActiveInHierarchy, "The control bar does not show");
        var bar = ScreenBox.Of(player.bottomNode);
        var lyrics = SceneObject.FindObjectOfType<NumberedScorePractice>()!.Layer.lyricsContentNode!.Node.Children
            .Select(c => c.SceneObject).Where(o => o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(lyrics);
        var rows = ScreenBox.Of(SceneObject.FindObjectOfType<NumberedScorePractice>()!.Layer.SceneObject);
        // The lower edge of the rows may dip at most one unit below the upper edge of the bar. The
        // lyrics are then checked singly, as a child's box can reach outside its parent's.
        Assert.True(rows.Min.Y >= bar.Max.Y - 1, $"The strip's rows reach down to {rows.Min.Y}, the bar up to {bar.Max.Y}");
        foreach (var lyric in lyrics)
            Assert.False(ScreenBox.Overlap(ScreenBox.Of(lyric), bar), "The control bar covers the lyric " + lyric.Name);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_chord_lessons_strip_brings_its_fourth_chord_into_view_before_lighting_it()
    {
        OpenLesson("guitar-chords", BeforeTheFourthChord);
        // The index counts from zero, so 3 is the fourth chord. Playback starts before that chord
        // and runs into it, so the strip has to scroll by itself.
        RunUntil(() => SceneObject.FindObjectOfType<ChordScroll>() is { currentChordIndex: 3 }, "the fourth chord to light");
        app!.RunFor(0.5);

        var strip = SceneObject.FindObjectOfType<ChordScroll>()!;
        var viewport = ScreenBox.Of(strip.viewObj!);
        var card = ScreenBox.Of(strip.chordObjs[3]);
        // Only the horizontal extent matters, with one unit of slack on either side.
        Assert.True(card.Min.X >= viewport.Min.X - 1 && card.Max.X <= viewport.Max.X + 1,
            $"The lit card spans {card.Min.X}..{card.Max.X}, the strip shows {viewport.Min.X}..{viewport.Max.X}");
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Returns straight after the seek, before the wanted part need be on screen; callers wait for
    /// it with RunUntil.
    /// </summary>
    private void OpenLesson(string lesson, int at)
    {
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        app = TestApp.Open("lesson", lesson, "--data", data);
        RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        BITPlayer.Current!.seekTo(at, true, false);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame. The limit
    /// is wall-clock time, not a frame count, and app must be open before the call.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what);
            app!.RunFrames(1);
            // The video is decoded in real time, so frames run without a pause could use up their
            // turns before a picture is ready.
            Thread.Sleep(1);
        }
    }
}
