/*
 * Feeds damaged, hostile and merely unusual scores to the reader and checks that it refuses the
 * first two, skips the last and always comes to an end. Each row of Files is written to a
 * temporary file and parsed through Engine, which must give 0 and one log line naming the file.
 * The other tests call ScoreFile.Read directly on text built with the MusicXml helpers.
 * VIZParse_Internal.Log is shared static state, so the test that swaps it also puts it back.
 */
using System.IO.Compression;
using com.halvorn.VIZ;
using Sorvani.Scores.Reading;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

public sealed class BadInputTests
{
    // Only a reading that never ends meets it; how fast bad input is refused is no business of a test.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Each entity repeats the one before about ten times, so five levels turn the short text into
    /// well over fifty thousand copies of "lol" if they are expanded.
    /// </summary>
    private const string Laughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
        <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;"><!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
        <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;"><!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">]>
        <score-partwise><part-list><score-part id="P1"><part-name>&lol6;</part-name></score-part></part-list></score-partwise>
        """;

    /// <summary>
    /// The entity's value would come from a file on the machine. The rest is a score with a part, a
    /// measure and a note, so the entity is what the refusal has to rest on.
    /// </summary>
    private const string External = """
        <?xml version="1.0"?>
        <!DOCTYPE score-partwise [<!ENTITY secret SYSTEM "file:///etc/hostname">]>
        <score-partwise><part-list><score-part id="P1"><part-name>&secret;</part-name></score-part></part-list>
        <part id="P1"><measure number="1"><note><rest/><duration>1</duration></note></measure></part></score-partwise>
        """;

    /// <summary>
    /// Each row is a name for the failure message and the bytes of the file. The truncated row
    /// needs a text of at least 300 characters to cut. The absurd duration, too large for a 32-bit
    /// integer, gets in by replacing the exact text of the helper's duration element; if the helper
    /// wrote it otherwise, the row would hold a good score and the test would fail. The broken
    /// archive has the four bytes that open a zip entry and then three more, so it looks like a zip
    /// but cannot be read as one.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        { "empty", [] },
        { "truncated", System.Text.Encoding.UTF8.GetBytes(Single(First(Note("C", 4, 16, "whole")))[..300]) },
        { "not MusicXML", System.Text.Encoding.UTF8.GetBytes("<html><body>no score</body></html>") },
        { "not XML", System.Text.Encoding.UTF8.GetBytes("X:1\nT:tune\nK:C\nCDEF|") },
        { "entity bomb", System.Text.Encoding.UTF8.GetBytes(Laughs) },
        { "external entity", System.Text.Encoding.UTF8.GetBytes(External) },
        { "absurd duration", System.Text.Encoding.UTF8.GetBytes(Single(First(Note("C", 4, 16, "whole")).Replace("<duration>16</duration>", "<duration>9000000000000</duration>"))) },
        { "absurd repeat count", System.Text.Encoding.UTF8.GetBytes(Single(First(Note("C", 4, 16, "whole") + "<barline><repeat direction=\"backward\" times=\"1000000\"/></barline>"))) },
        { "broken archive", [(byte)'P', (byte)'K', 3, 4, 1, 2, 3] },
        { "zip bomb", ZipBomb() },
        { "nesting deep in a note", System.Text.Encoding.UTF8.GetBytes(Nested(DeepLevels)) },
        { "nesting deep in a zipped score", Zipped(Nested(DeepLevels)) },
    };

    /// <summary>Levels of nesting that took a minute and a half to read when depth was not bounded.</summary>
    private const int DeepLevels = 200_000;

    // The rows hold megabytes, which the runner would otherwise write out as text while it only lists the tests.
    [Theory]
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public async Task Bad_input_is_refused_with_one_log_line(string kind, byte[] bytes)
    {
        // System.IO.Path is written in full because Path is also a helper of MusicXml here. All
        // rows get the same extension, so plain and zipped content has to be told apart by the
        // bytes.
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sorvani-bad-{Guid.NewGuid():N}.viz");
        File.WriteAllBytes(path, bytes);
        var lines = new List<string>();
        // The former log is kept so that the finally block can restore it even when an assert
        // fails.
        var log = VIZParse_Internal.Log;
        VIZParse_Internal.Log = lines.Add;
        try
        {
            using var engine = new Engine();
            // Parsing runs on another thread so that the wait can be given up: after the bound
            // WaitAsync throws TimeoutException, and the test fails instead of hanging.
            var infor = await Task.Run(() => engine.Parse(path)).WaitAsync(Bound);
            Assert.Equal(0, infor);
            // The row's name is the message, so a failure tells which input logged nothing or more
            // than once.
            Assert.True(lines.Count == 1, kind);
            Assert.Contains(path, lines[0]);
        }
        finally
        {
            VIZParse_Internal.Log = log;
            File.Delete(path);
        }
    }

    [Fact]
    public async Task Jumps_that_point_everywhere_still_end()
    {
        // Every measure is at once the target and the source of a jump to the sign, and also asks
        // for a return to the start and a repeat. A player that followed each jump whenever it met
        // it would go round for ever.
        var measure = "<direction><direction-type><segno/></direction-type><sound segno=\"s\" dalsegno=\"s\" dacapo=\"yes\" tocoda=\"c\"/></direction>" +
            "<barline><repeat direction=\"backward\"/></barline>";
        // Range takes a start and a count, so this adds measures 2 to 51, which makes 51 in all.
        var xml = Single(First(Note("C", 4, 16, "whole") + measure) + string.Concat(Enumerable.Range(2, 50).Select(n => Measure(n, Note("D", 4, 16, "whole") + measure))));
        var count = await Task.Run(() => Playback.SoundingNotes.Of(ScoreFile.Read(System.Text.Encoding.UTF8.GetBytes(xml))).Count).WaitAsync(Bound);
        Assert.True(count > 0);
    }

    [Fact]
    public void What_is_only_unsupported_is_skipped()
    {
        // One element the layout has no use for stands before the note and an unknown one after
        // it. The note must still be read, as C4, which is MIDI 60.
        var xml = Single(First("<figured-bass><figure><figure-number>6</figure-number></figure></figured-bass>" + Note("C", 4, 16, "whole") +
            "<unknown-element><nested/></unknown-element>"));
        var score = ScoreFile.Read(System.Text.Encoding.UTF8.GetBytes(xml));
        Assert.Equal(60, score.Tracks[0].Measures[0].Voices[0][0].Notes[0].Midi);
    }

    /// <summary>
    /// All the opening tags come first and then as many closing ones, so the XML is well formed and
    /// only its depth can be the ground for refusing it.
    /// </summary>
    private static string Nested(int levels) =>
        Single(First(Note("C", 4, 16, "whole", string.Concat(Enumerable.Repeat("<a>", levels)) + string.Concat(Enumerable.Repeat("</a>", levels)))));

    /// <summary>
    /// The helper leaves a zipped file on disk and returns its path. Only the bytes are wanted, so
    /// the file is deleted even if reading it fails.
    /// </summary>
    private static byte[] Zipped(string xml)
    {
        var path = Path(xml, zipped: true);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] ZipBomb()
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // the buffer is read. The entry is closed first, at the end of the same block.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("score.xml", CompressionLevel.Fastest).Open();
            var zeros = new byte[1 << 20];
            // The shift turns the limit into whole mebibytes, and eight more take the content past
            // it: a limit of 64 MiB would give 72 writes. Zeros pack so well that the file itself
            // stays small.
            for (var i = 0; i < (ScoreLimits.MaxUnpackedBytes >> 20) + 8; i++)
                entry.Write(zeros);
        }

        return buffer.ToArray();
    }
}
