/*
 * Places the timeline's widgets one at a time on the gallery scene's canvas and checks their
 * positions, limits and callbacks without the rest of the console. Place attaches a widget and
 * runs a frame before handing out its component, and Info makes the marker data. The expected
 * numbers depend on the width given to Build and, for the slider, on the total time, which is set
 * before markers or locks.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

using static BITEventType;

/// <summary>The timeline's widgets on their own: the marker bar, the slider and the time adjuster.</summary>
public sealed class TimelineWidgetTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject canvas = SceneObject.Find("Canvas")!;

    public void Dispose() => app.Dispose();

    private T Place<T>(SceneObject widget) where T : Component
    {
        widget.Node.SetParent(canvas.Node, false);
        widget.At(Anchor.Centre);
        app.RunFrames(1);
        return widget.GetComponent<T>()!;
    }

    private static BITEventNodeInfo Info(int time, BITEventType type = BITEventType_Show, BITEventType sub = BITEventType_Show) =>
        new() { absoluteTime = time, eventType = type, eventSubType = sub, resName = "r" + time };

    [Fact]
    public void The_bar_lays_markers_from_its_right_end_and_renumbers_them_after_a_removal()
    {
        var bar = Place<TimeLineBar>(TimeLineBar.Build("MarkerBar", 800));
        bar.setMode(0);
        var removed = new List<int>();
        bar.setEventRemoveCallback(removed.Add);
        bar.addOneNode(Info(100));
        bar.addOneNode(Info(200, BITEventType_BranchTimeline, BITEventType_Recognize));
        bar.addOneNode(Info(300, BITEventType_BranchTimeline, BITEventType_Play));
        bar.addOneNode(Info(400));
        // The recognise event at 200 gets no marker. The other three stand 48 apart from the
        // right: 100 at 776, 300 at 728 and 400 at 680.
        Assert.Equal([680f, 728f, 776f], bar.markObjPositionXMap.Keys);

        // Takes the event's time and its marker's position. The callback receives the time, and
        // the marker for 400 moves from 680 to 728 and becomes number 2.
        bar.onEventDetailRemove(300, 728);
        Assert.Equal([300], removed);
        Assert.Equal([728f, 776f], bar.markObjPositionXMap.Keys);
        // Sorted from the right, because the first event has the largest position.
        Assert.Equal([(776f, 1, 100), (728f, 2, 400)], bar.eventMarkInfoMap.OrderByDescending(p => p.Key).Select(p => (p.Key, p.Value.serialNum, p.Value.absoluteTime)));
    }

    [Fact]
    public void A_click_on_a_practice_marker_opens_its_pop_up_and_a_click_elsewhere_closes_it()
    {
        var bar = Place<TimeLineBar>(TimeLineBar.Build("MarkerBar", 800));
        bar.setMode(0);
        bar.addOneNode(Info(100));
        bar.addOneNode(Info(300, BITEventType_BranchTimeline, BITEventType_Play));
        app.RunFrames(1);

        // A plain show marker has no pop-up, so clicking it leaves the detail closed.
        app.Click("MarkerBar/100");
        Assert.False(bar.eventDetail!.SceneObject.ActiveSelf);
        app.Click("MarkerBar/300");
        Assert.True(bar.eventDetail.SceneObject.ActiveSelf);
        // The pop-up stands in for the clicked marker, which is hidden while it is open.
        Assert.Null(TestApp.Shown("MarkerBar/300"));
        Assert.Equal(MarkerLook.practiceColor, bar.eventDetail.headObj!.GetComponent<Image>()!.Color);

        // Switching to mode 1 closes the pop-up, brings the marker back and leaves out its number.
        bar.setMode(1);
        Assert.False(bar.eventDetail.SceneObject.ActiveSelf);
        Assert.NotNull(TestApp.Shown("MarkerBar/300"));
        Assert.Null(TestApp.Shown("MarkerBar/300/NumText"));
    }

    /// <summary>
    /// In the first three rows time multiplied by width exceeds the 32-bit range: 3,000,000 * 800
    /// is 2,400,000,000. Dividing by 3,600,000 gives 666.67, cut to 666. A total of zero must give
    /// 0 instead of a division error, and no marker is kept.
    /// </summary>
    [Theory]
    [InlineData(3_000_000, 3_600_000, 800, 666)]
    [InlineData(2_700_000, 2_700_000, 800, 800)]
    [InlineData(5_400_000, 7_200_000, 1216, 912)]
    [InlineData(1_000, 0, 800, 0)]
    public void The_slider_places_markers_of_long_videos_by_time(int time, int total, int width, int x)
    {
        var slider = Place<TimeLineSlider>(TimeLineSlider.Build("Slider", width));
        slider.setTotalTime(total);
        slider.addOneNode(Info(time));
        Assert.Equal(x, TimeLineSlider.MarkerX(time, width, total));
        if (total > 0)
            Assert.Equal([(float)x], slider.markObjPositionXMap.Keys);
        else
            Assert.Empty(slider.markObjPositionXMap);
    }

    [Fact]
    public void The_slider_shades_its_locked_span_and_keeps_the_handle_after_the_lock()
    {
        var slider = Place<TimeLineSlider>(TimeLineSlider.Build("Slider", 500));
        slider.setTotalTime(100_000);
        slider.setLockStartTime(10_000);
        slider.setLockTime(30_000);
        slider.showLockStatus();
        var area = slider.lockAreaObj!.Rect!;
        // On a width of 500, time 10,000 of 100,000 lies at 50 and 30,000 at 150. The shade starts
        // at 50 and is 10 wider than the 100 between them.
        Assert.Equal((50f, 110f), (area.AnchoredPosition.X, area.SizeDelta.X));

        slider.setMode(1);
        // A value before the lock's end is pushed up to it: 30,000 of 100,000 is 0.3.
        slider.slider!.Value = 0.1f;
        Assert.Equal(0.3f, slider.slider.Value, 3);
    }

    [Fact]
    public void The_adjuster_keeps_within_its_limits_and_hides_a_while_after_its_last_use()
    {
        var adjust = Place<TimeAdjust>(Templates.Instantiate(TimeAdjust.TemplatePathRegistered)!);
        var told = new List<int>();
        adjust.setAdjustTimeCallback(told.Add);
        adjust.init(1000, 5000, 4990, 50);
        // One step of 50 from 4990 would pass the limit, so the time stops at 5000.
        adjust.Increase();
        Assert.Equal(5000, adjust.getCurrenTime());
        // Read as minutes, seconds and milliseconds: 2 * 1000 + 500 is 2500, shown afterwards with
        // padded zeros.
        adjust.CheckInput("0:2:500");
        Assert.Equal(2500, adjust.getCurrenTime());
        adjust.CheckInput("abc");
        adjust.CheckInput("6000");
        Assert.Equal(2500, adjust.getCurrenTime());
        // The two rejected inputs are not reported, and neither is the starting value given to
        // init.
        Assert.Equal([5000, 2500], told);
        Assert.Equal("00:02:500", adjust.timeInput!.Text);

        // The lower limit lies above the upper one here; the upper one wins, and the current time
        // is pulled to 2000 with it.
        adjust.setup(3000, 2000, 2500);
        Assert.Equal((2000, 2000, 2000), (adjust.minLimit, adjust.maxLimit, adjust.getCurrenTime()));
        // Stops 0.1 seconds short of the hiding time, then runs 0.1 seconds past it.
        app.RunFor(TimeAdjust.HideAfterSeconds - 0.1);
        Assert.True(adjust.SceneObject.ActiveSelf);
        app.RunFor(0.2);
        Assert.False(adjust.SceneObject.ActiveSelf);
    }
}
