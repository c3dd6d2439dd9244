/*
 * Checks the metronome as a lesson view: its bar and sound come from the resource, its size and
 * cover from being in a lesson, and its start and stop from script events. One view is reused for
 * several resources, so nothing of the previous one may remain. Changes made inside a lesson must
 * stay out of the stored preferences, which hold the learner's own settings.
 */
using Sorvani.Lesson;
using Sorvani.Tuners;
using static Sorvani.Tests.Tuners.Lesson.LessonStage;

namespace Sorvani.Tests.Tuners.Lesson;

public sealed class MetronomeLessonTests
{
    private static Metronome Make() =>
        (Metronome)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_Metronome, 0)!;

    /// <summary>
    /// The tone is an index into the view's audioListArr, not a pitch.
    /// </summary>
    private static BITResource Beats(int id, int tempo, int numerator, int denominator, int tone) =>
        Resource(id, ResourceType.ResourceType_Metronome, new MetronomeData { tempo = tempo, numerator = numerator, denominator = denominator, tone = tone });

    [Fact]
    public void A_second_metronome_of_a_lesson_ticks_with_its_own_bar_and_sound()
    {
        var (app, parent) = Open();
        using var _ = app;
        var metronome = Make();
        metronome.Show(parent, Beats(1, 100, 3, 4, 2), BITShowMode.BITShowMode_Player);
        app.RunFrames(2);
        // One accent per beat, with 3 on the first beat of the bar and 1 on plain beats.
        Assert.Equal([3, 1, 1], metronome.CurrentAccents);
        metronome.Hidden();

        metronome.Show(parent, Beats(2, 137, 7, 8, 9), BITShowMode.BITShowMode_Player);
        app.RunFrames(2);
        // 7/8 is grouped 2 + 2 + 3: the bar opens with 3, and a 2 opens each later group, at beats
        // 3 and 5.
        Assert.Equal([3, 1, 2, 1, 2, 1, 1], metronome.CurrentAccents);
        Assert.Equal((137, 7, 8), (metronome.tempo, metronome.numerator, metronome.denominator));
        Assert.Same(metronome.audioListArr[9], metronome.acArr);
        // Counts active items only, because the list may also hold hidden ones.
        Assert.Equal(7, metronome.itemList.Count(item => item.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The play button shows in the editor only; in the player the script starts the beat.
    /// </summary>
    [Theory]
    [InlineData(BITShowMode.BITShowMode_Player, false)]
    [InlineData(BITShowMode.BITShowMode_Editor, true)]
    public void A_lesson_metronome_is_small_and_covered(BITShowMode mode, bool playShown)
    {
        var (app, parent) = Open();
        using var _ = app;
        var metronome = Make();
        metronome.Show(parent, Beats(1, 90, 4, 4, 5), mode);
        app.RunFrames(2);
        // A box of its own over the video, not the whole screen shrunk: every text it shows stays at the theme's sizes.
        Assert.Equal(new Vector2(Metronome.LessonBoxWidth, Metronome.LessonBoxHeight), metronome.SceneObject.Rect!.Size);
        var shownTexts = metronome.SceneObject.GetComponentsInChildren<TextGraphic>()
            .Where(text => text.SceneObject.ActiveInHierarchy && text.Content.Length > 0).ToList();
        Assert.Contains(shownTexts, text => text.Content == "4/4");
        // Dividing by the screen's own scale gives sizes in its layout units, so the comparison
        // with the theme holds at any window size. A text of size 40 under a scale of one half
        // counts as 20.
        var screenScale = parent.Node.LossyScale.X;
        Assert.All(shownTexts, text => Assert.True(text.FontSize * text.SceneObject.Node.LossyScale.X / screenScale >= Theme.SmallSize, text.Content));
        Assert.NotNull(TestApp.Shown("coverObj"));
        Assert.Equal(playShown, TestApp.Shown("playObj") is not null);
        Assert.Null(TestApp.Shown("BackButton"));
        Assert.Null(TestApp.Shown("settingBtnObj"));
    }

    [Fact]
    public void A_lesson_metronome_never_writes_over_the_learners_settings()
    {
        var (app, parent) = Open();
        using var _ = app;
        // Stored before the view is made, with values that differ from both the resource's and the
        // later edits, so any write would be noticed.
        Preferences.SetInt(Metronome.TempoKey, 120);
        Preferences.SetInt(Metronome.ToneKey, 1);
        var metronome = Make();
        metronome.Show(parent, Beats(1, 60, 6, 8, 3), BITShowMode.BITShowMode_Player);
        app.RunFrames(2);
        metronome.onToneChanged(7);
        metronome.onTsInputEnd("5/4");
        Assert.Equal((120, 1), (Preferences.GetInt(Metronome.TempoKey, 0), Preferences.GetInt(Metronome.ToneKey, 0)));
        // No numerator is stored here, so the fallback 4 must come back; a written 6 from the
        // resource or 5 from the edit would show.
        Assert.Equal(4, Preferences.GetInt(Metronome.NumeratorKey, 4));
    }

    [Fact]
    public void The_script_starts_a_shown_metronome_and_pauses_or_hides_it()
    {
        using var speaker = new PluckedStrings();
        var (app, parent) = Open();
        using var _ = app;
        var metronome = Make();
        var play = Event(BITEventType.BITEventType_Play, null);
        // Playing before the first Show must do nothing, as there is no resource to play yet.
        metronome.BITPlay(play, 0, true, 1);
        Assert.False(metronome.isPlaying);
        metronome.Show(parent, Beats(1, 90, 4, 4, 5), BITShowMode.BITShowMode_Player);
        app.RunFrames(1);
        // With false as the third argument the same event leaves the metronome silent; only true
        // starts it.
        metronome.BITPlay(play, 0, false, 1);
        Assert.False(metronome.isPlaying);
        metronome.BITPlay(play, 0, true, 1);
        Assert.True(metronome.isPlaying);
        metronome.BITPause(null, true);
        Assert.False(metronome.isPlaying);
        // Started again so that Hidden has a running beat to stop.
        metronome.BITPlay(play, 0, true, 1);
        metronome.Hidden();
        Assert.False(metronome.isPlaying);
        Assert.False(metronome.isShowing());
    }
}
