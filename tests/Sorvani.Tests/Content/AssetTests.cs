using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Content;

public sealed class AssetTests : IDisposable
{
    private readonly ContentApp content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Start_up_goes_on_after_a_second_and_the_answer_fills_the_app_state()
    {
        content.Server.Json("/v3/asset_boudle_info", """{"error":0,"data":{"musical_instruments":[0,1,4],"has_new_version":true,"new_version_code":"3.1"}}""");
        ApplicationData.Instance.instrumentsShowList.Add(9);
        var completed = false;

        AssetBundleManager.Instance.Init(ok => completed = ok, null, null, AssetInitMode.UpdateAsset, false);
        content.RunUntil(() => ApplicationData.Instance.new_version_code == "3.1", "the answer");
        Assert.False(completed);
        content.App.RunFor(1.1);

        Assert.True(completed);
        Assert.Equal([0, 1, 4], ApplicationData.Instance.instrumentsShowList);
    }

    [Fact]
    public void Package_names_that_would_leave_the_package_folder_are_refused()
    {
        var index = Path.Combine(ContentApp.DataFolder, "files3.0.8.0.md5");
        File.WriteAllLines(index, ["lua/main.unity3d|ab|1", "ui/home.unity3d|cd|2", "../../outside.unity3d|ef|3", "/etc/passwd|00|4", "", "a\\..\\..\\b|11|5"]);

        AssetBundleManager.Instance.ReadIndex(index);

        Assert.Equal(["lua/main.unity3d"], AssetBundleManager.Instance.luaBundleNameList);
        Assert.Equal(["ui/home.unity3d"], AssetBundleManager.Instance.resBundleNameList);
    }
}
