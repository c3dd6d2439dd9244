/*
 * Hands LessonDownloadManager its jobs as JSON text, pumps the app until the job is over, and
 * checks the files, the requests and the announced progress. A listener registered in the
 * constructor records the download events as pairs, and the last pair tells the outcome: (true, 1)
 * for done and (false, -1) for failed. The manager is a shared singleton, so Dispose has to cancel
 * a running job and put the settings back before the next test. Jobs use lesson ids of their own
 * to keep their folders and records apart.
 */
using System.IO.Compression;
using System.Text;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Content;

/// <summary>Offline lesson downloads, against the real course server and, where a fault must be forced, a fixture server.</summary>
public sealed class OfflineDownloadTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// Field initialisers run in order, so this is taken after the app has opened and holds the
    /// settings in force at that point. Dispose puts them back.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly List<(bool Complete, float Progress)> events = [];
    /// <summary>
    /// Kept in a field because unregistering needs the same delegate that was registered.
    /// </summary>
    private readonly EventManager.OnEvent listener;
    /// <summary>
    /// Stays null until Fixture is called, so tests that use the course server start no fixture
    /// server.
    /// </summary>
    private FixtureServer? fixture;

    public OfflineDownloadTests()
    {
        // The second value is converted and not cast, so it may arrive as any numeric type.
        listener = payload => events.Add(((bool)payload[0], Convert.ToSingle(payload[1], System.Globalization.CultureInfo.InvariantCulture)));
        EventManager.Instance.Register(nameof(TaviEventType.OnLessonDownloading), listener);
    }

    public void Dispose()
    {
        // Unregistering comes first so that the cancel below is not recorded. The cancel comes
        // before the server is disposed, so no transfer is still running when its server goes
        // away.
        EventManager.Instance.UnRegister(nameof(TaviEventType.OnLessonDownloading), listener);
        if (Manager.isDownloading)
            Manager.Cancel();
        fixture?.Dispose();
        DeploymentSettings.Current = before;
        app.Dispose();
    }

    private static LessonDownloadManager Manager => LessonDownloadManager.Instance;

    private FixtureServer Fixture() => fixture ??= new FixtureServer();

    /// <summary>
    /// Values are inserted without JSON escaping, so a caller has to pass text that is already
    /// escaped. The total is always the number of files and is sent as a string.
    /// </summary>
    private static string Job(string id, params (string Url, string Type)[] files) =>
        "{\"id\":\"" + id + "\",\"name\":\"离线课\",\"course_id\":\"\",\"total\":\"" + files.Length + "\",\"files\":["
        + string.Join(',', files.Select(f => "{\"url\":\"" + f.Url + "\",\"type\":\"" + f.Type + "\"}")) + "]}";

    /// <summary>
    /// Returns at once when no job is running, so the job must have started before this is called.
    /// </summary>
    private void RunToTheEnd() => app.RunUntil(() => !Manager.isDownloading, "the download job to end", frameBudget: 6000);

    [Fact]
    public async Task A_downloaded_lesson_holds_the_served_files_byte_for_byte_and_its_progress_rises_to_done()
    {
        const string lesson = "djembe-first-drums";
        Assert.True(OfflineLessonJob.Start(lesson));
        // Start returns before the job is running. Without this wait, RunToTheEnd would find
        // nothing in progress and the checks would run too early.
        app.RunUntil(() => Manager.isDownloading, "the job to start");
        RunToTheEnd();

        // The video, the captions and the scores the lesson's script names.
        var job = Manager.currentData;
        Assert.True(job["files"].Count >= 3, job.ToJson());
        using var http = new HttpClient();

        Assert.Equal((true, 1f), events[^1]);
        var progress = events.Where(e => !e.Complete).Select(e => e.Progress).ToList();
        Assert.NotEmpty(progress);
        // Comparing the list with its sorted copy shows that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress, p => Assert.InRange(p, 0, 1));
        foreach (var file in job["files"].Items)
        {
            var url = file["url"].Value;
            // Resolving against the API base handles relative addresses, while an absolute one
            // passes through unchanged.
            var served = await http.GetByteArrayAsync(new Uri(new Uri(APIRequest.kAPIBaseUrl), url));
            // Type "0" marks a video, whose local name differs from the one in its address, so the
            // flag has to match for the right file to be found.
            var local = LessonUtil.URLtoLessonPath(url, lesson, file["type"].Value == "0");
            Assert.Equal(served, File.ReadAllBytes(local));
            Assert.False(File.Exists(local + ".tmp"));
        }

        Assert.True(Manager.CheckIsDownLoad(lesson, job["course_id"].Value));
        Assert.Equal(DownloadStatus.Done, LessonDownloadManager.LessonStatus(lesson));
        Assert.Contains(lesson, Preferences.GetString(LessonDownloadManager.DownloadTag));
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void A_cancel_in_mid_file_reports_only_that_a_second_start_was_refused_and_the_next_job_completes()
    {
        var server = Fixture();
        var whole = Encoding.UTF8.GetBytes(new string('a', 4000));
        server.File("/media/first.bin", whole);
        server.Stall("/media/slow.bin", new byte[200_000]);
        Manager.DownloadLessonDataSimple(Job("offline-cancel", (server.Url + "/media/first.bin", "4"), (server.Url + "/media/slow.bin", "4")));
        // The index counts from zero, so 1 is the second file. Waiting for its GET as well makes
        // sure the cancel falls in the middle of a transfer and not between two files.
        app.RunUntil(() => Manager.currentDownloadingIndex == 1 && server.Received.Count(r => r.Method == "GET" && r.Target == "/media/slow.bin") == 1,
            "the second file to be on its way");
        Manager.DownloadLessonDataSimple(Job("offline-other", (server.Url + "/media/first.bin", "4")));
        // The second job is turned away while the first runs, and the first keeps its place.
        Assert.Equal("offline-cancel", Manager.lessonId);
        events.Clear();

        Manager.Cancel();
        app.RunFor(1);

        // After the clear, neither a completion (true, 1) nor a failure (false, -1) may appear for
        // the cancelled job.
        Assert.Equal([(true, -1f)], events);
        Assert.False(Manager.isDownloading);
        Assert.False(Manager.CheckIsDownLoad("offline-cancel", ""));
        // The cancelled lesson keeps the status Downloading although no job runs: the status
        // describes what is recorded for the lesson, not current activity.
        Assert.Equal(DownloadStatus.Downloading, LessonDownloadManager.LessonStatus("offline-cancel"));
        // Only the finished first file counts: 4,000 of 204,000 bytes, about 0.0196.
        Assert.Equal(4000f / (4000 + 200_000), LessonDownloadManager.DownloadProgress("offline-cancel"), 0.001f);
        events.Clear();
        Manager.DownloadLessonDataSimple(Job("offline-after", (server.Url + "/media/first.bin", "4")));
        RunToTheEnd();
        Assert.Equal((true, 1f), events[^1]);
        Assert.Equal(whole, File.ReadAllBytes(LessonUtil.URLtoLessonPath("first.bin", "offline-after", false)));
    }

    [Fact]
    public void A_file_whose_length_is_not_the_announced_size_is_fetched_three_times_and_then_the_job_fails()
    {
        var server = Fixture();
        // Counts the requests for this address, so the first can be answered differently from the
        // rest. It is incremented atomically because the server may answer on another thread.
        var asked = 0;
        // The size request hears of 10 bytes; every download brings 12.
        server.Json("/media/odd.bin", _ => Interlocked.Increment(ref asked) == 1 ? "0123456789" : "0123456789ab");
        Manager.DownloadLessonDataSimple(Job("offline-odd", (server.Url + "/media/odd.bin", "4")));
        RunToTheEnd();

        // Each download brings 12 bytes against the announced 10, so no retry can succeed.
        // Counting GETs leaves the size request out.
        Assert.Equal(LessonDownloadManager.MostSizeTries, server.Received.Count(r => r.Method == "GET" && r.Target == "/media/odd.bin"));
        Assert.Equal((false, -1f), events[^1]);
        Assert.False(File.Exists(LessonUtil.URLtoLessonPath("odd.bin", "offline-odd", false)));
        Assert.False(Manager.CheckIsDownLoad("offline-odd", ""));
    }

    /// <summary>
    /// The test picks the fault by the words "full", "moved" and "progress" in these labels, so
    /// they must survive any rewording.
    /// </summary>
    public static TheoryData<string, string> DiskFaults => new()
    {
        { "the disk is full as the file arrives", FailureText.DiskFull },
        { "a folder stands where the file is moved", FailureText.CannotWrite },
        { "a folder stands where the progress mark goes", FailureText.CannotWrite },
    };

    [Theory]
    [MemberData(nameof(DiskFaults))]
    public void A_disk_that_fails_ends_the_job_saying_why_and_the_next_job_runs(string fault, string reason)
    {
        var server = Fixture();
        // The row number goes into the lesson id (offline-disk-0, -1, -2), so no case meets a
        // folder left by another.
        var lesson = "offline-disk-" + DiskFaults.ToList().FindIndex(row => (string)row[0] == fault);
        var folder = LessonDownloadManager.LessonPath(lesson);
        var release = new TaskCompletionSource();
        server.Held("/media/big.bin", new byte[4000], release.Task);
        // A folder in the place of a file makes the move or the write fail. It can be set up
        // before the job starts, unlike the link to the full disk.
        if (fault.Contains("moved", StringComparison.Ordinal))
            Directory.CreateDirectory(folder + "big.bin");
        else if (fault.Contains("progress", StringComparison.Ordinal))
            Directory.CreateDirectory(folder + "progress.lock");
        Manager.DownloadLessonDataSimple(Job(lesson, (server.Url + "/media/big.bin", "4")));
        app.RunUntil(() => server.Received.Any(r => r.Method == "GET" && r.Target == "/media/big.bin"), "the file to be asked for");
        // The app cleared the way for the file before it asked; now the file's place is on a disk with no room.
        if (fault.Contains("full", StringComparison.Ordinal))
            File.CreateSymbolicLink(folder + "big.bin.tmp", "/dev/full");
        // Released only now, so that the bytes of the file arrive after the fault is in place.
        release.SetResult();
        RunToTheEnd();

        Assert.Equal((false, -1f), events[^1]);
        Assert.EndsWith(reason, ContentApp.ToastText);
        Assert.False(Manager.CheckIsDownLoad(lesson, ""));
        // In the other two cases the test itself put a folder inside the lesson folder, so only
        // here can the lesson folder be expected to be gone.
        if (fault.Contains("full", StringComparison.Ordinal))
            Assert.False(Directory.Exists(folder), "a failed job leaves no empty folder");
        Assert.Empty(app.Exceptions);

        // A second job that completes shows that the failure did not leave the manager busy.
        server.File("/media/small.bin", [1, 2]);
        Manager.DownloadLessonDataSimple(Job(lesson + "-next", (server.Url + "/media/small.bin", "4")));
        RunToTheEnd();
        Assert.Equal((true, 1f), events[^1]);
    }

    [Fact]
    public void A_lesson_the_course_server_does_not_have_is_not_downloaded_and_the_notice_says_why()
    {
        // True means only that the attempt has begun. That the lesson does not exist comes out
        // later, when the server has answered, and is told in a toast.
        Assert.True(OfflineLessonJob.Start("no-such-lesson"));
        app.RunUntil(() => ContentApp.ToastText?.StartsWith(LessonDownloadManager.FailedToast, StringComparison.Ordinal) == true, "the notice", frameBudget: 6000);

        Assert.Equal(LessonDownloadManager.FailedToast + "没有找到这节课", ContentApp.ToastText);
        Assert.False(Manager.isDownloading);
    }

    [Fact]
    public void A_job_whose_file_the_server_refuses_says_so_and_leaves_no_folder()
    {
        var server = Fixture();
        // Nothing is served at this address, so the server refuses the request.
        Manager.DownloadLessonDataSimple(Job("offline-refused", (server.Url + "/media/nothing.bin", "4")));
        RunToTheEnd();

        Assert.Equal((false, -1f), events[^1]);
        Assert.Equal(LessonDownloadManager.FailedOtherwiseToast + FailureText.Refused, ContentApp.ToastText);
        Assert.False(Directory.Exists(LessonDownloadManager.LessonPath("offline-refused")));
    }

    [Fact]
    public void Files_an_archive_lacked_are_fetched_singly_with_their_progress_announced()
    {
        var server = Fixture();
        var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = zip.CreateEntry("clip").Open())
            entry.Write([9, 9, 9]);
        server.File("/media/pack.zip", archive.ToArray());
        // At 3 MB (3,145,728 bytes) the file is large enough for progress to be announced while it
        // is still arriving.
        var notes = new byte[3 << 20];
        server.File("/media/notes.bin", notes);
        // The first file is the bare name "clip", with no address to fetch it from, so it has to
        // come out of the archive.
        var job = "{\"id\":\"offline-lacking\",\"name\":\"n\",\"total\":\"2\",\"zip_url\":\"" + server.Url + "/media/pack.zip\",\"files\":["
            + "{\"url\":\"clip\",\"type\":\"0\"},{\"url\":\"" + server.Url + "/media/notes.bin\",\"type\":\"4\"}]}";
        Manager.DownloadLessonDataSimple(job);
        RunToTheEnd();

        Assert.Equal((true, 1f), events[^1]);
        Assert.Equal(notes.Length, new FileInfo(LessonDownloadManager.LessonPath("offline-lacking") + "notes.bin").Length);
        var progress = events.Where(e => !e.Complete).Select(e => e.Progress).ToList();
        // The first 1 among the unfinished events marks the end of the archive download.
        var archiveDone = progress.IndexOf(1f);
        Assert.True(archiveDone >= 0, string.Join(" ", progress));
        // Values strictly between 0 and 1 after that point show that progress starts again for the
        // files fetched singly.
        Assert.Contains(progress.Skip(archiveDone + 1), p => p is > 0 and < 1);
    }

    [Fact]
    public void A_damaged_archive_is_refused_and_its_files_fetched_singly_whole()
    {
        var server = Fixture();
        var clip = new byte[64 * 1024];
        // A fixed seed gives the same bytes on every run, and storing them without compression
        // lets them be found again inside the archive.
        new Random(7).NextBytes(clip);
        var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = zip.CreateEntry("clip", CompressionLevel.NoCompression).Open())
            entry.Write(clip);
        // 4,096 bytes flipped inside the stored entry: its CRC-32 no longer matches, its sizes still do.
        var damaged = archive.ToArray();
        // The first 64 bytes locate the start of the stored data. Adding 8,192 puts the damage at
        // bytes 8,192 to 12,287 of 65,536, clear of the zip headers on both sides.
        var at = damaged.AsSpan().IndexOf(clip.AsSpan(0, 64)) + 8192;
        for (var i = at; i < at + 4096; i++)
            damaged[i] ^= 0xFF;
        server.File("/media/pack.zip", damaged);
        server.File("/media/clip", clip);
        var job = "{\"id\":\"offline-damaged\",\"name\":\"n\",\"total\":\"1\",\"zip_url\":\"" + server.Url + "/media/pack.zip\",\"files\":["
            + "{\"url\":\"" + server.Url + "/media/clip\",\"type\":\"0\"}]}";
        Manager.DownloadLessonDataSimple(job);
        RunToTheEnd();

        Assert.Equal((true, 1f), events[^1]);
        var folder = LessonDownloadManager.LessonPath("offline-damaged");
        // Equal content shows that the file came from the single download, since the copy in the
        // archive is damaged.
        Assert.Equal(clip, File.ReadAllBytes(folder + "clip.mp4"));
        Assert.Contains("/media/clip", server.Downloads);
        Assert.False(File.Exists(folder + "pack.zip.dat"), "A refused archive is not marked as unpacked.");
    }

    /// <summary>
    /// The last row passes through two levels of escaping: the C# literal gives doubled
    /// backslashes, and the JSON reader turns them into up\..\escape.bin.
    /// </summary>
    [Theory]
    [InlineData("../outside", "first.bin")]
    [InlineData("offline-bad-name", "..")]
    [InlineData("offline-bad-name", "up\\\\..\\\\escape.bin")]
    public void An_unsafe_lesson_id_or_file_name_ends_the_job_with_its_failure_and_writes_nothing(string id, string name)
    {
        var server = Fixture();
        server.File("/media/first.bin", [1, 2, 3]);
        Manager.DownloadLessonDataSimple(Job(id, (server.Url + "/media/" + name, "4")));
        app.RunFor(0.5);

        Assert.Equal([(false, -1f)], events);
        Assert.False(Manager.isDownloading);
        // Not even a size request goes out, so the names are checked before the server is
        // contacted.
        Assert.Empty(server.Received);
    }

    /// <summary>
    /// The job lists one file. A total of "abc" or "-2" counts as 0 and fetches nothing, "99" is
    /// cut down to the 1 file listed, and an unknown type such as "17" or "x" does not stop the
    /// fetch.
    /// </summary>
    [Theory]
    [InlineData("abc", "4", 0)]
    [InlineData("99", "4", 1)]
    [InlineData("-2", "4", 0)]
    [InlineData("1", "17", 1)]
    [InlineData("1", "x", 1)]
    public void A_bad_total_or_type_is_clamped(string total, string type, int fetched)
    {
        var server = Fixture();
        server.File("/media/clamped.bin", [1, 2, 3]);
        var job = "{\"id\":\"offline-clamp\",\"name\":\"n\",\"total\":\"" + total + "\",\"files\":[{\"url\":\"" + server.Url + "/media/clamped.bin\",\"type\":\"" + type + "\"}]}";
        Manager.DownloadLessonDataSimple(job);
        RunToTheEnd();

        Assert.Equal(fetched, server.Received.Count(r => r.Method == "GET"));
        Assert.Equal(fetched == 1, File.Exists(LessonUtil.URLtoLessonPath("clamped.bin", "offline-clamp", false)));
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void An_archive_goes_to_its_lesson_folder_whatever_path_the_job_names_and_gives_the_files_it_holds()
    {
        var server = Fixture();
        var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var entry = zip.CreateEntry("clip").Open())
                entry.Write([9, 9, 9]);
            using (var entry = zip.CreateEntry("notes.srt").Open())
                entry.Write("1\n"u8);
        }

        server.File("/media/pack.zip", archive.ToArray());
        // The random name makes sure that no earlier run can have left a file at this path.
        var elsewhere = Path.Combine(Path.GetTempPath(), "sorvani-elsewhere-" + Guid.NewGuid().ToString("N") + ".zip");
        var job = "{\"id\":\"offline-zip\",\"name\":\"n\",\"total\":\"2\",\"zip_url\":\"" + server.Url + "/media/pack.zip\",\"zip_savaPath\":\""
            + elsewhere + "\",\"files\":[{\"url\":\"clip\",\"type\":\"0\"},{\"url\":\"notes.srt\",\"type\":\"4\"}]}";
        Manager.DownloadLessonDataSimple(job);
        RunToTheEnd();

        var folder = LessonDownloadManager.LessonPath("offline-zip");
        Assert.Equal((true, 1f), events[^1]);
        Assert.False(File.Exists(elsewhere));
        // Type "0" gives the entry "clip" its .mp4 name, while notes.srt keeps the name it has in
        // the archive.
        Assert.Equal([9, 9, 9], File.ReadAllBytes(folder + "clip.mp4"));
        Assert.True(File.Exists(folder + "notes.srt"));
        Assert.True(File.Exists(folder + "pack.zip.dat"));
        Assert.False(File.Exists(folder + "pack.zip"));
    }

    [Fact]
    public void A_combined_job_fetches_each_sub_lessons_files_into_its_folder_and_a_file_listed_twice_once()
    {
        var server = Fixture();
        server.File("/media/shared.bin", [4, 5, 6]);
        server.File("/media/own.bin", [7]);
        var shared = server.Url + "/media/shared.bin";
        // A combined job has an "item" list in which each sub-lesson carries its own id and files.
        // The first names the same address twice, yet a single GET is expected for it.
        var job = "{\"id\":\"offline-set\",\"name\":\"合集\",\"course_id\":\"7\",\"item\":["
            + "{\"id\":\"offline-part-1\",\"files\":[{\"url\":\"" + shared + "\",\"type\":\"4\"},{\"url\":\"" + shared + "\",\"type\":\"4\"}]},"
            + "{\"id\":\"offline-part-2\",\"files\":[{\"url\":\"" + server.Url + "/media/own.bin\",\"type\":\"4\"}]}]}";
        Manager.DownloadLessonArrData(job);
        RunToTheEnd();

        Assert.Equal((true, 1f), events[^1]);
        Assert.Equal(1, server.Received.Count(r => r.Method == "GET" && r.Target == "/media/shared.bin"));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(LessonUtil.URLtoLessonPath("shared.bin", "offline-part-1", false)));
        Assert.Equal([7], File.ReadAllBytes(LessonUtil.URLtoLessonPath("own.bin", "offline-part-2", false)));
        // The download is recorded once, under the id of the set and its course, with type 1 and
        // the sub-lesson ids in the order the job gave them.
        var row = Manager.getDownloadDic()[DownloadItemData.Key("offline-set", "7")];
        Assert.Equal(1, row.type);
        Assert.Equal(["offline-part-1", "offline-part-2"], row.ids);
    }
}
