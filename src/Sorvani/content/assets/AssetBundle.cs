using System.IO.Compression;
using System.Text;
using SkiaSharp;

namespace Sorvani.Content;

/// <summary>
/// One asset package: a zip archive whose entries are the assets, named as they lay in the project. An asset comes
/// out as its bytes, its text, or a sprite for a PNG, JPEG or SVG picture.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> assets;

    private AssetBundle(string name, Dictionary<string, byte[]> assets)
    {
        this.name = name;
        this.assets = assets;
    }

    public string name { get; }

    /// <summary>The package at <paramref name="path"/>; null, and logged, when it is missing or not an archive.</summary>
    public static AssetBundle? LoadFromFile(string path, string name)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var assets = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
            foreach (var entry in archive.Entries.Where(entry => entry.Name.Length > 0))
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                assets[entry.FullName] = copy.ToArray();
            }

            return new AssetBundle(name, assets);
        }
        catch (InvalidDataException exception)
        {
            Log.Error("Not an asset package: " + path + " (" + exception.Message + ")");
            return null;
        }
    }

    public string[] GetAllAssetNames() => [.. assets.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// The asset of that name, given as its whole path in the package, its path without the ending, or its file name
    /// alone; null when there is none or it cannot be read as <typeparamref name="T"/>.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (Find(assetName) is not { } found)
            return null;
        var (path, bytes) = found;
        object? asset = typeof(T) == typeof(byte[]) ? bytes
            : typeof(T) == typeof(string) ? Encoding.UTF8.GetString(bytes)
            : typeof(T) == typeof(Sprite) ? SpriteOf(path, bytes)
            : null;
        return asset as T;
    }

    private (string Path, byte[] Bytes)? Find(string assetName)
    {
        if (assets.TryGetValue(assetName, out var exact))
            return (assetName, exact);
        foreach (var (path, bytes) in assets)
        {
            var stem = Path.ChangeExtension(path, null);
            if (string.Equals(stem, assetName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(Path.GetFileNameWithoutExtension(path), assetName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(Path.GetFileName(path), assetName, StringComparison.OrdinalIgnoreCase))
                return (path, bytes);
        }

        return null;
    }

    private static Sprite? SpriteOf(string path, byte[] bytes)
    {
        if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return Sprite.FromSvg(Encoding.UTF8.GetString(bytes), name: path);
        return SKBitmap.Decode(bytes) is { } bitmap ? Sprite.FromBitmap(bitmap, name: path) : null;
    }
}
