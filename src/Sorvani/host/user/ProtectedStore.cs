/*
 * Keeps named secrets as one JSON dictionary from name to sealed Base64 text. Nothing is cached:
 * Get, Set and Delete each read the file afresh, and a change rewrites it whole. Seal and Open do
 * the encryption with the key from Key, which is created on first need. The private helpers take
 * no lock themselves and rely on the public methods holding Gate.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sorvani.Host;

/// <summary>
/// Secrets kept encrypted (AES-GCM) in the data folder, with a random key in a file of its own; both files are
/// readable by the user alone. The preferences never see these values.
/// </summary>
public static class ProtectedStore
{
    public const string KeyFileName = "secret.key";
    public const string StoreFileName = "secrets.dat";

    /// <summary>
    /// 32 bytes select AES-256. The 12-byte nonce and 16-byte tag below also fix the stored layout,
    /// so changing them makes existing values unreadable.
    /// </summary>
    private const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Held over the whole read, change and write, so that two threads setting different names do
    /// not lose one of the values. It covers this process only.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>
    /// Returns an empty string for a name that is absent or cannot be opened, so callers cannot
    /// tell these from a stored empty value.
    /// </summary>
    public static string Get(string key)
    {
        lock (Gate)
        {
            var sealedValue = ReadAll().GetValueOrDefault(key);
            return sealedValue is null ? "" : Open(sealedValue) ?? "";
        }
    }

    /// <summary>
    /// Only the value is encrypted; the name stands in the file as plain text.
    /// </summary>
    public static void Set(string key, string value)
    {
        lock (Gate)
        {
            var all = ReadAll();
            all[key] = Seal(value);
            WriteOwnerOnly(StorePath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(all)));
        }
    }

    public static void Delete(string key)
    {
        lock (Gate)
        {
            var all = ReadAll();
            // An unknown name causes no write.
            if (all.Remove(key))
                WriteOwnerOnly(StorePath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(all)));
        }
    }

    private static string Folder => DataFolders.Current.Persistent;

    private static string StorePath => Path.Combine(Folder, StoreFileName);

    private static string KeyPath => Path.Combine(Folder, KeyFileName);

    /// <summary>
    /// A missing file counts as an empty store, and so does malformed JSON, after logging. Other
    /// read failures reach the caller.
    /// </summary>
    private static Dictionary<string, string> ReadAll()
    {
        if (!File.Exists(StorePath))
            return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(StorePath)) ?? [];
        }
        catch (JsonException)
        {
            Log.Error("The protected store could not be read; its values are lost.");
            return [];
        }
    }

    /// <summary>
    /// Lays out nonce, tag and ciphertext in that order. GCM ciphertext is as long as the plain
    /// text, so "abc" becomes 12 + 16 + 3 = 31 bytes before Base64.
    /// </summary>
    private static string Seal(string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var output = new byte[NonceBytes + TagBytes + plain.Length];
        var nonce = output.AsSpan(0, NonceBytes);
        // Each sealing needs a fresh nonce: repeating one under the same key breaks GCM's
        // protection.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(), TagBytes);
        aes.Encrypt(nonce, plain, output.AsSpan(NonceBytes + TagBytes), output.AsSpan(NonceBytes, TagBytes));
        return Convert.ToBase64String(output);
    }

    // A value sealed under another key, or tampered with, reads as absent.
    private static string? Open(string sealedValue)
    {
        try
        {
            var input = Convert.FromBase64String(sealedValue);
            // Exactly 28 bytes is valid, being a sealed empty string. The key file is checked here
            // because Key would otherwise create a new key during a mere read.
            if (input.Length < NonceBytes + TagBytes || !File.Exists(KeyPath))
                return null;
            var plain = new byte[input.Length - NonceBytes - TagBytes];
            using var aes = new AesGcm(Key(), TagBytes);
            aes.Decrypt(input.AsSpan(0, NonceBytes), input.AsSpan(NonceBytes + TagBytes), input.AsSpan(NonceBytes, TagBytes), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns the stored key, or makes and saves a new one when the file is absent or not 32 bytes
    /// long. Values sealed under an earlier key then no longer open.
    /// </summary>
    private static byte[] Key()
    {
        if (File.Exists(KeyPath))
        {
            var stored = File.ReadAllBytes(KeyPath);
            if (stored.Length == KeyBytes)
                return stored;
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        WriteOwnerOnly(KeyPath, key);
        return key;
    }

    // Created with the owner-only mode from the start, so the secret is never readable by others, not even briefly.
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
            // The bytes must be on disk before the rename below, or a crash could leave the final
            // name on an incomplete file.
            stream.Flush(flushToDisk: true);
        }

        // The create mode applies only to a new file; a leftover temporary file keeps its old
        // mode, so it is set again.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, OwnerOnly);
        File.Move(temporary, path, overwrite: true);
    }
}
