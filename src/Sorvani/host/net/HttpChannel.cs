using System.Net;

namespace Sorvani.Host;

/// <summary>The one HTTP client of the app, with its connection pool and the proxy the host set.</summary>
internal static class HttpChannel
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(20);
    private static readonly Lock Gate = new();
    private static HttpClient client = Make(null);

    public static HttpClient Client
    {
        get
        {
            lock (Gate)
                return client;
        }
    }

    /// <summary>Routes every later request through <paramref name="address"/>; empty removes the proxy. False for an invalid address.</summary>
    public static bool SetProxy(string? address)
    {
        Uri? proxy = null;
        if (!string.IsNullOrWhiteSpace(address))
        {
            var text = address.Contains("://", StringComparison.Ordinal) ? address : "http://" + address;
            if (!Uri.TryCreate(text, UriKind.Absolute, out proxy) || proxy.Scheme is not ("http" or "https") || proxy.Host.Length == 0)
                return false;
        }

        // The old client is left to finish what it carries; disposing it would cut those exchanges short.
        lock (Gate)
            client = Make(proxy);

        return true;
    }

    private static HttpClient Make(Uri? proxy) =>
        new(new SocketsHttpHandler
        {
            ConnectTimeout = ConnectTimeout,
            UseProxy = proxy is not null,
            Proxy = proxy is null ? null : new WebProxy(proxy),
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            // What is read whole goes no further than a picture; API answers and downloads keep their own limits.
            MaxResponseContentBufferSize = AnswerLimits.PictureBytes,
        };
}
