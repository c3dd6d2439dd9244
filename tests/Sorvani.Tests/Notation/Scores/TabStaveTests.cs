/*
 * Tests the tab stave on its own, without a lesson: drawing, sending beats, taking answers,
 * selection and change of track. The constructor loads a one-part score in scoring mode, and each
 * test then moves or plays the stave frame by frame. Beats go out through the layer's Dispatcher,
 * and the tests answer in the engine's place with a staveCallFromJava message whose first two
 * fields are the status and the beat index. Results are read back from beatResultDict and from the
 * mesh colours of the nodes named ccNode- and the beat index.
 */
using com.halvorn.Audio;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>
/// xUnit makes a new instance for each test, so each one starts with a freshly opened scene and a
/// stave at its start.
/// </summary>
public sealed class TabStaveTests : IDisposable
{
    /// <summary>
    /// Forty steps give 41 positions, both ends included, each 0.025 of the score apart.
    /// </summary>
    private const int ScrollSteps = 40;

    // The score plays in under twelve seconds of the app's time.
    private const int PlayFrames = 60 * 12;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly CCStaveLayer layer;

    public TabStaveTests()
    {
        var canvas = Ui.Canvas(Ui.Screen(Theme.Paper));
        var layerObject = CCStaveLayer.Create().SceneObject;
        layerObject.Node.SetParent(canvas.Node.GetChild(0), false);
        layerObject.SetActive(true);
        layer = layerObject.GetComponent<CCStaveLayer>()!;
        var path = DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "tab-tests"));
        layer.initAudioWarp();
        layer.initData("drop-d.viz", path, ScreenResolution.DefaultRenderInfor);
        layer.setStaveShowStyle(StaveShowStyle.FullScreen);
        layer.setRecognizeEnable(true);
        layer.setGameMode(GameMode.GameMode_Score);
        app.RunFrames(2);
    }

    /// <summary>
    /// Read anew at each use, so it follows the nodes as scrolling adds and removes them.
    /// </summary>
    private IEnumerable<SceneObject> DrawnBeats => SceneObjectPanelExtend.getChildren(layer.beatContentNode);

    [Fact]
    public void The_score_draws_every_note_once_from_start_to_end()
    {
        Assert.Equal(6, layer.curStringNum);
        Assert.Equal(DropDScore.Capo, layer.musicScoreRender.trackRenderArr![0].capo);
        Assert.Equal(1, layer.hasChord);
        Assert.Equal(1, layer.hasLyrics);
        // Scrolling changes which beats have a node, so the indexes are gathered over the whole
        // way and compared with the full range at the end.
        var seen = new HashSet<int>();
        for (var step = 0; step <= ScrollSteps; step++)
        {
            layer.setPlayProgress(step / (float)ScrollSteps);
            app.RunFrames(1);
            var names = DrawnBeats.Select(root => root.Name).ToList();
            // A name that appears twice would mean the same beat drawn by two nodes at once.
            Assert.Equal(names.Count, names.Distinct().Count());
            foreach (var root in DrawnBeats)
            {
                var index = int.Parse(root.Name["ccNode-".Length..], System.Globalization.CultureInfo.InvariantCulture);
                seen.Add(index);
                var beat = layer.beatRenderArr[index];
                var backs = SceneObjectPanelExtend.getChildren(root).Where(child => child.Name == "backNode").ToList();
                var notes = beat.noteRenderArr?.Length ?? 0;
                // All notes of a beat share one back mesh, with four vertices for each note: a
                // chord of three has 12. A beat without notes has no back at all.
                Assert.Equal(notes == 0 ? 0 : 1, backs.Count);
                if (notes > 0)
                    Assert.Equal(4 * notes, backs[0].GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length);
            }
        }

        // Sorted, the indexes must be 0 to beatCount - 1 with none left out.
        Assert.Equal(Enumerable.Range(0, layer.beatCount), seen.Order());
    }

    [Fact]
    public void The_pictures_have_the_sizes_the_drawing_takes_and_double_dots_show()
    {
        var set = CCStaveSpriteSet.Instance;
        Assert.Equal(new Vector2(2, 2), set.unitBarSprite!.NativeSize);
        Assert.Equal(new Vector2(30, 30), set.noteBackgroundSprite!.NativeSize);
        Assert.NotNull(set.doubleDottedSprite);
        // A lookup that gave the transparent picture would still pass the null check above, so the
        // two are compared.
        Assert.NotSame(set.alphaSprite, set.doubleDottedSprite);
        Assert.Equal(10, set.noteNumSpriteMap!.Count);
        Assert.Equal(28, set.solfegeSpriteMap!.Count);
        Assert.Equal(12, set.chordTableSpriteMap!.Count);
        // The chord name m is drawn with a picture stored under another name, chord_m_l.
        Assert.Same(set.FindSprite("chord_m_l"), set.getChordNameSprite("m"));
        Assert.Null(set.getFretSprite(12));
        Assert.True(ObjectPool.getInstance().hasPool("huazhiNode"));
    }

    [Fact]
    public void Every_beat_reaching_the_cursor_is_sent_with_the_pitches_it_sounds()
    {
        var sent = new List<(int Index, float[]? Frequencies)>();
        // LastSent is read inside the handler because the next beat sent replaces it.
        layer.Dispatcher.Sent += index => sent.Add((index, layer.Dispatcher.LastSent.sfft_referFreArr));
        layer.Play(false, 0, 1);
        app.RunUntil(() => layer.isRun != 1, "the play to end", PlayFrames);

        var played = layer.beatRenderArr.Where(beat => beat.isEmpty != 1 && beat.noteRenderArr != null).ToList();
        // The lists are compared in order, so a beat sent twice, skipped or out of turn fails.
        // Index 0 is left out on both sides.
        Assert.Equal(played.Select(beat => beat.beatRenderIndex).Where(i => i > 0), sent.Select(s => s.Index).Where(i => i > 0));
        foreach (var (index, frequencies) in sent)
        {
            var beat = layer.beatRenderArr[index];
            var sounding = AudioProcess.convertPitchArrToFreArr(beat.pitchArr!).Order().ToArray();
            Assert.NotNull(frequencies);
            // Each frequency sent must lie within 0.5 Hz of a pitch the beat sounds. The check
            // goes one way: a sounding pitch may be absent from those sent.
            Assert.All(frequencies!, f => Assert.Contains(sounding, s => MathF.Abs(s - f) < 0.5f));
        }
    }

    [Theory]
    [InlineData(5, 0f, 1f)]
    [InlineData(0, 1f, 0f)]
    public void A_judged_beat_turns_green_or_red_when_its_result_arrives(int status, float red, float green)
    {
        // No play is started: an answer colours its beat even while the stave stands still, so a
        // beat visible at the start is enough.
        var index = Enumerable.Range(0, layer.beatCount).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{index}*1*0*0*0");
        app.RunFrames(2);

        var back = SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + index + "/backNode")!;
        var colour = back.GetComponent<MeshRenderer>()!.Mesh!.Colors[0];
        Assert.Equal(red, colour.R);
        Assert.Equal(green, colour.G);
        Assert.Equal(status, layer.beatResultDict[index]);
    }

    [Fact]
    public void A_wrong_beat_in_error_wait_stops_the_stave_and_is_asked_again_with_its_own_notes()
    {
        layer.setGameMode(GameMode.GameMode_ErrorWait1);
        layer.Play(false, 0, 1);
        // The range starts at 2 and covers the rest of the score, so the wrong answer falls on a
        // beat inside the play rather than on its first ones.
        var wrong = Enumerable.Range(2, layer.beatCount - 2).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        app.RunUntil(() => layer.Dispatcher.LastSent.beatIndex == wrong, "the beat to reach the cursor", 60 * 10);
        // Kept before the answer goes out, to be compared with what is sent when the beat is asked
        // again.
        var first = layer.Dispatcher.LastSent.sfft_referFreArr;
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"0*{wrong}*1*0*0*0");
        app.RunUntil(() => layer.isRun == 0, "the stave to stop", 60 * 5);

        Assert.Equal(wrong, layer.Dispatcher.LastSent.beatIndex);
        Assert.Equal(first, layer.Dispatcher.LastSent.sfft_referFreArr);
        // The stave has to stop soon after the wrong answer; a result three beats on would show
        // that it kept going.
        Assert.False(layer.beatResultDict.ContainsKey(wrong + 3));

        // The stopped stave asks again for each beat from the wrong one to stopBeatIndex, moving
        // on after a right answer. With a wrong beat 4 and a stop at 6, it takes answers for 4, 5
        // and 6. The isRun test ends the loop if the stave starts sooner.
        for (var beat = wrong; beat <= layer.stopBeatIndex && layer.isRun == 0; beat++)
        {
            Assert.Equal(beat, layer.Dispatcher.LastSent.beatIndex);
            // The expected frequencies are worked out from the beat's own soundArr and the current
            // tuning, so asking for one beat with the notes of another would fail.
            Assert.Equal(AudioProcess.convertSoundArrToFreArr(layer.Dispatcher.TuneArr, layer.beatRenderArr[beat].soundArr, 0),
                layer.Dispatcher.LastSent.sfft_referFreArr);
            AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"5*{beat}*1*0*0*0");
            app.RunFrames(1);
        }

        // Once the last of those beats is answered right, the stave runs again by itself, with no
        // further call to Play.
        Assert.Equal(1, layer.isRun);
    }

    [Fact]
    public void Tapping_a_beat_selects_it_and_tapping_it_again_lets_it_go()
    {
        var reported = new List<int>();
        layer.setIndexCallback = (_, _, beat) => reported.Add(beat);
        layer.enableSelectBeat = true;
        var index = Enumerable.Range(1, layer.beatCount - 1).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        var root = SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + index)!;
        // The point is one radius in from the left of the beat's node and at the height of the
        // first entry of stringYArr, so that the click lands on the beat.
        var note = new Vector2(root.Node.Position.X + layer.radius, root.Node.Position.Y + layer.stringYArr[0]);

        app.ClickAt(note);
        Assert.Equal(index, layer.selectedBeatIndex);
        Assert.NotNull(layer.selectedNode);
        app.ClickAt(note);

        // Letting go is reported too, as -1, so two taps give two reports.
        Assert.Equal([index, -1], reported);
        Assert.True(SceneObject.IsMissing(layer.selectedNode));
    }

    [Fact]
    public void A_change_of_track_lays_out_the_other_track()
    {
        using var twoParts = new TwoPartStave(app);
        var other = twoParts.Layer;
        // Track 1 exists only because this stave's score was written with its second part.
        other.ChangeTrack(1);
        app.RunFrames(1);

        Assert.Equal(1, other.curTrackIndex);
        Assert.Equal(4, other.curStringNum);
        // Twelve is the number of beats with notes in the second part; beats without notes are not
        // counted.
        Assert.Equal(12, other.beatRenderArr.Count(beat => beat.noteRenderArr != null));
        Assert.NotEmpty(SceneObjectPanelExtend.getChildren(other.beatContentNode));
    }

    /// <summary>
    /// A second stave beside the test's own, which has only one part. Disposing it destroys its
    /// node at the end of the test, before the outer Dispose closes the app.
    /// </summary>
    private sealed class TwoPartStave : IDisposable
    {
        public TwoPartStave(TestApp app)
        {
            var canvas = Ui.Canvas(Ui.Screen(Theme.Paper));
            Layer = CCStaveLayer.Create();
            Layer.SceneObject.Node.SetParent(canvas.Node.GetChild(0), false);
            Layer.SceneObject.SetActive(true);
            var path = DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "tab-two"), secondPart: true);
            Layer.initData("two.viz", path, ScreenResolution.DefaultRenderInfor);
            Layer.setStaveShowStyle(StaveShowStyle.FullScreen);
            app.RunFrames(1);
        }

        public CCStaveLayer Layer { get; }

        public void Dispose() => SceneObject.Destroy(Layer.SceneObject);
    }

    public void Dispose()
    {
        // The audio engine and the score engine are one per process: the next test starts without them.
        layer.Clear();
        // The app closes last, since clearing the layer works on nodes of its scene.
        app.Dispose();
    }
}
