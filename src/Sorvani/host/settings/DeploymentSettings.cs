using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sorvani.Host;

/// <summary>
/// Where this installation talks to and what it may send: server addresses, guest tokens, chat accounts and the
/// reporting switches. The defaults ship inside the app and point at the embedded course server, so nothing leaves
/// the machine; a "deployment.json" in the data folder replaces any of them, and the command line's server wins last.
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "deployment.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static DeploymentSettings? current;

    /// <summary>The settings in force; the built-in defaults until the host loads others.</summary>
    public static DeploymentSettings Current
    {
        get => current ??= Defaults();
        set => current = value;
    }

    /// <summary>Scheme and host (and port) of the course server, without a trailing slash.</summary>
    public string CourseServer { get; init; } = "";

    /// <summary>Base address of the upload API; empty means the course server's root.</summary>
    public string UploadServer { get; init; } = "";

    /// <summary>Sent as "Referer" with downloads.</summary>
    public string Referer { get; init; } = "";

    /// <summary>Static web host of the help pages; empty means the course server.</summary>
    public string HelpHost { get; init; } = "";

    public double RequestTimeoutSeconds { get; init; } = 30;

    /// <summary>A download that receives nothing for this long has failed.</summary>
    public double DownloadStallSeconds { get; init; } = 30;

    /// <summary>The most an archive may unpack to, whatever it declares.</summary>
    public long UnpackLimitBytes { get; init; } = 2L << 30;

    /// <summary>A proxy the host hands the module at start; empty for none.</summary>
    public string Proxy { get; init; } = "";

    /// <summary>Token of the built-in guest user that start-up logs in when nobody is.</summary>
    public string GuestToken { get; init; } = "";

    public string GuestAvatar { get; init; } = "";

    /// <summary>The "token" header of requests made while nobody is logged in.</summary>
    public string DefaultToken { get; init; } = "";

    public int ReviewUid { get; init; }

    public string ReviewPhone { get; init; } = "";

    public string ReviewToken { get; init; } = "";

    /// <summary>Whether failures go to the cloud log service; it also needs a project and a service address.</summary>
    public bool RemoteLog { get; init; }

    public string LogProject { get; init; } = "";

    public string LogService { get; init; } = "";

    /// <summary>Whether analytics events are queued and uploaded.</summary>
    public bool Analytics { get; init; }

    public string AnalyticsEndpoint { get; init; } = "";

    public string GeocoderAddress { get; init; } = "";

    public string GeocoderKey { get; init; } = "";

    /// <summary>Host (and port) of the HTTP-DNS service, queried over http with the host name encrypted.</summary>
    public string HttpDnsService { get; init; } = "";

    public string HttpDnsAccount { get; init; } = "";

    /// <summary>The HTTP-DNS account's DES key: 8 ASCII characters.</summary>
    public string HttpDnsKey { get; init; } = "";

    /// <summary>The address a developer pins the course server's host to.</summary>
    public string HttpDnsDebugAddress { get; init; } = "";

    /// <summary>What the host answers when asked whether this is a debug build.</summary>
    public bool DebugBuild { get; init; }

    public string CustomerServiceChat { get; init; } = "";

    /// <summary>Customer-service chat account per instrument word ("guitar", "piano"...).</summary>
    public Dictionary<string, string> ChatAccounts { get; init; } = [];

    /// <summary>QR-code image address of each chat account, per instrument word.</summary>
    public Dictionary<string, string> ChatQrCodes { get; init; } = [];

    /// <summary>The application id the teacher console's live channel is opened with: 32 lowercase hexadecimal characters.</summary>
    public string ChannelAppId { get; init; } = "";

    /// <summary>A user the host logs in at start, as its "SetUserInfo" message would carry it; null for none.</summary>
    public ConfiguredUser? User { get; init; }

    /// <summary>The built-in settings.</summary>
    public static DeploymentSettings Defaults() => Parse(BuiltIn());

    /// <summary>The built-in settings with those of "deployment.json" in <paramref name="dataFolder"/> laid over them.</summary>
    public static DeploymentSettings Load(string? dataFolder, string? serverOverride)
    {
        var merged = JsonNode.Parse(BuiltIn(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var file = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        if (file is not null && File.Exists(file))
        {
            try
            {
                var local = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                }) as JsonObject;
                foreach (var (key, value) in local ?? [])
                    merged[key] = value?.DeepClone();
            }
            catch (JsonException exception)
            {
                Log.Error($"{file} is not valid JSON and is ignored: {exception.Message}");
            }
        }

        var settings = Parse(merged.ToJsonString());
        if (!string.IsNullOrEmpty(serverOverride))
            settings = settings with { CourseServer = serverOverride };
        return settings with { CourseServer = settings.CourseServer.TrimEnd('/') };
    }

    private static DeploymentSettings Parse(string json) =>
        JsonSerializer.Deserialize<DeploymentSettings>(json, Options) ?? new DeploymentSettings();

    private static string BuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException("The built-in deployment settings are missing from the app.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
