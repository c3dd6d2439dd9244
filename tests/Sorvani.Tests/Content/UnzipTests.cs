/*
 * Exercises ZipManager on good, hostile, oversized and damaged archives, through UnZip on files
 * and UnZipData on bytes in memory. UnZip works on a thread of its own and reports by callback, so
 * the tests submit an archive and then step frames in RunUntil until a status other than Running
 * arrives. Archive and StoredArchive build the inputs, and everything on disk lives under one
 * temporary folder for each test.
 */
using System.IO.Compression;
using System.Text;
using Sorvani.Content;
using Sorvani.Host;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Content;

public sealed class UnzipTests : StageTest
{
    private readonly string folder = Directory.CreateTempSubdirectory("unzip-").FullName;

    /// <summary>
    /// Captured before a test can lower the unpack limit. The settings are static, so Dispose puts
    /// them back for the tests that follow.
    /// </summary>
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;

    public override void Dispose()
    {
        DeploymentSettings.Current = settingsBefore;
        Directory.Delete(folder, true);
        base.Dispose();
    }

    [Fact]
    public void Archives_submitted_together_each_end_once_on_the_main_thread()
    {
        var ends = new List<(string Archive, ZipStatusType Type)>();
        var mainThread = Environment.CurrentManagedThreadId;
        // Gathers the thread of every callback, Running ones included, so a single progress report
        // from the unzip thread would fail the test.
        var threads = new HashSet<int>();
        foreach (var name in new[] { "one", "two" })
        {
            // Both archives use the same entry names but different text in dir/a.txt, so output
            // mixed between them would show.
            var archive = Archive(name, ("dir/", ""), ("dir/a.txt", name), ("b.txt", "b"));
            ZipManager.Instance.UnZip(archive, Path.Combine(folder, name), null, (zip, _, type, _, _) =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                if (type != ZipStatusType.Running)
                    ends.Add((Path.GetFileName(zip), type));
            }, null);
        }

        RunUntil(() => ends.Count == 2);
        // RunUntil stops at the second end. The extra frames give a repeated end the chance to
        // arrive and make the list too long.
        Step(5);

        // Sorted by name, because the test does not fix which archive ends first.
        Assert.Equal([("one.zip", ZipStatusType.Finish), ("two.zip", ZipStatusType.Finish)], ends.OrderBy(end => end.Archive));
        Assert.Equal([mainThread], threads);
        Assert.Equal("two", File.ReadAllText(Path.Combine(folder, "two", "dir", "a.txt")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_entry_that_climbs_out_or_a_file_that_is_no_archive_ends_in_one_error()
    {
        var ends = new List<(ZipStatusType Type, string? Log)>();
        // The good entry comes first, so there is something to take back. From out, two steps up
        // lead to the parent of the test's folder, which is why both that parent and the folder
        // itself are checked below.
        var climbing = Archive("climbing", ("ok.txt", "ok"), ("../../escaped.txt", "x"));
        var broken = Path.Combine(folder, "broken.zip");
        File.WriteAllText(broken, "not an archive");
        foreach (var archive in new[] { climbing, broken })
            ZipManager.Instance.UnZip(archive, Path.Combine(folder, "out"), null, (_, _, type, _, log) =>
            {
                if (type != ZipStatusType.Running)
                    ends.Add((type, log));
            }, null);

        RunUntil(() => ends.Count == 2);
        Step(5);

        Assert.All(ends, end => Assert.Equal(ZipStatusType.Error, end.Type));
        Assert.Contains(ends, end => end.Log!.Contains("leave", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, "escaped.txt")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escaped.txt")));
        // What the failed archive wrote before its bad entry is taken back.
        Assert.False(File.Exists(Path.Combine(folder, "out", "ok.txt")));
    }

    /// <summary>
    /// With the one byte of small.txt, the first case has a 65536-byte entry against a limit of
    /// 4096. In the second, each 40960-byte entry fits in 102400, and so do two, but three make
    /// 122881. The third totals 196609, well under 1048576, so only the folder in the way can stop
    /// it.
    /// </summary>
    [Theory]
    [InlineData("one entry declares more than the limit", 4096, 64 * 1024, false)]
    [InlineData("the entries together declare more than the limit", 100 * 1024, 40 * 1024, false)]
    [InlineData("a folder stands where an entry's file goes", 1 << 20, 64 * 1024, true)]
    public void An_archive_that_would_write_too_much_or_cannot_be_written_stops_with_an_error_and_leaves_no_partial_file(string kind, long limit, int entryBytes,
        bool blocked)
    {
        DeploymentSettings.Current = DeploymentSettings.Current with { UnpackLimitBytes = limit };
        // Each number is padded to eight digits, so entryBytes / 8 of them give exactly entryBytes
        // characters, one byte each: 8192 numbers make 65536 bytes.
        var text = string.Concat(Enumerable.Range(0, entryBytes / 8).Select(i => (i * 7919 % 100000).ToString("D8", System.Globalization.CultureInfo.InvariantCulture)));
        var archive = Archive("big", ("small.txt", "s"), ("one.bin", text), ("two.bin", text), ("three.bin", text));
        (ZipStatusType Type, string? Log)? end = null;
        var output = Path.Combine(folder, "out");
        if (blocked)
            Directory.CreateDirectory(Path.Combine(output, "one.bin"));

        ZipManager.Instance.UnZip(archive, output, null, (_, _, type, _, log) =>
        {
            if (type != ZipStatusType.Running)
                end = (type, log);
        }, null);
        RunUntil(() => end is not null);

        Assert.Equal(ZipStatusType.Error, end?.Type);
        // File.Exists is false for a folder, so the blocked case passes with its one.bin folder
        // still there.
        Assert.False(File.Exists(Path.Combine(output, "one.bin")), kind);
        Assert.False(File.Exists(Path.Combine(output, "small.txt")), kind);
        // The output folder may not exist after a refusal, and GetFiles would throw on it.
        Assert.Empty(Directory.Exists(output) ? Directory.GetFiles(output, "*.tmp") : []);
    }

    [Theory]
    [InlineData("whole", false)]
    [InlineData("a stored entry with bytes flipped", true)]
    public void An_archive_held_in_memory_is_checked_as_a_file_is_and_a_damaged_entry_is_refused(string kind, bool damaged)
    {
        const string Content = "the stored entry's own bytes, kept as they are";
        var data = StoredArchive(Content);
        if (damaged)
        {
            // ASCII decoding gives one character for each byte, even for bytes it cannot
            // represent, so this index is also the byte offset. The text can be found because the
            // entry is stored uncompressed.
            var at = Encoding.ASCII.GetString(data).IndexOf(Content, StringComparison.Ordinal);
            // Flips the "s" of "stored". The length stays the same, so the entry's recorded
            // checksum is what gives the damage away.
            data[at + 4] ^= 0xFF;
        }

        var output = Path.Combine(folder, "out");
        // With a folder, UnZipData writes the entries and returns whether it succeeded; without
        // one, it returns the first entry's bytes, or null on failure.
        var unpacked = ZipManager.UnZipData(data, output);
        var first = ZipManager.UnZipData(data);

        Assert.Equal(!damaged, unpacked);
        Assert.Equal(damaged ? null : Content, first is null ? null : Encoding.ASCII.GetString(first));
        Assert.Equal(damaged ? [] : ["first.txt"], Directory.Exists(output) ? Directory.GetFiles(output).Select(Path.GetFileName) : []);
        Assert.True(damaged || File.ReadAllText(Path.Combine(output, "first.txt")) == Content, kind);
    }

    private static byte[] StoredArchive(string text)
    {
        using var memory = new MemoryStream();
        // The block closes the writer and then the archive, which writes its directory at the end
        // on disposal. Bytes taken any earlier would not be a complete archive.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var writer = new StreamWriter(archive.CreateEntry("first.txt", CompressionLevel.NoCompression).Open());
            writer.Write(text);
        }

        return memory.ToArray();
    }

    /// <summary>Steps frames while the unzip thread works in real time, until the condition holds.</summary>
    private void RunUntil(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TestApp.Patience, "the unzip thread did not answer");
            // Callbacks are delivered by stepping frames, so waiting without a step would never
            // see the condition change.
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Builds name.zip in the test's folder. Create mode refuses an existing file, so names must
    /// differ within a test. An empty text leaves an entry without content, which with a trailing
    /// slash stands for a folder.
    /// </summary>
    private string Archive(string name, params (string Entry, string Text)[] entries)
    {
        var path = Path.Combine(folder, name + ".zip");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            var made = archive.CreateEntry(entry);
            if (text.Length == 0)
                continue;
            // Closed at the end of each pass, since an archive being created allows only one open
            // entry at a time.
            using var writer = new StreamWriter(made.Open());
            writer.Write(text);
        }

        return path;
    }
}
