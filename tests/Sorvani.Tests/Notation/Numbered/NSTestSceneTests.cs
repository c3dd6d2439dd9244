/*
 * Drives the developers' numbered scene through simulated clicks, keys and frames, and checks what
 * its score layer then reports. Each test goes through Open, which fills the shared
 * StavePracticeData before asking the scene manager for the scene, because the scene's score comes
 * from there. The tests then act on NSTestScene's nsLayer directly, or on its controls by path
 * under Bar. TestApp owns the running app, so each test builds one and disposes it at the end.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Numbered;
using Sorvani.Practice;

namespace Sorvani.Tests.Notation.Numbered;

/// <summary>The developers' numbered scene: two rows, beats a tap selects, one track at a time from the field, play and pause.</summary>
public sealed class NSTestSceneTests : IDisposable
{
    /// <summary>
    /// The scene the app starts in. The numbered scene is opened from it, so the back button has
    /// something to go back to.
    /// </summary>
    private const string Below = KitGallery.SceneName;
    private const string Bar = NSTestScene.SceneObjectName + "/topNode/";

    private readonly TestApp app = TestApp.OpenScene(Below);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Null and the empty string differ here: null writes the two-part sample, while "" goes
    /// through unchanged as "no score", which the drum test case relies on. The data has to be set
    /// before the scene opens, and the two extra frames run before a test reads the layer.
    /// </summary>
    private NSTestScene Open(string? score = null)
    {
        var data = StavePracticeData.Instance;
        data.viz_url = score ?? NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "numbered-test-scene"), twoParts: true);
        data.mp3_url2 = "";
        TaviSceneManager.Instance.Open(NSTestScene.SceneName, new Dictionary<string, string>(), null);
        app.RunUntilShown(NSTestScene.SceneObjectName);
        app.RunFrames(2);
        return SceneObject.Find(NSTestScene.SceneObjectName)!.GetComponent<NSTestScene>()!;
    }

    /// <summary>
    /// Averages corners 0 and 2, which lie diagonally opposite, so corners at (10, 20) and (30, 60)
    /// give (20, 40). The node must have a Rect.
    /// </summary>
    private static Vector2 Centre(SceneObject node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>
    /// Types into the field the way a user would. The click gives it focus and Ctrl+A selects the
    /// old text, so that new characters replace it instead of being added to it.
    /// </summary>
    private void ShowTrack(string typed)
    {
        app.Click(Bar + "trackInput");
        app.Press(Key.A, Key.LeftControl);
        app.Type(typed);
        app.Click(Bar + "trackButton");
    }

    [Fact]
    public void A_developer_selects_a_beat_shows_one_track_plays_pauses_resets_and_goes_back()
    {
        var scene = Open();
        var layer = scene.nsLayer!;
        Assert.Equal(2, layer.trackNum);
        Assert.Equal(1, layer.combineTrackIndex);

        // With a beat of the first row, that the second has no beat beside, under the cursor, a tap on it selects it.
        const int Beat = 3;
        // Progress is a fraction of the total width, so dividing the beat's offset by that width
        // scrolls this beat to the cursor. Beat 3 is the second sixteenth of the melody, sounding
        // while the other part still holds its opening half note.
        layer.SetProgress(layer.BeatsOf(0)[Beat].beatOffsetWidth / layer.totalWidth);
        app.RunFrames(1);
        app.ClickAt(Centre(layer.BeatNodeOf(0, Beat)!));
        Assert.Equal((0, Beat), (layer.selectedTrackIndex, layer.selectedBeatIndex));
        Assert.True(SceneObject.Find("selectedNode") is { ActiveInHierarchy: true });

        ShowTrack("1");
        // Showing a single track ends the combined view, so the combined index drops from 1 to -1.
        Assert.Equal((1, -1), (layer.curTrackIndex, layer.combineTrackIndex));
        // The score has tracks 0 and 1, so "2" is just past the end, "一" is not a digit and "" is
        // no number at all. Each must leave track 1 on show.
        foreach (var refused in new[] { "2", "一", "" })
        {
            ShowTrack(refused);
            Assert.Equal((1, -1), (layer.curTrackIndex, layer.combineTrackIndex));
        }

        var start = layer.Progress;
        app.Click(Bar + "buttons/playButton");
        // Play starts with a countdown, so isRun turns 1 some time after the click. The limit is
        // derived from the countdown constant and grows with it.
        app.RunUntil(() => layer.isRun == 1, "the score to play after its countdown", (NumberedScorePractice.COUNTDOWN_TIME + 1) * 60);
        app.RunFor(0.5);
        Assert.True(layer.Progress > start);
        app.Click(Bar + "buttons/pauseButton");
        Assert.Equal(0, layer.isRun);
        var paused = layer.Progress;
        app.RunFor(0.5);
        // Compared to three decimals after another half second, so a score that went on scrolling
        // would show up.
        Assert.Equal(paused, layer.Progress, 3);
        app.Click(Bar + "buttons/resetButton");
        Assert.Equal(0, layer.Progress, 3);

        app.Click(Bar + "backButton");
        app.RunUntil(() => SceneObject.Find(NSTestScene.SceneObjectName) is null, "the way back");
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void Where_both_rows_have_a_beat_at_one_place_a_tap_selects_the_beat_of_the_row_tapped()
    {
        var layer = Open().nsLayer!;
        var first = layer.BeatsOf(0);
        var second = layer.BeatsOf(1);
        // Finds the first lower beat that is not empty and has a non-empty upper beat at exactly
        // the same offset. The offsets are compared for equality without a tolerance, and First
        // throws if the two rows share no place.
        var shared = Enumerable.Range(0, second.Length).First(j => second[j].isEmpty != 1
            && first.Any(beat => beat.isEmpty != 1 && beat.beatOffsetWidth == second[j].beatOffsetWidth));
        var above = Array.FindIndex(first, beat => beat.beatOffsetWidth == second[shared].beatOffsetWidth);
        layer.SetProgress(second[shared].beatOffsetWidth / layer.totalWidth);
        app.RunFrames(1);

        // Each row in turn, then the other row's beat at the same place moves the selection instead of clearing it.
        app.ClickAt(Centre(layer.BeatNodeOf(1, shared)!));
        Assert.Equal((1, shared), (layer.selectedTrackIndex, layer.selectedBeatIndex));
        app.ClickAt(Centre(layer.BeatNodeOf(0, above)!));
        Assert.Equal((0, above), (layer.selectedTrackIndex, layer.selectedBeatIndex));
        Assert.True(SceneObject.Find("selectedNode") is { ActiveInHierarchy: true });

        // The same beat again clears the selection.
        app.ClickAt(Centre(layer.BeatNodeOf(0, above)!));
        Assert.Equal((-1, -1), (layer.selectedTrackIndex, layer.selectedBeatIndex));
        Assert.Null(SceneObject.Find("selectedNode"));
    }

    [Fact]
    public void With_the_drum_test_switch_on_and_no_score_the_packaged_drum_test_score_is_shown()
    {
        // Has to be set before Open, since the scene chooses its score while it is opening.
        ApplicationData.Instance.drumTestModeEnable = true;

        var layer = Open(score: "").nsLayer!;
        Assert.Empty(app.Exceptions);
        Assert.Null(SceneObject.FindObjectOfType<ToastPanel>());
        Assert.Equal("鼓点测试", layer.musicScoreRender.title);
        Assert.True(layer.trackNum > 0);
    }

    [Fact]
    public void A_score_with_no_readable_track_is_refused_with_the_way_back_open()
    {
        var folder = Path.Combine(DataFolders.Current.Temporary, "numbered-test-unreadable");
        Directory.CreateDirectory(folder);
        var broken = Path.Combine(folder, "broken.viz");
        // Well-formed XML with an empty part list, so the refusal comes from having no track and
        // not from a parse error.
        File.WriteAllText(broken, "<score-partwise><part-list></part-list></score-partwise>");

        Open(broken);
        Assert.Empty(app.Exceptions);
        // The refusal is a toast and not an exception, and the scene stays alive, so the back
        // button must still work.
        Assert.Equal(StavePractice.UnreadableScoreToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        app.Click(Bar + "backButton");
        app.RunUntil(() => SceneObject.Find(NSTestScene.SceneObjectName) is null, "the way back");
    }
}
