/*
 * Runs the course server against score files and checks what it lists, fetches, searches, reports
 * and renders. A test builds a fresh TestCourse, drops files into an instrument's folder, starts
 * the server and then reads its JSON answers over HTTP. Score ids join the instrument folder and
 * the file name without its extension, as in "guitar-tune199". Start must come after the drops,
 * and tests that look at recordings await the Recordings task first, except where they stop the
 * server in the middle of that work.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class LibraryTests
{
    /// <summary>
    /// Follows one score through the list, the fetch by POST, the fetch by GET and the title
    /// search. The id is taken from the list and reused, so the test also proves that the four
    /// answers agree on it.
    /// </summary>
    [Fact]
    public async Task A_dropped_score_is_listed_and_fetched_with_its_title_and_tempo()
    {
        await using var course = new TestCourse();
        course.Drop("guitar", "ode.musicxml", TestCourse.Score("欢乐颂", 96));
        await course.Start();

        var page = await course.Call(HttpMethod.Get, "/v3/scores?diff=easy&instrument_type=guitar&page=0");
        Assert.Equal(0, (int)page["error"]!);
        var item = Assert.Single(page["data"]!.AsArray());
        Assert.Equal("欢乐颂", (string)item!["name"]!);

        var id = (string)item["scoreId"]!;
        var fetched = await course.Call(HttpMethod.Post, "/v1/score/" + id);
        // The success field differs by route: the list answers "error" 0, this one "errcode" 0,
        // and the score2 route below "result" 1. A client reads these names, so they can't be
        // unified freely.
        Assert.Equal(0, (int)fetched["errcode"]!);
        var score = fetched["data"]!["score"]!;
        Assert.Equal("欢乐颂", (string)score["name"]!);
        Assert.Equal(96, (int)score["song"]!["tempo"]!);
        Assert.Equal(4, (int)score["song"]!["beats"]!);

        var byGet = await course.Call(HttpMethod.Get, "/v1/score2/" + id);
        Assert.Equal(1, (int)byGet["result"]!);
        Assert.Equal(0, (int)byGet["data"]!["instrument_type"]!);
        Assert.Equal(id, (string)byGet["data"]!["score"]!["_id"]!);

        // The search text is the first two characters of the three-character title, so a partial
        // match has to be enough. It is escaped because it goes into a query string.
        var found = await course.Call(HttpMethod.Get, "/v3/scores/new_scores?instrument_type=guitar&search_name=" + Uri.EscapeDataString("欢乐") + "&page=0");
        Assert.Equal(id, (string)Assert.Single(found["data"]!.AsArray())!["scoreId"]!);
    }

    /// <summary>
    /// Both requests are sent before Ready is awaited, so they may arrive while the scores are
    /// still being read. They must wait for the full course rather than answer "not found" or
    /// return a partial list.
    /// </summary>
    [Fact]
    public async Task A_server_that_reads_its_course_in_the_background_answers_early_requests_from_the_whole_course()
    {
        const int Scores = 200;
        await using var course = new TestCourse();
        // The format i:00 pads to at least two digits, giving tune00 to tune99 and then tune100 to
        // tune199. Tempo is 90 + i, so the last score has 289, a value no other score shares.
        for (var i = 0; i < Scores; i++)
            course.Drop("guitar", $"tune{i:00}.musicxml", TestCourse.Score("曲" + i, 90 + i));
        await course.Start(inBackground: true);

        // The calls are started without await so that they run side by side. The text "曲199"
        // occurs in one title only, since "曲19" is shorter, which is why a single hit is expected.
        var last = course.Call(HttpMethod.Get, "/v1/score2/guitar-tune" + (Scores - 1));
        var found = course.Call(HttpMethod.Get, "/v3/scores/new_scores?instrument_type=guitar&search_name=" + Uri.EscapeDataString("曲199") + "&page=0");

        Assert.Equal(90 + Scores - 1, (int)(await last)["data"]!["score"]!["song"]!["tempo"]!);
        Assert.Single((await found)["data"]!.AsArray());
        // The count is read straight from the server's memory and not through a request, so the
        // test itself has to wait for the reading to end.
        await course.Server!.Ready;
        Assert.Equal(Scores, course.Server.Library.Scores.Count);
    }

    [Fact]
    public async Task A_broken_file_is_named_and_the_rest_is_served()
    {
        await using var course = new TestCourse();
        course.Drop("piano", "good.musicxml", TestCourse.Score("小星星", 100));
        // The XML stops with two elements still open, so it can't be parsed. Drop returns the
        // path, and the report must contain that path so that the owner of the course can find the
        // file.
        var broken = course.Drop("piano", "broken.musicxml", "<score-partwise><part-list>");
        await course.Start();

        Assert.Contains(course.Reports, report => report.Contains(broken, StringComparison.Ordinal));
        var page = await course.Call(HttpMethod.Get, "/v3/scores?diff=easy&instrument_type=piano&page=0");
        Assert.Equal("小星星", (string)Assert.Single(page["data"]!.AsArray())!["name"]!);
    }

    /// <summary>
    /// One oversized title must neither push its neighbour off the page nor swell the answer. In
    /// UTF-8 the title alone takes 15,000,000 bytes, against a limit of 65,536 for the whole body.
    /// </summary>
    [Fact]
    public async Task A_score_with_a_title_of_millions_of_characters_is_listed_shortened_beside_the_others()
    {
        await using var course = new TestCourse();
        course.Drop("guitar", "a-good.musicxml", TestCourse.Score("小星星", 100));
        course.Drop("guitar", "b-huge.musicxml", TestCourse.Score(new string('长', 5_000_000), 100));
        await course.Start();

        // The request is built by hand, with the guest's uid and token as headers, because the
        // size of the raw body is what gets measured here.
        using var response = await course.Http.SendAsync(new HttpRequestMessage(HttpMethod.Get, course.Server!.Address + "/v3/scores?diff=easy&instrument_type=guitar&page=0")
        {
            Headers = { { "uid", TestCourse.GuestUid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, { "token", TestCourse.GuestToken } },
        });
        var body = await response.Content.ReadAsByteArrayAsync();
        Assert.InRange(body.Length, 1, 64 * 1024);
        var names = System.Text.Json.Nodes.JsonNode.Parse(body)!["data"]!.AsArray().Select(item => (string)item!["name"]!).ToList();
        // The names are checked by position, so the list must keep a-good before b-huge. The long
        // title still begins with its own characters and is cut to at most ListedText.MaxChars.
        Assert.Equal("小星星", names[0]);
        Assert.StartsWith("长长长", names[1], StringComparison.Ordinal);
        Assert.InRange(names[1].Length, 1, Library.ListedText.MaxChars);
    }

    /// <summary>
    /// The repeated tags come to about 1.4 million characters but compress to very little, so the
    /// size of the file on disk gives no hint of the depth. The reader has to refuse by nesting,
    /// and go on to serve the good score.
    /// </summary>
    [Fact]
    public async Task A_small_zipped_score_nested_two_hundred_thousand_deep_is_refused_at_once_and_the_server_answers()
    {
        const int Levels = 200_000;
        await using var course = new TestCourse();
        course.Drop("guitar", "good.musicxml", TestCourse.Score("小星星", 100));
        // This empty file is dropped only to learn its path; the .mxl archive is then written
        // beside it under the same base name.
        var nested = course.Drop("guitar", "nested.musicxml", "");
        var deep = TestCourse.Score("深", 100, "<note><pitch><step>C</step><octave>4</octave></pitch><duration>4</duration>" +
            string.Concat(Enumerable.Repeat("<a>", Levels)) + string.Concat(Enumerable.Repeat("</a>", Levels)) + "</note>");
        // The block must end before the server starts: a ZIP archive gets its central directory
        // when it is disposed, and the writer inside must be flushed and closed before that.
        using (var zip = System.IO.Compression.ZipFile.Open(Path.ChangeExtension(nested, ".mxl"), System.IO.Compression.ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("score.xml").Open());
            writer.Write(deep);
        }

        // Without this delete the empty placeholder would stay in the course as a second file for
        // the server to read.
        File.Delete(nested);
        await course.Start(inBackground: true);

        // WaitAsync turns a server stuck on the deep file into a TimeoutException instead of a
        // test run that hangs.
        var page = await course.Call(HttpMethod.Get, "/v3/scores?diff=easy&instrument_type=guitar&page=0").WaitAsync(TestCourse.Patience);
        Assert.Equal("小星星", (string)Assert.Single(page["data"]!.AsArray())!["name"]!);
        Assert.Contains(course.Reports, report => report.Contains("nested.mxl", StringComparison.Ordinal) && report.Contains("nested deeper"));
    }

    [Fact]
    public async Task A_score_without_recordings_gets_rendered_ones_that_are_served()
    {
        await using var course = new TestCourse();
        // One measure of C, E, G, C in quarter notes, with a C major chord symbol on each. The
        // chord symbols give a backing something to play besides the melody, so both addresses are
        // expected.
        var melody = string.Concat(Enumerable.Range(0, 4).Select(i =>
            $"<harmony><root><root-step>C</root-step></root><kind>major</kind></harmony><note><pitch><step>{"CEGC"[i]}</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>"));
        course.Drop("kalimba", "short.musicxml", TestCourse.Score("短曲", 120, melody));
        await course.Start(renderRecordings: true);
        await course.Server!.Recordings;

        var score = (await course.Call(HttpMethod.Get, "/v1/score2/kalimba-short"))["data"]!["score"]!;
        foreach (var key in new[] { "original_url", "accompaniment_url" })
        {
            var address = (string)score[key]!;
            Assert.EndsWith(".mp3", address, StringComparison.Ordinal);
            using var answer = await course.Http.GetAsync(address);
            Assert.True(answer.IsSuccessStatusCode, key);
            // A missing Content-Length fails here too, because comparing null with 1000 gives
            // false.
            Assert.True(answer.Content.Headers.ContentLength > 1000, key);
        }
    }

    /// <summary>
    /// A duet without chord symbols: a kalimba's learner plays both rows, so its backing would only double them and
    /// none is served; a guitar's learner plays the first part, and the second is its backing.
    /// </summary>
    [Theory]
    [InlineData("kalimba", false)]
    [InlineData("piano", false)]
    [InlineData("guitar", true)]
    public async Task A_backing_never_plays_what_the_learner_is_asked_to_play(string instrument, bool backed)
    {
        await using var course = new TestCourse();
        // Writes one part with a single 4/4 measure, turning each letter of steps into a quarter
        // note in octave 4. Four letters fill the measure exactly.
        string Part(string id, string steps) => $"""
            <part id="{id}"><measure number="1">
              <attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>
              <direction><sound tempo="120"/></direction>
              {string.Concat(steps.Select(step => $"<note><pitch><step>{step}</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>"))}
            </measure></part>
            """;
        // The closing quotes set the indentation that is stripped from this text. The XML
        // declaration must be the very first thing in the document, so indenting its line further
        // than the quotes would break parsing.
        course.Drop(instrument, "duet.musicxml", $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <score-partwise version="4.0">
              <work><work-title>二重奏</work-title></work>
              <part-list><score-part id="P1"><part-name>One</part-name></score-part><score-part id="P2"><part-name>Two</part-name></score-part></part-list>
              {Part("P1", "CEGC")}
              {Part("P2", "CCEE")}
            </score-partwise>
            """);
        await course.Start(renderRecordings: true);
        await course.Server!.Recordings;

        var score = (await course.Call(HttpMethod.Get, $"/v1/score2/{instrument}-duet"))["data"]!["score"]!;
        Assert.EndsWith(".mp3", (string)score["original_url"]!, StringComparison.Ordinal);
        var backing = (string?)score["accompaniment_url"];
        // Without a backing the address may be null or empty; either one passes.
        if (backed)
            Assert.EndsWith(".mp3", backing, StringComparison.Ordinal);
        else
            Assert.True(string.IsNullOrEmpty(backing), backing);
    }

    /// <summary>
    /// Stopping has to leave only finished files behind, and a new start on the same folder has to
    /// complete the set.
    /// </summary>
    [Fact]
    public async Task A_server_stopped_in_mid_render_writes_nothing_more_and_the_next_start_renders_the_rest()
    {
        // Forty measures of four beats at tempo 120 last 80 seconds a score, eight minutes over
        // six scores. That length is what gives the stop a chance to land while work remains.
        const int Scores = 6, Measures = 40;
        await using var course = new TestCourse();
        var measures = Enumerable.Range(0, Measures).Select(m => string.Concat(Enumerable.Range(0, 4).Select(i =>
            $"<note><pitch><step>{"CDEFGAB"[(m + i) % 7]}</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>")));
        // Each join closes one measure and opens the next, so the text fits inside the single
        // measure element that surrounds a melody.
        var melody = string.Join("</measure><measure>", measures);
        for (var i = 0; i < Scores; i++)
            course.Drop("piano", $"long-{i}.musicxml", TestCourse.Score("长曲" + i, 120, melody));
        var recordings = Path.Combine(course.DataFolder, "recordings");

        await course.Start(renderRecordings: true, inBackground: true);
        // The folder is tested first because GetFiles throws when it doesn't exist. A file still
        // being written ends the wait as well, which lets the stop fall in mid render.
        while (!Directory.Exists(recordings) || Directory.GetFiles(recordings).Length == 0)
            await Task.Delay(10);
        await course.Stop();

        Assert.Empty(Directory.GetFiles(recordings, "*.part"));
        var left = Directory.GetFiles(recordings).Order().ToList();
        // Any render still running after Stop returned would add or rename a file within this half
        // second. Both listings are sorted, since GetFiles promises no order.
        await Task.Delay(500);
        Assert.Equal(left, Directory.GetFiles(recordings).Order().ToList());

        await course.Start(renderRecordings: true);
        await course.Server!.Recordings;
        for (var i = 0; i < Scores; i++)
        {
            var score = (await course.Call(HttpMethod.Get, "/v1/score2/piano-long-" + i))["data"]!["score"]!;
            using var answer = await course.Http.GetAsync((string)score["original_url"]!);
            Assert.True(answer.IsSuccessStatusCode, "score " + i);
        }

        // Exactly six originals: those finished before the stop must not appear a second time
        // under another name.
        Assert.Equal(Scores, Directory.GetFiles(recordings, "*.original.mp3").Length);
    }
}
