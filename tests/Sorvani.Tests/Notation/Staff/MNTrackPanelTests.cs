/*
 * Clicks the show buttons of a three-track panel and checks that the number of shown tracks stays
 * between one and two, using both the track flags and the callback's record of accepted changes.
 */
using Sorvani.Framework;
using Sorvani.Notation.Staff;

namespace Sorvani.Tests.Notation.Staff;

public sealed class MNTrackPanelTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    private static TrackSettings Track(string name, bool shown) => new() { trackName = name, instrumentName = "", isPlay = shown, isShow = shown };

    [Fact]
    public void At_most_two_tracks_show_and_the_last_shown_one_stays()
    {
        var panel = MNTrackPanel.Template();
        Ui.Canvas(Ui.Screen(Theme.Paper, panel));
        app.RunFrames(1);
        var tracks = new[] { Track("Right", true), Track("Left", true), Track("Voice", false) };
        var shown = new List<(int, bool)>();
        var component = panel.GetComponent<MNTrackPanel>()!;
        component.showWithData(tracks, null, (index, on) => shown.Add((index, on)));
        app.RunFrames(1);
        string Label(int item, string path) => SceneObjectPanelExtend.getChildByName(panel, $"Content/Items/{item}/{path}")!.GetComponent<Text>()!.Content;
        void Show(int item) => app.Click($"MNTrackPanel/Content/Items/{item}/ShowButton");

        Assert.Equal(" - Voice", Label(2, "Text"));
        Assert.Equal("非显示", Label(2, "ShowButton/Text"));
        // Right and Left are already shown, so a third is refused: no callback comes and the flag
        // stays false.
        Show(2);
        Assert.Empty(shown);
        Assert.False(tracks[2].isShow);
        // Hiding Left frees a place, so the same click on Voice now succeeds.
        Show(1);
        Show(2);
        Assert.Equal([(1, false), (2, true)], shown);
        Assert.Equal("显示", Label(2, "ShowButton/Text"));
        // Hiding Right is the third accepted change and leaves Voice alone; the next click would
        // hide it too, so it is ignored and the count stays 3.
        Show(0);
        Show(2);
        Assert.Equal(3, shown.Count);
        Assert.True(tracks[2].isShow);
    }

    public void Dispose() => app.Dispose();
}
