/*
 * Writes a small two-part score to a temporary file, sends it through VIZParse.parse and render,
 * and checks the structures that come back. VIZParse holds its renderer in static state, so the
 * constructor and Dispose both free it and each test starts without one. A parse has to come
 * before a useful render, and the portrait layout in VIZUtil works on the result of a render. The
 * remaining tests call the window, key, width and beat-scale helpers directly with small values.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Tests.Engines.Score;

public sealed class ScoreBridgeTests : IDisposable
{
    // A voice with lyrics and a grace note over a ukulele with a chord, two measures of 4/4 at 120 quarters a minute.
    private const string Song = """
        <?xml version="1.0" encoding="UTF-8"?>
        <score-partwise version="4.0"><work><work-title>Song</work-title></work>
        <part-list><score-part id="P1"><part-name>Voice</part-name></score-part>
        <score-part id="P2"><part-name>Ukulele</part-name></score-part></part-list>
        <part id="P1">
          <measure number="1"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
            <direction><sound tempo="120"/></direction>
            <note><pitch><step>C</step><octave>5</octave></pitch><duration>2</duration><type>half</type><lyric><text>my+own_song</text></lyric></note>
            <note><pitch><step>E</step><octave>5</octave></pitch><duration>2</duration><type>half</type></note></measure>
          <measure number="2"><note><grace/><pitch><step>F</step><octave>5</octave></pitch><type>eighth</type></note>
            <note><pitch><step>G</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure>
        </part>
        <part id="P2">
          <measure number="1"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
            <harmony><root><root-step>C</root-step></root><kind>major</kind></harmony>
            <note><pitch><step>C</step><octave>4</octave></pitch><duration>4</duration><type>whole</type></note></measure>
          <measure number="2"><note><rest/><duration>4</duration></note></measure>
        </part></score-partwise>
        """;

    /// <summary>
    /// The test runner makes a new instance for each test, and the random name gives each of them
    /// its own file to delete.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"bridge-{Guid.NewGuid():N}.viz");
    /// <summary>
    /// Shared by the tests as the common render settings; the layout test below passes a copy of
    /// it.
    /// </summary>
    private static readonly RenderInfor Settings = new() { spaceHeight = 10, baseNoteWidth = 40, baseWidth = 300, detMargin = 15, top = 20, bottom = 50 };

    public ScoreBridgeTests()
    {
        File.WriteAllText(_path, Song);
        VIZParse.viz_free();
    }

    public void Dispose()
    {
        VIZParse.viz_free();
        File.Delete(_path);
    }

    [Fact]
    public void A_missing_score_throws_and_leaves_the_renderer_as_it_was()
    {
        // The pointer is read before the failing call, so the last assertion shows that a missing
        // file neither creates nor replaces a renderer.
        var before = VIZParse.vizRenderPtr;
        var missing = Path.Combine(Path.GetTempPath(), "no-such-score.viz");
        var error = Assert.Throws<IOException>(() => VIZParse.parse(missing, new VizConfig(0), null, null, null, null, null));
        Assert.Equal("viz file is not exists! [" + missing + "]", error.Message);
        Assert.Equal(before, VIZParse.vizRenderPtr);
    }

    [Fact]
    public void One_renderer_serves_every_parse_until_it_is_freed()
    {
        VIZParse.parse(_path, new VizConfig(0), null, null, null, null, null);
        var first = VIZParse.vizRenderPtr;
        // A second parse must reuse the renderer, so the pointer stays the same until viz_free
        // sets it to 0.
        VIZParse.parse(_path, new VizConfig(0), null, null, null, null, null);
        Assert.Equal(first, VIZParse.vizRenderPtr);
        VIZParse.viz_free();
        Assert.Equal(0, VIZParse.vizRenderPtr);
        // Rendering without a renderer gives back a result with no tracks and does not throw.
        Assert.Equal(0, VIZParse.render(Settings, null, null, -1, 1).trackNum);
        VIZParse.parse(_path, new VizConfig(0), null, null, null, null, null);
        Assert.NotEqual(0, VIZParse.vizRenderPtr);
        // The parse after a free has to build a new renderer, not bring back the old pointer.
        Assert.NotEqual(first, VIZParse.vizRenderPtr);
    }

    [Fact]
    public void A_render_fills_the_listed_tracks_and_stays_valid_after_the_engine_is_freed()
    {
        var infor = VIZParse.parse(_path, new VizConfig(1), null, null, null, null, null);
        Assert.Equal(2, infor.trackNum);
        Assert.Equal(0, infor.lyricsTrackIndex);
        // The parse reports a measure length of 3 although the song writes two measures, so this
        // value is not the plain count of measures in the file.
        Assert.Equal(3, infor.measureRenderLength);
        Assert.Equal(4, infor.tuneArrArr![1]!.Length);

        // The track list selects what is filled, not how long the array is. Asking only for track
        // 1 still returns two entries, with the beats of track 0 left null, so tracks keep their
        // own index.
        var ukuleleOnly = VIZParse.render(Settings, [1], null, -1, 1);
        Assert.Equal(2, ukuleleOnly.trackRenderArr!.Length);
        Assert.Null(ukuleleOnly.trackRenderArr[0].beatRenderArr);
        var score = VIZParse.render(Settings, [0, 1], null, -1, 1);
        // Freeing comes before the result is read on purpose: everything checked from here on must
        // live in managed data and not in the engine's memory.
        VIZParse.viz_free();
        Assert.Equal("Song", score.title);
        var ukulele = score.trackRenderArr![1];
        Assert.Equal(106, ukulele.instrument);
        // The chord has six fret slots, while the tuning of the same track has four entries, so
        // code must not use one length for the other array.
        Assert.Equal(6, ukulele.chordRenderArr![0].fretArr!.Length);
        var rest = ukulele.beatRenderArr![^1];
        // The second ukulele measure is a rest. Its note array is null but its linear note array
        // is present and empty, so only the second can be walked without a null check.
        Assert.Equal(1, rest.isEmpty);
        Assert.Null(rest.noteRenderArr);
        Assert.Empty(rest.noteRenderLinearArr!);
        // The second measure begins after four quarters at 120 a minute: 4 × 0.5 seconds = 2
        // seconds.
        Assert.Equal(2.0f, VIZParse.getHeadMeasureTime(score, 1), 3);

        // The grace note before the G does not end up as the last beat. It is held in graceRender
        // of the beat it leads into, with the same measure index.
        var graced = score.trackRenderArr[0].beatRenderArr![^1];
        Assert.Equal(0, graced.graceRender.isEmpty);
        Assert.Single(graced.graceRender.noteRenderArr!);
        Assert.Equal(graced.measureRenderIndex, graced.graceRender.measureRenderIndex);
    }

    [Fact]
    public void Syllables_arrive_with_spaces_for_plus_and_underscore()
    {
        VIZParse.parse(_path, new VizConfig(0), null, null, null, null, null);
        var score = VIZParse.render(Settings, [0], null, -1, 1);
        // The song holds "my+own_song", and both marks turn into spaces. The text has to reach the
        // track's lyrics list as well as the beat itself.
        Assert.Equal("my own song", score.trackRenderArr![0].lyricsRenderArr![0].data);
        Assert.Equal("my own song", score.trackRenderArr[0].beatRenderArr![0].lyrics);
    }

    [Fact]
    public void The_portrait_layout_breaks_the_track_into_lines_that_hold_every_beat()
    {
        VIZParse.parse(_path, new VizConfig(0), null, null, null, null, null);
        var score = VIZParse.render(Settings, [0], null, -1, 1);
        // The copy made by the empty with expression keeps the layout call from receiving the
        // shared Settings object itself.
        VIZUtil.layoutMusicScoreRenderToVertical(score, Settings with { }, out var lines, false, 0);
        Assert.Equal(0, lines[0].beatStartIndex);
        Assert.Equal(score.trackRenderArr![0].beatRenderLength - 1, lines[^1].beatEndIndex);
        // Lines must join without gap or overlap. Each starts one beat after the previous one ends
        // and sits exactly one line height lower, so with the two checks above each beat falls in
        // exactly one line.
        for (var i = 1; i < lines.Length; i++)
        {
            Assert.Equal(lines[i - 1].beatEndIndex + 1, lines[i].beatStartIndex);
            Assert.Equal(lines[i - 1].offsetY + lines[i - 1].lineHeight, lines[i].offsetY);
        }

        // A line may be wider than the base width of 300 only if it holds a single measure. The
        // 0.01 absorbs float rounding.
        Assert.All(lines, line => Assert.True(line.lineWidth <= Settings.baseWidth + 0.01f || line.measureLength == 1));
        Assert.Equal(Settings.detMargin, score.trackRenderArr[0].beatRenderArr![lines[0].beatStartIndex].beatOffsetWidth);
    }

    /// <summary>
    /// Offsets are where the items start, and an item reaches to the next start. A window from 250
    /// to 350 therefore includes item 2, which began at 200, as well as item 3. Past the last
    /// start, at 500, the last item is still listed.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 100, 200, 300 }, 150f, new[] { 0, 1 })]
    [InlineData(250f, new[] { 0f, 100, 200, 300 }, 100f, new[] { 2, 3 })]
    [InlineData(500f, new[] { 0f, 100, 200, 300 }, 10f, new[] { 3 })]
    public void The_visible_window_lists_the_items_it_touches(float offset, float[] offsets, float size, int[] expected) =>
        Assert.Equal(expected, VIZParse.reuse_createArr(offset, offsets, size));

    /// <summary>
    /// The result counts the indexes found in both windows: 3, 4, 5 and 5, 6 share one, while 5, 6
    /// lies wholly inside 3 to 7 and shares two. A null first window, as before anything was shown,
    /// shares none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4, 5 }, new[] { 5, 6 }, 1)]
    [InlineData(new[] { 1, 2 }, new[] { 5, 6 }, 0)]
    [InlineData(new[] { 5, 6 }, new[] { 3, 4, 5, 6, 7 }, 2)]
    [InlineData(null, new[] { 5, 6 }, 0)]
    public void Two_windows_share_their_common_indexes(int[]? before, int[] after, int shared) =>
        Assert.Equal(shared, VIZParse.reuse_calUnionLength(before, after));

    [Fact]
    public void Key_names_widths_and_equality_follow_the_tables()
    {
        Assert.Equal("1=G", VIZUtil.GetKeyName(21));
        Assert.Equal("1=Cm", VIZUtil.GetKeyName(-13));
        Assert.Equal("", VIZUtil.GetKeyName(0));
        Assert.Equal(1, VIZUtil.calLyricsWidth("春"));
        Assert.Equal(2, VIZUtil.calLyricsWidth("春天"));
        // Four Latin letters take the same width as two Chinese characters, so width does not
        // follow the string length.
        Assert.Equal(2, VIZUtil.calLyricsWidth("abcd"));
        // Two null windows count as different, unlike ordinary reference equality.
        Assert.False(VIZParse.reuse_isEqual(null, null));
        Assert.True(VIZParse.reuse_isEqual([1, 2], [1, 2]));
        BeatRender[] beats = [new() { duration = 4 }, new() { duration = 1, isEmpty = 1, beatRenderIndex = 1 }];
        // The last argument alone lifts the same beat from 1.5 to 2.0, while the empty beat
        // already gives 2.0 with it false.
        Assert.Equal(1.5f, VIZUtil.calBeatWidthScale(beats[0], beats, false));
        Assert.Equal(2.0f, VIZUtil.calBeatWidthScale(beats[0], beats, true));
        Assert.Equal(2.0f, VIZUtil.calBeatWidthScale(beats[1], beats, false));
    }
}
