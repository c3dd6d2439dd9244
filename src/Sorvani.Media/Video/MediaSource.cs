using System.Globalization;

namespace Sorvani.Media.Video;

/// <summary>
/// A file or an http(s) address as ffmpeg must be given it: a file always as a "file:" URL of its absolute path and an
/// address as a normalised http or https URL, each with only its own protocols allowed, so that no name can be read
/// as an option or as another protocol.
/// </summary>
public sealed record MediaSource
{
    private const string FileProtocols = "file";
    private const string AddressProtocols = "http,https,tcp,tls,crypto";
    private const string AddressTimeoutMicroseconds = "15000000";

    private MediaSource(string input, bool isAddress)
    {
        Input = input;
        IsAddress = isAddress;
    }

    /// <summary>What follows "-i".</summary>
    public string Input { get; }

    public bool IsAddress { get; }

    /// <summary>The local file, for a file source.</summary>
    public string? FilePath => IsAddress ? null : Input["file:".Length..];

    /// <summary>A source for a path (relative ones against the working folder) or an address; null for other schemes.</summary>
    public static MediaSource? From(string location)
    {
        if (string.IsNullOrWhiteSpace(location))
            return null;
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && location.Contains("://", StringComparison.Ordinal))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                return new MediaSource(uri.AbsoluteUri, isAddress: true);
            if (uri.IsFile)
                return new MediaSource("file:" + uri.LocalPath, isAddress: false);
            return null;
        }

        return new MediaSource("file:" + Path.GetFullPath(location), isAddress: false);
    }

    /// <summary>
    /// The list that tells a waiting run (see <see cref="StandbyInputOptions"/>) what to read from where; null for an
    /// address, or a name with control characters, which such a list cannot hold safely.
    /// </summary>
    public string? StandbyList(double startSeconds)
    {
        if (IsAddress || Input.Any(char.IsControl))
            return null;
        var quoted = "'" + Input.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
        var start = startSeconds > 0 ? $"inpoint {startSeconds.ToString("0.######", CultureInfo.InvariantCulture)}\n" : "";
        return $"ffconcat version 1.0\nfile {quoted}\n{start}";
    }

    /// <summary>
    /// The input of a waiting run: a one-file list read from standard input. Times keep their place on the file's
    /// timeline, so a trim at zero drops what lies before the start, exactly as a seek does.
    /// </summary>
    public static IReadOnlyList<string> StandbyInputOptions() =>
        ["-copyts", "-f", "concat", "-safe", "0", "-protocol_whitelist", FileProtocols + ",pipe", "-i", "pipe:0"];

    /// <summary>The options that go before "-i": allowed protocols and, for addresses, a time-out.</summary>
    public IReadOnlyList<string> InputOptions() =>
        IsAddress
            ? ["-protocol_whitelist", AddressProtocols, "-rw_timeout", AddressTimeoutMicroseconds]
            : ["-protocol_whitelist", FileProtocols];
}
