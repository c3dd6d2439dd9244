/*
 * Tests the chord strip by itself, without the practice scene around it. Open creates the strip
 * through the resource factory, shows it on the gallery's canvas and runs two frames so its sizes
 * can be read. The tests then select chords, by event or direct call, and push readings through
 * the static audio callback. Selections and right readings come back through the registered index
 * callback, which the tests record in lists.
 */
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice.Chords;

/// <summary>The chord strip driven as the lesson player and the teacher console drive it.</summary>
public sealed class ChordStripTests
{
    private static BITResource Resource(int id, params ChordInfor[] chords) =>
        new() { id = id, type = ResourceType.ResourceType_Chord, data = ChordShapes.Group(0, 0, chords) };

    /// <summary>
    /// The app is returned along with the strip because the caller has to dispose it; disposing it
    /// here would end the scene before the test looks at it.
    /// </summary>
    private static (TestApp App, ChordScroll Strip) Open(BITResource resource, BITShowMode mode = BITShowMode.BITShowMode_Player)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        var strip = (ChordScroll)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_Chord, 0)!;
        strip.Show(app.Find("Canvas"), resource, mode);
        app.RunFrames(2);
        return (app, strip);
    }

    [Theory]
    [InlineData(5, 936, 561)]
    [InlineData(2, 384, 384)]
    public void The_strip_is_as_wide_as_its_chords_up_to_its_limit(int chords, float content, float strip)
    {
        var (app, view) = Open(Resource(1, [.. Enumerable.Repeat(ChordShapes.C, chords)]));
        using var _ = app;
        // The content takes 184 per chord plus 16: 2 × 184 + 16 = 384 and 5 × 184 + 16 = 936. The
        // strip follows it up to 561, so two chords fit whole and five have to scroll.
        Assert.Equal(content, view.ContentObj!.Rect!.SizeDelta.X);
        Assert.Equal(strip, view.GetSceneObject().Rect!.SizeDelta.X);
    }

    [Fact]
    public void Selecting_highlights_and_dims_and_selecting_again_deselects_reporting_each_choice()
    {
        var (app, strip) = Open(Resource(1, ChordShapes.C, ChordShapes.G, ChordShapes.Am));
        using var _ = app;
        var reports = new List<(int Index, int Beat)>();
        strip.registerSetIndexCallback((_, index, beat) => reports.Add((index, beat)));
        // A beatIndex of -1 makes this a plain selection, with no recorded status.
        strip.DoEvent(new BITEvent { type = BITEventType.BITEventType_SetIndex, obj = new BITEvent_SetIndex { index = 1, beatIndex = -1 } }, 0);
        Assert.True(strip.Nodes[1].isHighLight);
        Assert.False(strip.Nodes[0].isHighLight);
        // The chords that are not selected fade to 0.8 while a selection stands, and return to 1
        // once it is gone.
        Assert.Equal(0.8f, strip.chordObjs[0].GetComponent<Image>()!.Alpha, 3);

        // Choosing the selected chord again clears the selection, and this is reported as index
        // -1.
        strip.setCurrentIndex(1, -1);
        Assert.Equal(-1, strip.currentChordIndex);
        Assert.False(strip.Nodes[1].isHighLight);
        Assert.Equal(1f, strip.chordObjs[0].GetComponent<Image>()!.Alpha, 3);
        Assert.Equal([(1, -1), (-1, -1)], reports);
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void A_recorded_status_shows_only_on_the_selected_chord_while_live_recognition_is_off(bool live, int index, bool shows)
    {
        var (app, strip) = Open(Resource(1, ChordShapes.C, ChordShapes.G));
        using var _ = app;
        strip.setCurrentIndex(1, -1);
        strip.setRecognizeEnable(live);
        // The second argument now carries a recorded status of 1. On chord 1 it shows the flag
        // instead of deselecting, unless live recognition is on; in the last row the selection
        // moves to chord 0, so chord 1 shows nothing.
        strip.setCurrentIndex(index, 1);
        Assert.Equal(shows, strip.Nodes[1].matchFlag!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_same_resource_again_keeps_the_chords_and_clears_the_selection_and_another_rebuilds_them()
    {
        var resource = Resource(1, ChordShapes.C, ChordShapes.G);
        var (app, strip) = Open(resource);
        using var _ = app;
        strip.setCurrentIndex(0, -1);
        var first = strip.Nodes[0];
        strip.Show(app.Find("Canvas"), resource, BITShowMode.BITShowMode_Player);
        // The same node object proves that the chords were kept rather than rebuilt to look alike.
        Assert.Same(first, strip.Nodes[0]);
        Assert.Equal(-1, strip.currentChordIndex);

        strip.Show(app.Find("Canvas"), Resource(2, ChordShapes.Am, ChordShapes.C, ChordShapes.G), BITShowMode.BITShowMode_Player);
        Assert.Equal(3, strip.Nodes.Count);
        Assert.Equal(2, strip.GetBITResource()!.id);
    }

    [Fact]
    public void A_live_reading_colours_the_selected_chords_strings_and_a_right_one_reports_its_status()
    {
        var (app, strip) = Open(Resource(1, ChordShapes.C, ChordShapes.G), BITShowMode.BITShowMode_Branch);
        using var _ = app;
        var reports = new List<int>();
        strip.setCurrentIndex(1, -1);
        // Registered after the selection, so the list holds just what the readings report.
        strip.registerSetIndexCallback((_, _, beat) => reports.Add(beat));
        strip.setRecognizeEnable(true);
        var expected = ChordShapes.Hz(ChordShapes.Guitar, ChordShapes.G);
        strip.curChordFreArr = expected;
        ChordScroll.audioCallBackWithValidLocal([7, 2, 7, 7, 7, 7], expected, 0, 6, 0);
        // The bars move towards their height over time, so they are given 0.3 s before being
        // measured.
        app.RunFor(0.3);
        var bars = strip.Nodes[1].chordStrings.Select(bar => bar.Rect!.SizeDelta.Y).ToArray();
        // A reading of 7 fills the bar to 104 × 0.8 = 83.2, while the 2 on string 1 leaves that
        // bar at 0.
        Assert.Equal(104 * 0.8f * 5 / 5, bars[0], 1);
        Assert.Equal(0, bars[1], 1);
        Assert.Empty(reports);

        // The third argument is now 1, marking the whole chord as right, and this makes the strip
        // report status 1; the reading before passed 0 and reported nothing.
        ChordScroll.audioCallBackWithValidLocal([7, 7, 7, 7, 7, 7], expected, 1, 6, 0);
        Assert.Equal([1], reports);
    }
}
