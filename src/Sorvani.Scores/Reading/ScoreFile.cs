using System.IO.Compression;
using System.Xml;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Opens a score file, plain MusicXML or its zipped form, told apart by the first bytes, and reads it.</summary>
public static class ScoreFile
{
    private const int FileBufferBytes = 64 * 1024;
    /// <summary>An archive starts with a four-byte signature, of which the first two are its name.</summary>
    private const int ZipHeadBytes = 4;

    // Older exporters declare Windows code pages, which the runtime only reads once they are registered.
    static ScoreFile() => System.Text.Encoding.RegisterProvider(System.Text.CodePagesEncodingProvider.Instance);

    /// <summary>Reads a plain file straight from disk, so a long score never sits in memory twice; an archive is unpacked first.</summary>
    public static Score Read(string path)
    {
        FileStream file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new ScoreReadException("no such file");
            if (info.Length > ScoreLimits.MaxFileBytes)
                throw new ScoreReadException($"file too large ({info.Length} bytes)");
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileBufferBytes);
        }
        catch (IOException e)
        {
            throw new ScoreReadException("cannot read the file: " + e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ScoreReadException("cannot read the file: " + e.Message, e);
        }

        using (file)
        {
            Span<byte> start = stackalloc byte[ZipHeadBytes];
            int peeked;
            try
            {
                peeked = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
                if (peeked == 0)
                    throw new ScoreReadException("empty file");
                if (IsZip(start[..peeked]))
                    return Read(File.ReadAllBytes(path));
                file.Position = 0;
            }
            catch (IOException e)
            {
                throw new ScoreReadException("cannot read the file: " + e.Message, e);
            }

            return ReadXml(file);
        }
    }

    public static Score Read(byte[] bytes)
    {
        if (bytes.Length == 0)
            throw new ScoreReadException("empty file");
        var xml = IsZip(bytes) ? Unpack(bytes) : bytes;
        return ReadXml(new MemoryStream(xml, writable: false));
    }

    private static Score ReadXml(Stream stream)
    {
        try
        {
            using var reader = Guarded(stream);
            return MusicXmlReader.Read(reader);
        }
        catch (XmlException e)
        {
            throw new ScoreReadException("not well-formed XML: " + e.Message, e);
        }
        catch (Exception e) when (e is not ScoreReadException and not OutOfMemoryException)
        {
            // Whatever else a broken file provokes is still a refusal with a reason, never a crash.
            throw new ScoreReadException($"unreadable score ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static bool IsZip(ReadOnlySpan<byte> bytes) => bytes.Length >= ZipHeadBytes && bytes.StartsWith("PK"u8);

    private static readonly XmlReaderSettings Settings = new()
    {
        // Notation programs write a DOCTYPE; it is skipped, never fetched, and entities stay unexpanded.
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        MaxCharactersInDocument = ScoreLimits.MaxDocumentChars,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    private static GuardedXmlReader Guarded(Stream stream) => new(XmlReader.Create(stream, Settings), ScoreLimits.MaxReadTime);

    /// <summary>The path that an archive's container names for its score, or null.</summary>
    private static string? RootPath(byte[] container)
    {
        try
        {
            using var stream = new MemoryStream(container, writable: false);
            using var reader = Guarded(stream);
            string? path = null;
            while (reader.Read())
            {
                if (path is null && reader.NodeType == XmlNodeType.Element && reader.LocalName == "rootfile")
                    path = reader.GetAttribute("full-path");
            }

            return path;
        }
        catch (XmlException e)
        {
            throw new ScoreReadException("not well-formed XML: " + e.Message, e);
        }
    }

    private static byte[] Unpack(byte[] bytes)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > ScoreLimits.MaxZipEntries)
                throw new ScoreReadException($"archive holds too many entries ({zip.Entries.Count})");
            var entry = RootEntry(zip) ?? throw new ScoreReadException("archive holds no MusicXML file");
            return ReadBounded(entry);
        }
        catch (InvalidDataException e)
        {
            throw new ScoreReadException("broken archive: " + e.Message, e);
        }
    }

    private static ZipArchiveEntry? RootEntry(ZipArchive zip)
    {
        var container = zip.GetEntry("META-INF/container.xml");
        if (container is not null)
        {
            var rootPath = RootPath(ReadBounded(container));
            if (rootPath is not null && zip.GetEntry(rootPath) is { } root)
                return root;
        }

        return zip.Entries.FirstOrDefault(e =>
            !e.FullName.StartsWith("META-INF/", StringComparison.Ordinal) &&
            (e.FullName.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) ||
             e.FullName.EndsWith(".musicxml", StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>Reads an entry but stops at the limit, whatever size the archive claims, so a zip bomb stays harmless.</summary>
    private static byte[] ReadBounded(ZipArchiveEntry entry)
    {
        if (entry.Length > ScoreLimits.MaxUnpackedBytes)
            throw new ScoreReadException($"archive entry too large ({entry.Length} bytes)");
        using var source = entry.Open();
        using var target = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (target.Length + read > ScoreLimits.MaxUnpackedBytes)
                throw new ScoreReadException("archive entry unpacks too large");
            target.Write(buffer, 0, read);
        }

        return target.ToArray();
    }
}
