using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Storage;

/// <summary>
/// The server's small object store for recorded plays: a learner is given a key with a token for it, sends the file
/// under that key with the token, and registers it. The files lie in the data folder's "uploads"; a token is good for
/// its key and its learner only, until it is used to register or an hour has passed. A learner holds a few open tokens
/// at most: a new one ends the oldest, and a file sent under an ended token and never registered is removed with it.
/// </summary>
public sealed class UploadStore
{
    public const string FolderName = "uploads";
    public const string RecordsFile = "records.jsonl";
    public const string KeyEnding = ".mp4";

    /// <summary>The largest file taken: an hour of camera film.</summary>
    public const long MaxBytes = 1L << 30;

    /// <summary>Tokens one learner may hold open: a recording or two in flight and their retries.</summary>
    public const int MaxOpenTokens = 8;

    private const string PartEnding = ".part";
    private const int TokenBytes = 24;
    private const int KeyBytes = 12;
    private static readonly TimeSpan TokenLife = TimeSpan.FromHours(1);

    private readonly ConcurrentDictionary<string, Ticket> tickets = new(StringComparer.Ordinal);
    private readonly Lock records = new();
    private readonly Lock issuing = new();
    private readonly Func<DateTimeOffset> now;

    public UploadStore(string dataFolder, Func<DateTimeOffset>? now = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.now = now ?? (() => DateTimeOffset.UtcNow);
        RemoveCutFiles();
    }

    public string Folder { get; }

    /// <summary>A new object key and the token that allows <paramref name="uid"/> to store and register it.</summary>
    public (string Key, string Token) Issue(long uid)
    {
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KeyBytes)) + KeyEnding;
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
        lock (issuing)
        {
            var at = now();
            foreach (var (old, ticket) in tickets.Where(pair => pair.Value.Expires < at).ToList())
                End(old, ticket);
            foreach (var (old, ticket) in tickets.Where(pair => pair.Value.Uid == uid).OrderBy(pair => pair.Value.Expires)
                         .SkipLast(MaxOpenTokens - 1).ToList())
                End(old, ticket);
            tickets[token] = new Ticket(key, uid, at + TokenLife);
        }

        return (key, token);
    }

    /// <summary>Whether <paramref name="token"/> was issued to <paramref name="uid"/> for <paramref name="key"/> and is still good.</summary>
    public bool Admits(string token, string key, long uid)
    {
        if (!tickets.TryGetValue(token, out var ticket))
            return false;
        if (ticket.Expires < now())
        {
            End(token, ticket);
            return false;
        }

        return ticket.Uid == uid && CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(ticket.Key), System.Text.Encoding.UTF8.GetBytes(key));
    }

    /// <summary>Where the object of an issued key lies; the key is ours, so it names no other place.</summary>
    public string PathOf(string key) => Path.Combine(Folder, key);

    /// <summary>
    /// Writes the object whole or not at all; false when it is larger than the store takes. A body cut off or a disk
    /// that fails leaves no part behind.
    /// </summary>
    public async Task<bool> Store(string key, Stream body, CancellationToken cancel)
    {
        Directory.CreateDirectory(Folder);
        var part = PathOf(key) + PartEnding;
        try
        {
            long written = 0;
            await using (var file = File.Create(part))
            {
                var buffer = new byte[81920];
                int read;
                while ((read = await body.ReadAsync(buffer, cancel)) > 0)
                {
                    written += read;
                    if (written > MaxBytes)
                        return false;
                    await file.WriteAsync(buffer.AsMemory(0, read), cancel);
                }
            }

            File.Move(part, PathOf(key), overwrite: true);
            return true;
        }
        finally
        {
            Delete(part);
        }
    }

    /// <summary>Registers a stored object with its fields, and uses its token up; false when the object is not there.</summary>
    public bool Register(string token, string key, long uid, IReadOnlyDictionary<string, string> fields)
    {
        if (!File.Exists(PathOf(key)))
            return false;
        var record = new JsonObject { ["uid"] = uid, ["key"] = key, ["registered"] = now().ToUnixTimeSeconds() };
        foreach (var (name, value) in fields)
            record[name] = value;
        lock (records)
            File.AppendAllText(Path.Combine(Folder, RecordsFile), record.ToJsonString() + "\n");
        tickets.TryRemove(token, out _);
        return true;
    }

    /// <summary>Every registered recording, oldest first.</summary>
    public IReadOnlyList<JsonObject> Records()
    {
        var path = Path.Combine(Folder, RecordsFile);
        lock (records)
        {
            if (!File.Exists(path))
                return [];
            return [.. File.ReadAllLines(path).Where(line => line.Length > 0).Select(line => JsonNode.Parse(line)!.AsObject())];
        }
    }

    // The token's file goes with it unless it was registered, which ends the token without this.
    private void End(string token, Ticket ticket)
    {
        if (tickets.TryRemove(token, out _))
            Delete(PathOf(ticket.Key));
    }

    // A server killed in mid-upload left its part; nothing can finish it now.
    private void RemoveCutFiles()
    {
        if (!Directory.Exists(Folder))
            return;
        foreach (var part in Directory.GetFiles(Folder, "*" + PartEnding))
            Delete(part);
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Still held by a write that is ending; the next start removes a part, and an object stays harmlessly.
        }
    }

    private readonly record struct Ticket(string Key, long Uid, DateTimeOffset Expires);
}
