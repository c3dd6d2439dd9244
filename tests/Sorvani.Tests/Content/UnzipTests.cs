using System.IO.Compression;
using Sorvani.Content;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Content;

public sealed class UnzipTests : StageTest
{
    private readonly string folder = Directory.CreateTempSubdirectory("unzip-").FullName;

    public override void Dispose()
    {
        Directory.Delete(folder, true);
        base.Dispose();
    }

    [Fact]
    public void Archives_submitted_together_each_end_once_on_the_main_thread()
    {
        var ends = new List<(string Archive, ZipStatusType Type)>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        foreach (var name in new[] { "one", "two" })
        {
            var archive = Archive(name, ("dir/", ""), ("dir/a.txt", name), ("b.txt", "b"));
            ZipManager.Instance.UnZip(archive, Path.Combine(folder, name), null, (zip, _, type, _, _) =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                if (type != ZipStatusType.Running)
                    ends.Add((Path.GetFileName(zip), type));
            }, null);
        }

        RunUntil(() => ends.Count == 2);
        Step(5);

        Assert.Equal([("one.zip", ZipStatusType.Finish), ("two.zip", ZipStatusType.Finish)], ends.OrderBy(end => end.Archive));
        Assert.Equal([mainThread], threads);
        Assert.Equal("two", File.ReadAllText(Path.Combine(folder, "two", "dir", "a.txt")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_entry_that_climbs_out_or_a_file_that_is_no_archive_ends_in_one_error()
    {
        var ends = new List<(ZipStatusType Type, string? Log)>();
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
    }

    private void RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    private string Archive(string name, params (string Entry, string Text)[] entries)
    {
        var path = Path.Combine(folder, name + ".zip");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            var made = archive.CreateEntry(entry);
            if (text.Length == 0)
                continue;
            using var writer = new StreamWriter(made.Open());
            writer.Write(text);
        }

        return path;
    }
}
