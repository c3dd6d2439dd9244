using System.Collections;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Engines.Midi;

/// <summary>A demo: parses and renders one packaged score with the score engine when it is created, and keeps it.</summary>
public sealed class parse : Component
{
    public const string DemoScore = "/viz/xiaoxingxing.viz";

    private const int DemoHeadNum = 1;
    private const float DemoSpaceHeight = 40;
    private const float DemoBaseNoteWidth = 60;
    private const float DemoAlterSplitWidth = 4;
    private const float NoMultipleWidth = -1;
    private const int NoTail = 1;

    public static parse? instance;

    public MusicScoreRender musicScoreRender;

    /// <summary>Throws the score engine's missing-file error when the demo score is not in the persistent folder.</summary>
    protected override void Awake()
    {
        instance = this;
        VIZParse.parse(DataFolders.Current.Persistent + DemoScore, new VizConfig { headNum = DemoHeadNum }, null, null, null, null, null);
        var settings = new RenderInfor
        {
            alterSplitSize = new VIZSize(DemoAlterSplitWidth, 0),
            spaceHeight = DemoSpaceHeight,
            baseNoteWidth = DemoBaseNoteWidth,
            type = 0,
        };
        musicScoreRender = VIZParse.render(settings, null, null, NoMultipleWidth, NoTail);
    }

    /// <summary>Copies a packaged score into the persistent "/viz/" folder.</summary>
    public IEnumerator copyFile(string srcFilePath, string desFilePath)
    {
        Log.Info("des:" + desFilePath);
        Log.Info("src:" + srcFilePath);
        Directory.CreateDirectory(DataFolders.Current.Persistent + "/viz/");
        yield return null;
        if (File.Exists(srcFilePath))
            File.WriteAllBytes(desFilePath, File.ReadAllBytes(srcFilePath));
    }
}
