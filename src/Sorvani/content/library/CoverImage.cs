using SkiaSharp;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// Shows a cover picture from the server in an image: fetched once into the cache folder (through ".tmp"), then read
/// from disk; a bound image that has meanwhile been given another address keeps the newer one.
/// </summary>
public static class CoverImage
{
    private const string TemporaryEnding = ".tmp";
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<Image, string> Wanted = [];

    static CoverImage() => ModuleState.OnUnload(() =>
    {
        Loaded.Clear();
        Wanted.Clear();
    });

    public static void Show(Image image, string? url)
    {
        Wanted[image] = url ?? "";
        image.Sprite = null;
        if (string.IsNullOrEmpty(url) || !LessonUtil.IsSafeAddress(url))
            return;
        if (Loaded.TryGetValue(url, out var known))
        {
            image.Sprite = known;
            return;
        }

        var path = DataFolders.Current.Temporary + "/covers/" + LessonUtil.getLastPath(url);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        APIRequest.Create("").DownloadFile(url, path + TemporaryEnding, null, (_, isSuccess, _, savePath) =>
        {
            if (isSuccess && File.Exists(savePath) && savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal))
                File.Move(savePath, path, overwrite: true);
            var sprite = isSuccess ? Read(path) : null;
            Loaded[url] = sprite;
            if (!image.SceneObject.IsDestroyed && Wanted.GetValueOrDefault(image) == url)
                image.Sprite = sprite;
        });
    }

    private static Sprite? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return Sprite.FromSvg(File.ReadAllText(path));
        var picture = SKImage.FromEncodedData(path);
        return picture is null ? null : Sprite.FromImage(picture);
    }
}
