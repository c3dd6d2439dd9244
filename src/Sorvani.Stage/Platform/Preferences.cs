using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sorvani.Stage;

/// <summary>
/// The app's key-value preferences: whole numbers, floats and texts under string keys, one value a key. A change is
/// written a moment after it is made (or at once by <see cref="Save"/>), so that a killed app loses none; the file is
/// replaced atomically. A value that does not read is dropped and the
/// rest kept; a file that does not read at all is set aside. Neither is fatal.
/// Any thread may call these.
/// </summary>
public static class Preferences
{
    /// <summary>The file name inside the persistent folder.</summary>
    public const string FileName = "preferences.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string TextSection = "string";

    // Changes that come together (a slider dragged, several keys set in a row) are written once.
    private static readonly TimeSpan WriteDelay = TimeSpan.FromMilliseconds(500);

    private static readonly Lock Gate = new();
    private static readonly Timer Writer = new(_ => WriteLater());
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static Dictionary<string, object> values = [];
    private static string? path;
    private static bool dirty;
    private static bool writePending;

    /// <summary>The file in use, or null before the first <see cref="Open"/> (values then live in memory only).</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
                return path;
        }
    }

    /// <summary>Saves the current file and switches to the file at <paramref name="file"/>, reading it when it exists.</summary>
    public static void Open(string file)
    {
        lock (Gate)
        {
            TrySave();
            path = Path.GetFullPath(file);
            values = Read(path);
            dirty = false;
        }
    }

    /// <summary>Saves and lets go of the file; until the next <see cref="Open"/> values live in memory only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            TrySave();
            path = null;
            values = [];
            dirty = false;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0) => Get(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static bool HasKey(string key)
    {
        lock (Gate)
            return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (values.Remove(key))
                Changed();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (values.Count > 0)
                Changed();
            values.Clear();
        }
    }

    /// <summary>
    /// Writes the preferences to their file when anything changed since the last write. A file that cannot be written
    /// is logged and tried again at the next save; the values stay in memory.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
            TrySave();
    }

    // A value stored as another type reads as the default, as the key were absent.
    private static T Get<T>(string key, T defaultValue)
    {
        lock (Gate)
            return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            values[key] = value;
            Changed();
        }
    }

    // Under the gate: the first change since the last write asks for a write a moment later.
    private static void Changed()
    {
        dirty = true;
        if (writePending || path is null)
            return;
        writePending = true;
        Writer.Change(WriteDelay, Timeout.InfiniteTimeSpan);
    }

    private static void WriteLater()
    {
        lock (Gate)
        {
            writePending = false;
            TrySave();
        }
    }

    private static void TrySave()
    {
        try
        {
            SaveLocked();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be written to {path}: {exception.Message}");
        }
    }

    private static void SaveLocked()
    {
        if (!dirty || path is null)
            return;

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves the cut copy behind; the file in place is still the last whole one.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot remove {temporary}: {cleanup.Message}");
            }

            throw;
        }

        dirty = false;
    }

    private static void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        WriteSection<int>(writer, IntSection, (w, v) => w.WriteNumberValue(v));
        WriteSection<float>(writer, FloatSection, (w, v) => w.WriteNumberValue(v));
        WriteSection<string>(writer, TextSection, (w, v) => w.WriteStringValue(v));
        writer.WriteEndObject();
    }

    private static void WriteSection<T>(Utf8JsonWriter writer, string section, Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(section);
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (value is not T typed)
                continue;
            writer.WritePropertyName(key);
            write(writer, typed);
        }

        writer.WriteEndObject();
    }

    private static Dictionary<string, object> Read(string file)
    {
        if (!File.Exists(file))
            return [];

        try
        {
            var bytes = File.ReadAllBytes(file);
            using var document = JsonDocument.Parse(bytes);
            var dropped = new List<string>();
            var read = FromDocument(document.RootElement, dropped);
            if (dropped.Count > 0)
            {
                // What reads is kept; a copy of the whole file stays beside it, so the dropped values are not lost.
                var copy = AsideName(file);
                TryCopy(bytes, copy);
                Log.Warning($"The preferences in {file} held values that do not read ({string.Join(", ", dropped)}); they were dropped, the file is copied to {copy}.");
            }

            return read;
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            var aside = AsideName(file);
            File.Move(file, aside, overwrite: true);
            Log.Warning($"The preferences in {file} could not be read ({exception.Message}); they were moved to {aside}.");
            return [];
        }
    }

    /// <summary>Every value that reads as its section's type; the keys of the others go to <paramref name="dropped"/>.</summary>
    private static Dictionary<string, object> FromDocument(JsonElement root, List<string> dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file holds no object");

        var read = new Dictionary<string, object>();
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"section \"{section.Name}\"");
                continue;
            }

            foreach (var member in section.Value.EnumerateObject())
            {
                if (ValueOf(section.Name, member.Value) is { } value)
                    read[member.Name] = value;
                else
                    dropped.Add(member.Name);
            }
        }

        return read;
    }

    private static object? ValueOf(string section, JsonElement value) => section switch
    {
        IntSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) => whole,
        FloatSection when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) => number,
        TextSection when value.ValueKind == JsonValueKind.String => value.GetString(),
        _ => null,
    };

    private static void TryCopy(byte[] bytes, string copy)
    {
        try
        {
            File.WriteAllBytes(copy, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be copied to {copy}: {exception.Message}");
        }
    }

    private static string AsideName(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return $"{file}.damaged-{stamp}";
    }
}
