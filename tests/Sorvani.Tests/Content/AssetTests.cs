/*
 * Tests how the app fetches its start-up settings, unpacks shipped packages and loads resources.
 * Each test gets its own ContentApp, which supplies a fixture server, a running app and a data
 * folder, and RunUntil advances frames until background work has finished. The managers are
 * reached through shared instances, and two tests also swap the global DataFolders.Current, so
 * they restore it in a finally block. Several cases check that paths leading out of a folder are
 * refused.
 */
using System.IO.Compression;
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
        // A leftover entry, so the final check shows that the answer replaces the list rather than
        // adding to it.
        ApplicationData.Instance.instrumentsShowList.Add(9);
        var completed = false;

        AssetBundleManager.Instance.Init(ok => completed = ok, null, null, AssetInitMode.UpdateAsset, false);
        content.RunUntil(() => ApplicationData.Instance.new_version_code == "3.1", "the answer");
        // The answer is already in, yet completion waits for its own delay of about a second,
        // which the next 1.1 seconds of app time cover.
        Assert.False(completed);
        content.App.RunFor(1.1);

        Assert.True(completed);
        Assert.Contains("/v3/asset_boudle_info?platform=1", content.Server.Requests);
        Assert.Equal([0, 1, 4], ApplicationData.Instance.instrumentsShowList);
    }

    [Fact]
    public void Package_names_that_would_leave_the_package_folder_are_refused()
    {
        var index = Path.Combine(ContentApp.DataFolder, "files3.0.8.0.md5");
        // The name is the part before the first bar. Parent steps, a rooted path and backslash
        // climbs must be dropped and the blank line skipped, leaving one lua package and one
        // other.
        File.WriteAllLines(index, ["lua/main.unity3d|ab|1", "ui/home.unity3d|cd|2", "../../outside.unity3d|ef|3", "/etc/passwd|00|4", "", "a\\..\\..\\b|11|5"]);

        AssetBundleManager.Instance.ReadIndex(index);

        Assert.Equal(["lua/main.unity3d"], AssetBundleManager.Instance.luaBundleNameList);
        Assert.Equal(["ui/home.unity3d"], AssetBundleManager.Instance.resBundleNameList);
    }

    [Fact]
    public void The_shipped_packages_are_copied_out_loaded_counted_and_read()
    {
        var before = DataFolders.Current;
        var shipped = Directory.CreateTempSubdirectory("sorvani-shipped-").FullName;
        // Points the shipped folder at a temporary one, with the other data folders unchanged.
        DataFolders.Current = before with { Packaged = shipped };
        try
        {
            var packages = Path.Combine(shipped, UtilTools.AssetDir);
            Directory.CreateDirectory(Path.Combine(packages, "ui"));
            // A package is a zip archive here, with entries named by their full asset path.
            using (var archive = ZipFile.Open(Path.Combine(packages, "ui", "pictures.bundle"), ZipArchiveMode.Create))
            {
                Write(archive, "Assets/BundlesResources/Textures/star.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='8' height='8'/></svg>");
                Write(archive, "Assets/BundlesResources/Texts/notes.txt", "do re mi");
            }

            File.WriteAllLines(Path.Combine(packages, "files" + AppCfg.AppVersion + ".md5"), ["ui/pictures.bundle|00|1", "", "../escape.bundle|00|1"]);
            var told = new List<string>();
            AssetBundleManager.Instance.Init(null, (_, text) => told.Add(text), null, AssetInitMode.OnlyLocalAsset, false);
            // Drops the messages from Init, so the wait and the order check below see only those
            // of the extraction.
            told.Clear();

            AssetBundleManager.Instance.extractResource();
            content.RunUntil(() => told.Contains(AssetBundleManager.LoadingText), "the packages to load");

            var resources = ResourceManager.Instance;
            Assert.Equal(AppCfg.AppVersion, File.ReadAllText(UtilTools.assetBundleFlagFilePath));
            // Loading the package counts as one reference; the three LoadAsset calls below bring
            // it to 4, including the one that finds nothing.
            Assert.Equal(1, resources.mLoadedAssetBundles["ui/pictures.bundle"].m_ReferencedCount);
            // The package name matches despite its capitals, and a bare asset name works as well
            // as the full path used next.
            Assert.NotNull(resources.LoadAsset<Sprite>("UI/Pictures.bundle", "star"));
            Assert.Equal("do re mi", resources.LoadAsset<string>("ui/pictures.bundle", "Assets/BundlesResources/Texts/notes.txt"));
            Assert.Null(resources.LoadAsset<string>("ui/pictures.bundle", "missing"));
            Assert.Equal(4, resources.mLoadedAssetBundles["ui/pictures.bundle"].m_ReferencedCount);
            Assert.Null(resources.loadAssetBundle("../escape.bundle"));
            // The extracted message must come directly before the initialising one. If the latter
            // is missing, the index is negative and the test fails.
            Assert.Equal(AssetBundleManager.ExtractedText, told[told.IndexOf(AssetBundleManager.InitialisingText) - 1]);
        }
        finally
        {
            // Restored before the delete, so the app no longer points at a folder that is gone.
            DataFolders.Current = before;
            Directory.Delete(shipped, recursive: true);
        }
    }

    [Fact]
    public void A_resource_loads_without_holding_the_frame_and_the_pass_through_finds_templates_sprites_and_shipped_files()
    {
        var before = DataFolders.Current;
        var shipped = Directory.CreateTempSubdirectory("sorvani-shipped-").FullName;
        DataFolders.Current = before with { Packaged = shipped };
        try
        {
            File.WriteAllText(Path.Combine(shipped, "notes.txt"), "sol la si");
            // TryAdd leaves an existing registration alone, where Add would throw on a repeated
            // key.
            ResourceManager.Sprites.TryAdd("Tests/dot", () => Ui.Picture("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'/>", 4));
            object? loaded = null;
            var progress = new List<float>();

            ResourceManager.Instance.LoadResourcesAsync("notes.txt", obj => loaded = obj, progress.Add);
            // Still null when the call returns: the result is delivered only in a later frame.
            Assert.Null(loaded);
            content.RunUntil(() => loaded is not null, "the shipped file");

            Assert.Equal("sol la si"u8.ToArray(), loaded);
            Assert.NotEmpty(progress);
            Assert.NotNull(Resources0.Load<Sprite>("Tests/dot"));
            // The requested type matters: a name registered as a sprite gives null when asked for
            // as a scene object.
            Assert.Null(Resources0.Load<SceneObject>("Tests/dot"));
            Assert.NotNull(Resources0.GetBuiltinResource<SceneObject>(GuitarItemData.ItemTemplate));
            // Shipped files are not built-in resources, so this lookup finds templates but not the
            // file loaded above.
            Assert.Null(Resources0.GetBuiltinResource<byte[]>("notes.txt"));
            // The path climbs out of the shipped folder and back in again, and still yields null.
            Assert.Null(Resources0.Load("../" + Path.GetFileName(shipped) + "/notes.txt/.."));
        }
        finally
        {
            DataFolders.Current = before;
            Directory.Delete(shipped, recursive: true);
        }
    }

    private static void Write(ZipArchive archive, string name, string text)
    {
        // Disposing the writer flushes the text and closes the entry, which must happen before the
        // next one, since an archive in Create mode allows one open entry at a time.
        using var entry = new StreamWriter(archive.CreateEntry(name).Open());
        entry.Write(text);
    }
}
