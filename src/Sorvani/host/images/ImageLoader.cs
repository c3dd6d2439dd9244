using SkiaSharp;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Puts pictures named by an http(s) address or a local path into image widgets, keeping each in memory so that a
/// picture shown again is in place at once; a freshly loaded picture fades in.
/// </summary>
public sealed class ImageLoader : Singleton<ImageLoader>
{
    private const float FadeSeconds = 0.5f;
    private const int NotModified = 304;

    // A picture that has not come in this time is not coming: the channel itself waits for ever.
    private static readonly TimeSpan FetchPatience = TimeSpan.FromSeconds(30);

    public readonly Dictionary<string, Sprite> imageMemoryCacheDic = new(StringComparer.Ordinal);
    public readonly Dictionary<Image, Action> imgLoadOverCallCacheDic = [];

    private readonly Dictionary<Sprite, SKBitmap> bitmaps = [];

    public void LoadImage(string? url, Image? image, bool forceNoUseCache = false, Action? loadImgOverCall = null)
    {
        if (string.IsNullOrEmpty(url) || image is null || image.IsDestroyed)
            return;
        if (loadImgOverCall is not null)
            imgLoadOverCallCacheDic[image] = loadImgOverCall;
        if (!forceNoUseCache && imageMemoryCacheDic.TryGetValue(url, out var cached))
        {
            image.Sprite = cached;
            RunWaiting(image);
            return;
        }

        if (!Reachable(url))
            return;
        Fetch(url, sprite =>
        {
            if (image.IsDestroyed)
                return;
            image.Sprite = sprite;
            Tweens.Complete(image);
            image.FadeTo(0, FadeSeconds).From();
            imageMemoryCacheDic[url] = sprite;
            RunWaiting(image);
        });
    }

    /// <summary>Loads a picture into the memory cache only.</summary>
    public void FetchImage(string? url, bool forceNoUseCache = false)
    {
        if (string.IsNullOrEmpty(url) || (!forceNoUseCache && (imageMemoryCacheDic.ContainsKey(url) || !Reachable(url))))
            return;
        Fetch(url, sprite => imageMemoryCacheDic[url] = sprite);
    }

    /// <summary>Forgets the pictures of local files; remote pictures stay for the life of the process.</summary>
    public void clearMemoryCache()
    {
        foreach (var url in imageMemoryCacheDic.Keys.Where(url => !url.StartsWith("http", StringComparison.Ordinal)).ToList())
        {
            // A widget may still show the picture, so it is only forgotten here, not freed.
            if (imageMemoryCacheDic.Remove(url, out var sprite))
                bitmaps.Remove(sprite);
        }
    }

    /// <summary>The decoded picture under a sprite this loader made, to save it; null for other sprites.</summary>
    public SKBitmap? BitmapOf(Sprite sprite) => bitmaps.GetValueOrDefault(sprite);

    private static bool Reachable(string url) => url.StartsWith("http", StringComparison.Ordinal) || File.Exists(url);

    private void RunWaiting(Image image)
    {
        if (imgLoadOverCallCacheDic.Remove(image, out var waiting))
            waiting();
    }

    // Reading and decoding happen off the main thread; a failure of either is silent and changes nothing.
    private void Fetch(string url, Action<Sprite> done) => Task.Run(async () =>
    {
        byte[]? bytes = null;
        try
        {
            if (url.StartsWith("http", StringComparison.Ordinal))
            {
                using var patience = new CancellationTokenSource(FetchPatience);
                using var answer = await HttpChannel.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, patience.Token);
                if (answer.IsSuccessStatusCode || (int)answer.StatusCode == NotModified)
                    bytes = await AnswerBody.BytesAsync(answer.Content, AnswerLimits.PictureBytes, patience.Token);
            }
            else
                bytes = await File.ReadAllBytesAsync(url);
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or UnauthorizedAccessException
            or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return;
        }

        if (bytes is null || SKBitmap.Decode(bytes) is not { } bitmap)
            return;
        var sprite = Sprite.FromBitmap(bitmap, name: url);
        Stage.Stage.MainThread.Post(() =>
        {
            bitmaps[sprite] = bitmap;
            done(sprite);
        });
    });
}
