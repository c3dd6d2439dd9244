using com.halvorn.Audio;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Notation.Scores;

public sealed class TabStaveTests : IDisposable
{
    private const int ScrollSteps = 40;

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

    private IEnumerable<SceneObject> DrawnBeats => SceneObjectPanelExtend.getChildren(layer.beatContentNode);

    [Fact]
    public void The_score_draws_every_note_once_from_start_to_end()
    {
        Assert.Equal(6, layer.curStringNum);
        Assert.Equal(DropDScore.Capo, layer.musicScoreRender.trackRenderArr![0].capo);
        Assert.Equal(1, layer.hasChord);
        Assert.Equal(1, layer.hasLyrics);
        var seen = new HashSet<int>();
        for (var step = 0; step <= ScrollSteps; step++)
        {
            layer.setPlayProgress(step / (float)ScrollSteps);
            app.RunFrames(1);
            var names = DrawnBeats.Select(root => root.Name).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
            foreach (var root in DrawnBeats)
            {
                var index = int.Parse(root.Name["ccNode-".Length..], System.Globalization.CultureInfo.InvariantCulture);
                seen.Add(index);
                var beat = layer.beatRenderArr[index];
                var backs = SceneObjectPanelExtend.getChildren(root).Where(child => child.Name == "backNode").ToList();
                var notes = beat.noteRenderArr?.Length ?? 0;
                Assert.Equal(notes == 0 ? 0 : 1, backs.Count);
                if (notes > 0)
                    Assert.Equal(4 * notes, backs[0].GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length);
            }
        }

        Assert.Equal(Enumerable.Range(0, layer.beatCount), seen.Order());
    }

    [Fact]
    public void Every_beat_reaching_the_cursor_is_sent_with_the_pitches_it_sounds()
    {
        var sent = new List<(int Index, float[]? Frequencies)>();
        layer.Play(false, 0, 1);
        var last = -1;
        for (var frame = 0; frame < 60 * 12 && layer.isRun == 1; frame++)
        {
            app.RunFrames(1);
            var record = layer.Dispatcher.LastSent;
            if (record.beatIndex != last && record.soundArr != null)
            {
                last = record.beatIndex;
                sent.Add((record.beatIndex, record.sfft_referFreArr));
            }
        }

        var played = layer.beatRenderArr.Where(beat => beat.isEmpty != 1 && beat.noteRenderArr != null).ToList();
        Assert.Equal(played.Select(beat => beat.beatRenderIndex).Where(i => i > 0), sent.Select(s => s.Index).Where(i => i > 0));
        foreach (var (index, frequencies) in sent)
        {
            var beat = layer.beatRenderArr[index];
            var sounding = AudioProcess.convertPitchArrToFreArr(beat.pitchArr!).Order().ToArray();
            Assert.NotNull(frequencies);
            Assert.All(frequencies!, f => Assert.Contains(sounding, s => MathF.Abs(s - f) < 0.5f));
        }
    }

    [Theory]
    [InlineData(5, 0f, 1f)]
    [InlineData(0, 1f, 0f)]
    public void A_judged_beat_turns_green_or_red_when_its_result_arrives(int status, float red, float green)
    {
        var index = Enumerable.Range(0, layer.beatCount).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{index}*1*0*0*0");
        app.RunFrames(2);

        var back = SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + index + "/backNode")!;
        var colour = back.GetComponent<MeshRenderer>()!.Mesh!.Colors[0];
        Assert.Equal(red, colour.R);
        Assert.Equal(green, colour.G);
        Assert.Equal(status, layer.beatResultDict[index]);
    }

    public void Dispose() => app.Dispose();
}
