/*
 * Loads small PNG files, drawn on the spot into a temporary folder, through an ImageLoader and
 * checks the widget's sprite, the callbacks that ran and the loader's memory cache. Loading needs
 * frames to pass, so the tests run the app between request and check, except where the cache has
 * to answer at once. The app is open for the whole life of a test instance because the widgets are
 * scene objects.
 */
using SkiaSharp;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Images;

/// <summary>Pictures from files into image widgets: loaded once, shown again at once, the newest caller's action run once.</summary>
public sealed class ImageLoaderTests : IDisposable
{
    private readonly TestApp app = TestApp.Open("scene", KitGallery.SceneName);
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-images-").FullName;

    public void Dispose()
    {
        app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_picture_loads_once_and_a_second_widget_gets_it_at_once()
    {
        var path = Picture("a.png", SKColors.Coral);
        var loader = new ImageLoader();
        var first = Widget();
        var runs = new List<string>();

        loader.LoadImage(path, first, loadImgOverCall: () => runs.Add("old"));
        // The same widget is asked for twice before any frame runs. The second call takes the
        // place of the first, so "old" must not run.
        loader.LoadImage(path, first, loadImgOverCall: () => runs.Add("new"));
        app.RunUntilAnswered(() => first.Sprite is not null, "the picture");
        // One more second gives a late or repeated callback time to show up, and by its end the
        // picture is fully opaque.
        app.RunFor(1);
        Assert.Equal(["new"], runs);
        Assert.Equal(1, first.Color.A, 3);

        var second = Widget();
        loader.LoadImage(path, second, loadImgOverCall: () => runs.Add("cached"));
        // No frame has run since the call, so sprite and callback must both have come from the
        // cache within LoadImage itself.
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Equal(["new", "cached"], runs);

        loader.clearMemoryCache();
        Assert.Empty(loader.imageMemoryCacheDic);
    }

    [Fact]
    public void A_missing_file_or_a_destroyed_widget_changes_nothing()
    {
        var loader = new ImageLoader();
        var widget = Widget();
        loader.LoadImage(Path.Combine(folder, "none.png"), widget);
        // An ftp address gives no picture, and like the missing file it raises no exception.
        loader.LoadImage("ftp://example.com/x.png", widget);

        var gone = Widget();
        loader.LoadImage(Picture("b.png", SKColors.Teal), gone);
        // The widget goes before any frame has run, so the load finds its target destroyed. The
        // cache must stay empty too, although the file itself is good.
        SceneObject.DestroyImmediate(gone.SceneObject);
        app.RunFor(0.5);

        Assert.Null(widget.Sprite);
        Assert.Empty(loader.imageMemoryCacheDic);
    }

    private static Image Widget() => new SceneObject("Picture").AddComponent<Image>();

    private string Picture(string name, SKColor colour)
    {
        var path = Path.Combine(folder, name);
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(colour);
        // The inner block closes the file before the path is handed out, so the loader finds it
        // complete.
        using (var file = File.Create(path))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        return path;
    }
}
