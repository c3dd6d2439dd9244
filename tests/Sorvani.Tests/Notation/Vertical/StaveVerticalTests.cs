/*
 * Runs the portrait score scene inside a test app and checks it as a learner meets it. The app
 * field opens the kit gallery for every test, and Open then writes a score file, fills the shared
 * StavePracticeData and switches to the score scene. The tests act through clicks on node paths or
 * direct calls on the layer, advance frames, and read the layer's line and beat arrays to see what
 * happened. xunit builds a new instance per test, so Dispose closes that test's own app.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;
using Sorvani.Tests.Notation.Scores;

namespace Sorvani.Tests.Notation.Vertical;

/// <summary>The portrait scene as a learner uses it: upright, line after line, a tap to pause, a picture to share.</summary>
public sealed class StaveVerticalTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    /// <summary>
    /// The practice data is a shared instance, so it is filled before the scene is opened. Without
    /// a track the parameter is left out altogether, which is the case where the scene has to
    /// choose by itself. The three extra frames let the page settle before a test measures it.
    /// </summary>
    private StaveVerticalScene Open(bool secondPart = false, string? track = null)
    {
        var data = StavePracticeData.Instance;
        data.viz_url = DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "vertical-tests"), secondPart);
        data.scoreName = "Drop D";
        var parameters = new Dictionary<string, string>();
        if (track != null)
            parameters["playTrackType"] = track;
        TaviSceneManager.Instance.Open(StaveVerticalScene.SceneName, parameters, null);
        app.RunUntilShown(StaveVerticalScene.ObjectName);
        app.RunFrames(3);
        return SceneObject.Find(StaveVerticalScene.ObjectName)!.GetComponent<StaveVerticalScene>()!;
    }

    private static StaveVerticalLayer Layer(StaveVerticalScene scene) => scene._staveLayer!;

    [Fact]
    public void The_scene_turns_the_window_upright_and_a_play_raises_line_after_line_to_the_end()
    {
        var scene = Open();
        var layer = Layer(scene);
        Assert.Equal((720, 1280), (Sorvani.Stage.Stage.Screen.Width, Sorvani.Stage.Stage.Screen.Height));
        Assert.True(layer.lineRenderArr.Length >= 2, "the score breaks into lines");
        // At the start the page is unscrolled, so a shown row must begin above the lower edge of
        // the view; a row starting beyond it should have no cell yet.
        Assert.All(layer.ShownRows, row => Assert.True(layer.lineRenderArr[row].offsetY < layer.scrollViewHeight));

        app.Click(StaveVerticalScene.ObjectName + "/bottomPanel/playButton");
        var lines = new List<int>();
        app.RunUntil(() =>
        {
            // A line is noted just when it differs from the last one noted. A skipped line would
            // leave a gap and a return would add a repeat, so a score of three lines must give
            // exactly 0, 1, 2.
            if (lines.Count == 0 || lines[^1] != layer.curLineIndex)
                lines.Add(layer.curLineIndex);
            // The budget is counted in frames: the length of the score plus five seconds, divided
            // by the length of a frame.
            return layer.isGameOver;
        }, "the end of the score", (int)((layer.totalTime + 5) / TestApp.FrameSeconds));

        Assert.Equal(Enumerable.Range(0, layer.lineRenderArr.Length), lines);
        Assert.False(scene._isPlaying);
        Assert.True(scene._topPanel!.ActiveSelf);
        var last = layer.lineRenderArr[^1];
        Assert.Contains(last.lineIndex, layer.ShownRows);
    }

    [Fact]
    public void A_tap_on_a_beat_pauses_there_and_moves_the_judge_line()
    {
        var scene = Open();
        var layer = Layer(scene);
        app.Click(StaveVerticalScene.ObjectName + "/bottomPanel/playButton");
        app.RunFor(1);
        var line = layer.lineRenderArr[0];
        var target = line.beatEndIndex;
        var beat = layer.beatRenderArr[target];
        Span<Vector3> corners = stackalloc Vector3[4];
        layer.scrollViewObj!.Rect!.GetWorldCorners(corners);
        var contentY = layer.scrollContentObj!.Rect!.AnchoredPosition.Y;
        // World Y grows upwards while offsetY grows down the page, hence the subtraction from the
        // top edge. With offsetY 300, a line height of 100 and the content scrolled by 50, the tap
        // lands 300 + 50 - 50 = 300 below the top, halfway down the line. The 2 added to X puts
        // the tap just inside the beat.
        var tap = new Vector2(corners[0].X + StaveVerticalLayer.PageInset + beat.beatOffsetWidth + 2, corners[1].Y - (line.offsetY + line.lineHeight / 2 - contentY));

        layer.onScrollClick(tap);

        Assert.Equal(0, layer.isRun);
        Assert.False(scene._isPlaying);
        Assert.Equal((0, target), (layer.curLineIndex, layer.curBeatIndex));
        Assert.Equal(beat.beatOffsetTime, layer.curPlayTime, 2);
    }

    [Fact]
    public void The_first_line_with_its_tempo_and_key_marks_stands_inside_the_page()
    {
        var layer = Layer(Open());
        Span<Vector3> corners = stackalloc Vector3[4];
        layer.scrollViewObj!.Rect!.GetWorldCorners(corners);
        var (left, right) = (corners[0].X, corners[2].X);
        var drawn = Descendants(layer.cellOfRow(0)!).Where(part => part.ActiveInHierarchy && part.GetComponent<SpriteRenderer>() is { Sprite: not null }).ToList();
        // Without this check an empty page would pass, as the loop below would have nothing to
        // look at.
        Assert.NotEmpty(drawn);
        foreach (var part in drawn)
        {
            // A sprite is drawn centred on its node.
            var half = part.Node.TransformVector(new Vector3(part.GetComponent<SpriteRenderer>()!.Size / 2, 0));
            // TransformVector brings in the scale of the node and its parents, and a mirrored node
            // gives a negative half, so Abs keeps from on the left. A sprite 20 wide at X 100
            // under a scale of 0.5 spans 95 to 105.
            var (from, to) = (part.Node.Position.X - MathF.Abs(half.X), part.Node.Position.X + MathF.Abs(half.X));
            Assert.True(from >= left - 0.5f && to <= right + 0.5f, $"{part.Name} spans {from} to {to} of {left} to {right}");
        }
    }

    /// <summary>
    /// Walks depth first, a child before its own children, and leaves out the root itself.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Node.Children.SelectMany(child => Descendants(child.SceneObject).Prepend(child.SceneObject));

    [Fact]
    public void On_a_connected_fretboard_the_ukulele_line_lights_the_beat_under_the_judge_line_and_flashes_the_next()
    {
        var layer = Layer(Open(secondPart: true, "1"));
        Assert.Equal(4, layer.curStringNum);
        // The helper is a shared instance, so the finally block disconnects it again; otherwise
        // later tests would find a fretboard connected.
        var led = BLEHelper.instance;
        led.isConnected = true;
        try
        {
            // Emptied before play starts, so the frames counted below come from this play. The
            // second byte of a frame tells flashing from steady.
            led.Sent.Clear();
            app.Click(StaveVerticalScene.ObjectName + "/bottomPanel/playButton");
            app.RunUntil(() => led.Sent.Count(frame => frame[1] == LedFrame.Flashing) >= 3, "three flashes", 60 * 10);
            Assert.Contains(led.Sent, frame => frame[1] == LedFrame.Steady);
        }
        finally
        {
            led.isConnected = false;
        }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("1", 1)]
    [InlineData("2", 0)]
    public void The_track_to_show_comes_from_the_scene_and_is_laid_out(string? parameter, int track)
    {
        // Tracks count from 0, so "1" is the second part. Both a missing parameter and "2", which
        // lies past the two parts, end at track 0.
        var layer = Layer(Open(secondPart: true, parameter));
        Assert.Equal(track, layer.curTrackIndex);
        Assert.NotEmpty(layer.beatRenderArr);
        Assert.NotEmpty(layer.lineRenderArr);
    }

    [Fact]
    public void Sharing_saves_a_picture_of_the_page_over_the_last_one_and_shows_it()
    {
        var scene = Open();
        var path = DataFolders.Current.Persistent + StaveVerticalScene.ShareFile;
        // The old text makes the check on the first bytes meaningful: it passes just when the file
        // has been replaced, because a PNG starts with 0x89 and the letters PNG.
        File.WriteAllText(path, "an older picture");

        app.Click(StaveVerticalScene.ObjectName + "/topPanel/shareButton");
        app.RunFrames(2);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        Assert.True(scene._sharePanel!.ActiveSelf);
        // The panel used for the capture must be gone again and the play button back once the
        // picture is shown.
        Assert.False(scene._shareTempPannel!.ActiveSelf);
        Assert.True(scene._playButton!.ActiveSelf);
        app.Click(StaveVerticalScene.ObjectName + "/sharePanel/card/closeShareButton");
        Assert.False(scene._sharePanel.ActiveSelf);
    }

    public void Dispose() => app.Dispose();
}
