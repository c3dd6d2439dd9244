/*
 * Pins the helpers of UtilTools one by one: links, versions, text encodings, array conversions,
 * certificates, lesson paths, files and tied beats. Most cases are pure input and output. The path
 * helpers depend on the static DataFolders.Current; one test swaps it for a temporary tree and
 * restores it, while the layout test takes whatever is current.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class UtilToolsTests
{
    /// <summary>
    /// The name runs from the last slash to the question mark; a link ending in a slash has none
    /// and gives an empty text, as null does.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.mp4?x=1", "c.mp4")]
    [InlineData("a/b/", "")]
    [InlineData("name?x", "name")]
    [InlineData(null, "")]
    public void The_last_path_is_the_name_before_the_query(string? url, string name) => Assert.Equal(name, UtilTools.getLastPath(url));

    /// <summary>
    /// The ending is matched without regard to case, and an unknown one gives -1.
    /// </summary>
    [Theory]
    [InlineData("A.MP4", 1)]
    [InlineData("song.mp3", 2)]
    [InlineData("x.Jpeg", 3)]
    [InlineData("score.viz", 4)]
    [InlineData("x.srt", 5)]
    [InlineData("x.txt", -1)]
    public void Media_kinds_are_told_by_their_ending(string name, int kind) => Assert.Equal(kind, UtilTools.isMediaLink(name));

    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("2.0.1", "2.0.1", 0)]
    [InlineData("1.0.0.9", "1.0.1", -1)]
    public void Versions_compare_by_number(string first, string second, int order) => Assert.Equal(order, UtilTools.compareVersion(first, second));

    [Fact]
    public void Malformed_versions_are_refused() => Assert.ThrowsAny<Exception>(() => UtilTools.compareVersion("1", "x.2"));

    /// <summary>
    /// One value feeds two unrelated helpers. Zero matters for checkDen: the usual bit test n &amp;
    /// (n - 1) would let it pass as a power of two, but it must be refused.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "Do")]
    [InlineData(5, false, "Sol")]
    [InlineData(6, false, "La")]
    [InlineData(8, true, "")]
    [InlineData(16, true, "")]
    public void Solfege_names_and_time_signature_denominators(int value, bool powerOfTwo, string name)
    {
        Assert.Equal(powerOfTwo, UtilTools.checkDen(value));
        Assert.Equal(name, UtilTools.numberedToString(value));
    }

    [Fact]
    public void Texts_hash_encode_and_unescape()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", UtilTools.md5String("abc"));
        // The encoding works on UTF-8 bytes: two characters of three bytes each make eight Base64
        // characters without padding.
        Assert.Equal("5L2g5aW9", UtilTools.base64String("你好"));
        // Hex digits may be of either case, and an unknown escape such as \q keeps its backslash.
        Assert.Equal("你好\n\"x\" \\q", UtilTools.Unicode2String("\\u4f60\\u597D\\n\\\"x\\\" \\q"));
        Assert.True(UtilTools.isHttpLink("WWW.example.org"));
        Assert.False(UtilTools.isHttpLink("ftp://x"));
        // 2 to the power of 3.5 is about 11.31; the result has no fraction.
        Assert.Equal(11, UtilTools.mathPow(2, 3.5));
    }

    [Fact]
    public void A_missing_file_fails_its_hash_with_the_reason()
    {
        var failure = Assert.ThrowsAny<Exception>(() => UtilTools.md5file("/nonexistent/file.bin"));
        // The failure is reported with a fixed prefix ahead of the reason, and the exception's
        // type is left open.
        Assert.StartsWith("md5file() fail, error:", failure.Message);
    }

    [Fact]
    public void Arrays_convert_and_print_with_a_comma_after_every_element()
    {
        Assert.Equal([0, 255, 255], UtilTools.byteArrToIntArr([0, 255, 255])!);
        Assert.Equal([-1, 127], UtilTools.sbyteArrToIntArr([-1, 127])!);
        // Only the low byte survives: 256 becomes 0, -1 becomes 255 and 257 becomes 1. In the
        // signed variant below, 255 turns into -1.
        Assert.Equal([0, 255, 1], UtilTools.intArrToByteArr([256, -1, 257]));
        Assert.Equal([-1, 0], UtilTools.intArrToSByteArr([255, 256]));
        Assert.Null(UtilTools.byteArrToIntArr(null));
        Assert.Equal("[1,2,3,]", UtilTools.arrToString(new[] { 1, 2, 3 }));
        Assert.Equal("[]", UtilTools.listToString(new List<int>()));
    }

    [Fact]
    public void Random_texts_draw_from_the_chosen_characters()
    {
        // Draws 800 digits, enough that the chance of one of the ten never appearing is
        // negligible.
        var drawn = string.Concat(Enumerable.Range(0, 200).Select(_ => UtilTools.GetRandomString(4, true, false, false, false, "")));

        Assert.All(drawn, c => Assert.InRange(c, '0', '9'));
        Assert.Equal(10, drawn.Distinct().Count());
        // A length of zero is answered before the empty character set matters; with a length of 3
        // the same flags throw.
        Assert.Equal("", UtilTools.GetRandomString(0, false, false, false, false, ""));
        Assert.ThrowsAny<ArgumentException>(() => UtilTools.GetRandomString(3, false, false, false, false, ""));
        // .NET files some of these characters under punctuation ("!") and others under symbols
        // ("+"), so both classes are accepted.
        Assert.All(UtilTools.GetRandomString(50, false, false, false, true, ""), c => Assert.True(char.IsPunctuation(c) || char.IsSymbol(c)));
    }

    [Fact]
    public void Certificates_name_their_period_and_number()
    {
        // Noon in local time, so that the expected calendar day holds in the zone the test runs
        // in.
        var begin = new DateTimeOffset(new DateTime(2020, 3, 5, 12, 0, 0, DateTimeKind.Local)).ToUnixTimeSeconds();
        var end = new DateTimeOffset(new DateTime(2020, 4, 1, 12, 0, 0, DateTimeKind.Local)).ToUnixTimeSeconds();

        Assert.Equal("2020年03月05日 - 2020年04月01日", UtilTools.calDiplomaTime(begin, end));
        // An end of 0 stands for today.
        Assert.EndsWith(DateTime.Now.ToString("yyyy年MM月dd日"), UtilTools.calDiplomaTime(begin, 0));
        // The remainder lies between 0 and 600, so it fills exactly three digits after the date.
        Assert.Equal("1020200401" + (end % 601).ToString("D3"), UtilTools.getDiplomaNumber(99, end));
    }

    /// <summary>
    /// An id has to be a single folder name. Both kinds of slash are listed, so the refusal must
    /// not depend on the platform's own separator.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void Lesson_ids_that_would_leave_their_folder_are_refused(string id)
    {
        Assert.Throws<ArgumentException>(() => UtilTools.lessonPath(id));
        Assert.Throws<ArgumentException>(() => UtilTools.demosPath(id));
        Assert.Throws<ArgumentException>(() => UtilTools.lessonLastFilePath(id, "http://host/v.mp4", ""));
    }

    /// <summary>
    /// The file name is taken from the link after its last "/", so it can be ".." itself or still
    /// hold backslashes; both must be refused before they become part of a path.
    /// </summary>
    [Theory]
    [InlineData("http://host/..")]
    [InlineData("http://host/a\\..\\..\\x")]
    public void Link_names_that_would_leave_their_folder_are_refused(string url)
    {
        Assert.Throws<ArgumentException>(() => UtilTools.lessonFilePath1("42", url, ""));
        Assert.Throws<ArgumentException>(() => UtilTools.URLtoDemoPath(url, "7", false));
    }

    [Fact]
    public void Ordinary_lesson_files_keep_their_layout()
    {
        var root = DataFolders.Current.Persistent;

        Assert.Equal(root + "/lessons/42/", UtilTools.lessonPath("42"));
        // The query is dropped before the suffix is added.
        Assert.Equal(root + "/lessons/42/v.mp4.tmp", UtilTools.lessonFilePath1("42", "http://host/a/v.mp4?sign=1", ".tmp"));
        // This variant leaves out the root folder, and without a link it returns an empty text
        // instead of a path.
        Assert.Equal("/lessons/42/v.mp4", UtilTools.lessonLastFilePath("42", "http://host/v.mp4", ""));
        Assert.Equal("", UtilTools.lessonLastFilePath("42", null, ""));
        // With the flag set, a name without an ending gets ".mp4".
        Assert.Equal(root + "/demos/7/clip.mp4", UtilTools.URLtoDemoPath("http://host/clip", "7", true));
        // The doubled slash is part of the expected text, so tidying the path would break this
        // check.
        Assert.Equal(root + "/AssetBundles//done.flg", UtilTools.assetBundleFlagFilePath);
    }

    [Fact]
    public void Files_under_the_data_folder_are_written_measured_and_found()
    {
        // DataFolders.Current is static, so the old value is put back in the finally block even
        // when a check fails.
        var saved = DataFolders.Current;
        var root = Directory.CreateTempSubdirectory("sorvani-util-").FullName;
        try
        {
            DataFolders.Current = new DataFolders(root + "/data", root + "/temp", root + "/assets");
            DataFolders.Current.Create();

            Assert.Equal("", UtilTools.getSavedString("out.json"));
            UtilTools.saveStringFile("{\"名\":1}", "out.json");
            Assert.Equal("{\"名\":1}", UtilTools.getSavedString("out.json"));
            // Nine bytes for seven characters: the Chinese one takes three in UTF-8, and no byte
            // order mark is written.
            Assert.Equal(9, UtilTools.getFileSize(root + "/data/out.json"));
            // A missing file measures -1, while a missing directory below measures 0.
            Assert.Equal(-1, UtilTools.getFileSize(root + "/data/none"));

            UtilTools.CreateDirIfNotExists(root + "/data/viz/sub");
            File.WriteAllBytes(root + "/data/viz/a.viz", new byte[5]);
            File.WriteAllBytes(root + "/data/viz/sub/b.viz", new byte[7]);
            // Counts the files directly inside: 5, not 12 with the subfolder.
            Assert.Equal(5, UtilTools.getDirectorySize(root + "/data/viz"));
            Assert.Equal(0, UtilTools.getDirectorySize(root + "/none"));

            Assert.Equal(root + "/data/viz/a.viz", UtilTools.findVizPath("viz/a.viz"));
            Assert.False(File.Exists(UtilTools.findVizPath("missing.viz")), "a missing score is not replaced by the demo");

            Assert.NotEmpty(UtilTools.localVersion());
            // The flag file is written into this folder, so the folder must exist first. Before
            // that, localVersion still answers with some text; afterwards it returns the file's
            // first line.
            UtilTools.CreateDirIfNotExists(UtilTools.AssetBundleLocalExtractPath);
            File.WriteAllText(UtilTools.assetBundleFlagFilePath, "1.0.3\nrest");
            Assert.Equal("1.0.3", UtilTools.localVersion());

            UtilTools.deleteFile(root + "/data/out.json");
            Assert.False(File.Exists(root + "/data/out.json"));
        }
        finally
        {
            DataFolders.Current = saved;
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A beat is tied when it has notes, each of them is marked as tied, and the previous beat
    /// holds each on the same string and fret, in whatever order. "2:2" fails in the fourth case
    /// because it is the third note of a previous beat cut to two.
    /// </summary>
    [Theory]
    [InlineData("", "0:3", false)]
    [InlineData("0:3 1:0", "0:3 1:0", true)]
    [InlineData("1:0 0:3", "0:3 1:0", true)]
    [InlineData("0:3 1:0 2:2", "0:3 1:0 2:2", false)]
    [InlineData("0:3 1:0", "0:5 1:0", false)]
    [InlineData("0:3 1:0", "1:0 2:2", false)]
    [InlineData("0:3 1:0", "0:3 1:0!", false)]
    [InlineData("0:3", "", false)]
    public void A_tie_beat_holds_every_note_on_its_string_and_fret(string before, string beat, bool tie)
    {
        var previous = Beat(before);
        // The previous beat counts only its first two notes, as its length says.
        previous.length = Math.Min(previous.length, 2);
        Assert.Equal(tie, UtilTools.isTieBeatRender(Beat(beat), previous));
    }

    /// <summary>Notes as "string:fret", tied unless marked "!".</summary>
    private static com.halvorn.VIZ.structs.BeatRender Beat(string notes)
    {
        // Removing empty entries turns an empty text into a beat with no notes and a length of 0.
        var parsed = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(text =>
        {
            // The "!" is trimmed only for parsing; the untrimmed text still decides isTied.
            var parts = text.TrimEnd('!').Split(':');
            return new com.halvorn.VIZ.structs.NoteRender
            {
                index = byte.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                fret = sbyte.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
                isTied = (byte)(text.EndsWith('!') ? 0 : 1),
            };
        }).ToArray();
        // The length is stored apart from the array, which lets a test shorten a beat without
        // touching its notes.
        return new com.halvorn.VIZ.structs.BeatRender { noteRenderArr = parsed, length = parsed.Length };
    }
}
