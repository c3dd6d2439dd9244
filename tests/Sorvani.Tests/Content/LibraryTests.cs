/*
 * Drives the music library, its search panel and the score list in a running app against a
 * loopback server, and checks what is shown and what is requested. A test registers its JSON
 * answers, opens a scene, then alternates clicks and typing with waits for a label or a recorded
 * request. Answers must be in place before the step that asks for them. Page builds the usual
 * score answer, Shown reads a visible label, and Requests counts the library's list requests.
 */
using System.Text;
using SkiaSharp;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Content;

public sealed class LibraryTests : IDisposable
{
    private readonly ContentApp content = new("StavePractice");

    private const int StillFrames = 120;
    private const double ToastSeconds = 2;

    // A blink is under 0.6 s.
    private const int BlinkFrames = 60;

    private FixtureServer Server => content.Server;

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_server_error_is_asked_again_instead_of_showing_later_as_an_empty_page()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // The HTTP status is 200 here; only the error field in the JSON marks the failure.
        Server.Json("/v3/scores", """{"error":500,"message":"忙"}""");
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => ContentApp.ToastText == "错误忙", "the error notice");

        // The server looks for a function before a fixed answer, so this one replaces the error
        // above for the same path. Page 0 holds one score and later pages are empty.
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        content.App.Click("Diff_1");
        content.RunUntil(() => Shown("name") == "欢乐颂", "the second page");
        content.Settle();
        content.App.Click("Diff_0");
        // The first easy request came from opening the panel. A second one shows that the failed
        // answer was not kept as the page's content.
        content.RunUntil(() => Requests("diff=easy") == 2, "the first page asked again");
        content.RunUntil(() => Shown("name") == "欢乐颂", "the first page shown");
        content.Settle();

        content.App.Click("Diff_1");
        content.Settle();
        // The count covers requests to all paths, so it is taken only after the click on Diff_1
        // has settled. Going back to Diff_0, which has loaded well by now, must then add nothing.
        var asked = Server.Requests.Count;
        content.App.Click("Diff_0");
        content.Settle();
        Assert.Equal(asked, Server.Requests.Count);
        Assert.Equal("欢乐颂", Shown("name"));
    }

    // The hint that more lies below has nothing to point at in an empty grid, and bobbing it would draw every frame.
    [Theory]
    [InlineData(200, """{"error":0,"data":[]}""")]
    [InlineData(200, """{"error":500,"message":"忙"}""")]
    [InlineData(503, "")]
    public void A_library_with_nothing_to_show_draws_nothing_once_left_alone(int status, string answer)
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // The three cases are a good but empty list, an error inside a 200 answer, and a plain 503
        // without a body.
        Server.Json("/v3/scores", status, Encoding.UTF8.GetBytes(answer));
        Open(MusicLibraryPanel.SceneName);
        // The loading notice is up before the page is asked for and goes with the answer; a failure's toast lasts 1.5 s.
        content.RunUntil(() => Requests("diff=easy") == 1 && ContentApp.ToastText != MusicLibraryPanel.LoadingText, "the answer");
        content.App.RunFor(ToastSeconds);
        // A failure also sends a log record; its answer, whenever it comes, is work for the main thread.
        content.RunUntil(() => APIRequest.InFlight == 0, "the requests' answers");
        content.Settle();

        Assert.False(TestApp.Shown("DownTips")?.ActiveInHierarchy ?? false);
        // Work that still arrives from a thread may draw once; a screen that animates draws on every frame of the next run.
        content.App.DrawnFrames(StillFrames);
        Assert.Equal(0, content.App.DrawnFrames(StillFrames));
    }

    [Fact]
    public void A_page_too_large_to_read_says_so_over_the_grid_until_a_good_page_comes()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // Each of the 3,000,000 characters takes three bytes in UTF-8, so the body is about 9 MB.
        // It is valid JSON with status 200, which leaves its size as the cause of the failure.
        Server.Json("/v3/scores", 200, Encoding.UTF8.GetBytes("{\"error\":0,\"data\":[{\"name\":\"" + new string('长', 3_000_000) + "\"}]}"));
        Open(MusicLibraryPanel.SceneName);
        var notice = MusicLibraryPanel.PageFailedText + FailureText.TooLarge;
        content.RunUntil(() => Shown("Notice/Line/Text") == notice, "the notice over the grid");
        content.Settle();
        // Checked again after settling, so that a notice which only flashes up does not pass.
        Assert.Equal(notice, Shown("Notice/Line/Text"));
        // The answer was too large for the app; nothing says what went wrong on the server.
        Assert.DoesNotContain("服务器出了问题", notice, StringComparison.Ordinal);

        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        content.App.Click("Diff_1");
        content.RunUntil(() => Shown("name") == "欢乐颂", "the next page");
        Assert.Null(TestApp.Shown("Notice"));
    }

    [Fact]
    public void A_long_name_is_cut_with_an_ellipsis_inside_its_card()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // Five characters repeated 40 times give a name of 200 characters.
        var name = string.Concat(Enumerable.Repeat("很长的曲名", 40));
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page(name) : Page(null));
        Open(MusicLibraryPanel.SceneName);
        // The wait is on the singer, because the name on the card is shortened and would never
        // equal the full one.
        content.RunUntil(() => Shown("singer") == "童谣", "the card");

        var label = TestApp.Shown("name")!.GetComponent<Text>()!;
        Assert.EndsWith("…", label.Content, StringComparison.Ordinal);
        // Without its last character, the ellipsis, the label must be an unchanged beginning of
        // the name.
        Assert.StartsWith(label.Content[..^1], name, StringComparison.Ordinal);
        // The lower bound of 1 keeps a label with no width from passing as one that fits.
        Assert.InRange(label.PreferredWidth, 1, label.Rect!.Width);
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void A_search_typed_in_Chinese_lists_library_scores_and_is_remembered()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        Server.Json("/v3/scores/songs/feedback_search", """{"error":0,"data":["小星星","送别"]}""");
        // Only page 0 has a result; the other pages are empty.
        Server.Json("/v3/scores/new_scores", target => !target.Contains("page=0", StringComparison.Ordinal) ? Page(null) : """
            {"error":0,"has_next":false,"paging":{"page":"0"},"out_search":false,
             "data":[{"scoreId":"31","score_type":"1","name":"小星星","singer":"法国童谣","thumb":"","diff_level":"1","collected":0}]}
            """);
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Shown("name") == "欢乐颂", "the library");

        content.App.Click("SearchButton");
        content.RunUntil(() => TestApp.Shown("小星星") is not null, "the hot words");
        content.App.Click("InputField");
        // The composed letters stand for input-method text that is not yet committed. The text
        // typed next is what must be searched for and remembered.
        content.App.Compose("xiaoxing");
        content.App.Type("小星");
        content.App.Press(Key.Enter);
        content.RunUntil(() => Shown("NameText") == "小星星 - 法国童谣", "the result");

        Assert.Contains(Server.Requests, request => request.Contains("search_name=" + Uri.EscapeDataString("小星"), StringComparison.Ordinal));
        Assert.Equal("官方搜索结果：", Shown("InLibraryText"));
        // The history is stored as a JSON array in text form. The exact match fails if the
        // composed letters were stored too, or if the search was recorded twice.
        Assert.Equal("[\"小星\"]", Preferences.GetString(SearchMusicPanel.HistoryKey + "0"));
        // The answer and the two files must be registered before the arrow is clicked, as opening
        // the score needs them. The spaces between the closing braces matter: in a literal with
        // three dollar signs, three closing braces in a row end an interpolation.
        Server.Json("/v1/score/31", $$$"""{"errcode":0,"data":{"score":{"bgtsrc":"{{{Server.Url}}}/media/star-9.viz","name":"小星星"} } }""");
        Server.File("/media/star-9.viz", Encoding.UTF8.GetBytes("viz"));
        Server.File("/midi/default.sf2", [1]);
        content.Settle();
        content.App.Click("rightArrow");
        content.RunUntilScene("StavePractice");
    }

    [Fact]
    public void A_label_tab_asks_for_its_scores_and_the_highlight_moves_onto_it()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // The page is tested first, so later pages are empty for either tab. On page 0 the label
        // decides: label=1 gives 送别, anything else 欢乐颂.
        Server.Json("/v3/scores", target => !target.Contains("page=0", StringComparison.Ordinal) ? Page(null)
            : target.Contains("label=1", StringComparison.Ordinal) ? Page("送别") : Page("欢乐颂"));
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Shown("name") == "欢乐颂", "the library");
        content.Settle();

        content.App.Click("tabScrollView/Content/1");
        content.RunUntil(() => Shown("name") == "送别", "the chosen label's scores");
        content.Settle();

        Assert.Contains(Server.Requests, request => request.Contains("label=1", StringComparison.Ordinal) && request.Contains("page=0", StringComparison.Ordinal));
        // The centres are compared after settling, since the highlight moves to the tab; one unit
        // of difference is allowed.
        Assert.Equal(content.App.CentreOf("tabScrollView/Content/1").X, content.App.CentreOf("tabScrollView/Content/CheckMark").X, 1f);
    }

    [Fact]
    public void Results_come_back_after_an_empty_search_and_an_emptied_field_brings_back_the_hot_words()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        Server.Json("/v3/scores/songs/feedback_search", """{"error":0,"data":["小星星","送别"]}""");
        // Targets reach this function still percent-encoded, so the text is escaped before it is
        // compared: 星 appears as %E6%98%9F. A search for zzz does not match and gets an empty
        // page.
        Server.Json("/v3/scores/new_scores", target => !target.Contains("page=0", StringComparison.Ordinal)
            || !target.Contains("search_name=" + Uri.EscapeDataString("星"), StringComparison.Ordinal) ? Page(null) : """
            {"error":0,"has_next":false,"paging":{"page":"0"},"out_search":false,
             "data":[{"scoreId":"31","score_type":"1","name":"小星星","singer":"法国童谣","thumb":"","diff_level":"0","collected":0}]}
            """);
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Shown("name") == "欢乐颂", "the library");
        content.App.Click("SearchButton");
        content.RunUntil(() => TestApp.Shown("小星星") is not null, "the hot words");

        Search("zzz");
        content.RunUntil(() => Shown("InLibraryText") == "搜索无结果", "no results");
        Search("星");
        content.RunUntil(() => Shown("InLibraryText") == "官方搜索结果：", "the heading");
        content.Settle();
        Assert.Equal("小星星 - 法国童谣", Shown("NameText"));

        content.App.Click("InputField");
        // One Backspace is enough to empty the field, because the last search was the single
        // character 星.
        content.App.Press(Key.Backspace);
        content.Settle();
        Assert.NotNull(TestApp.Shown("小星星"));
        Assert.NotNull(TestApp.Shown("HotTitle"));
        Assert.Null(TestApp.Shown("NameText"));
        Assert.Null(TestApp.Shown("InLibraryText"));
    }

    [Fact]
    public void A_focused_search_field_redraws_only_its_caret_as_it_blinks()
    {
        // An empty library stands still under the search panel, so that the caret is all that changes.
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        Server.Json("/v3/scores", Page(null));
        Server.Json("/v3/scores/songs/feedback_search", """{"error":0,"data":["小星星","送别"]}""");
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Requests("diff=easy") == 1 && ContentApp.ToastText != MusicLibraryPanel.LoadingText, "the answer");
        content.App.Click("SearchButton");
        content.RunUntil(() => TestApp.Shown("小星星") is not null, "the hot words");
        content.App.Click("InputField");
        // Toasts and the panel's opening have to be over before anything is measured, because any
        // other change on screen would add to the damaged area.
        content.App.RunFor(ToastSeconds);
        content.Settle();

        var caret = content.App.Find("InputField").GetComponentsInChildren<Image>(true).Single(image => image.SceneObject.Name == "Caret");
        var (width, height) = content.App.WindowPixels;
        // This bitmap plays the window: it keeps its pixels between frames, so each partial draw
        // lands on top of the earlier picture.
        using var window = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(window);
        // A whole frame must be on the canvas first, since DrawChanges paints only what has
        // changed since.
        content.App.Host.Draw(canvas, width, height);
        // Off, then on again: each time only the caret's place is drawn, and the window then looks as drawn whole.
        foreach (var shown in new[] { !caret.Enabled, caret.Enabled })
        {
            // Both targets were worked out before the loop began. A caret that starts visible
            // gives false and then true, so one disappearance and one return are checked; a hidden
            // one gives the reverse.
            content.App.RunUntil(() => caret.Enabled == shown, "the caret to blink", BlinkFrames);
            Assert.Equal(WorldArea(caret.SceneObject.Rect!), content.App.Host.DamagedArea);
            content.App.Host.DrawChanges(canvas, width, height);
            using var whole = content.App.Screenshot();
            Assert.True(whole.Bytes.AsSpan().SequenceEqual(window.Bytes), "the window drawn in part differs from the window drawn whole");
        }
    }

    /// <summary>
    /// Builds the area from corners 0 and 2, which lie opposite each other as the lowest and
    /// highest points. This holds only for a rectangle that is not rotated.
    /// </summary>
    private static StageRect WorldArea(RectNode rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return StageRect.FromMinMax(new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void An_earlier_search_that_answers_late_does_not_replace_the_results_of_the_latest()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // Holds back the answer to the first search until the test sets it, which fixes the order
        // in which the two answers arrive.
        using var slowAnswer = new ManualResetEventSlim();
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        Server.Json("/v3/scores/songs/feedback_search", """{"error":0,"data":["小星星"]}""");
        // The server handles each connection in its own task, so a wait in here delays the first
        // search without blocking the second. The 20-second limit keeps that task from waiting
        // forever if the test fails before the release.
        Server.Json("/v3/scores/new_scores", target =>
        {
            if (!target.Contains("page=0", StringComparison.Ordinal))
                return Page(null);
            var name = target.Contains("search_name=" + Uri.EscapeDataString("送"), StringComparison.Ordinal) ? "送别" : "小星星";
            if (name == "送别")
                slowAnswer.Wait(TimeSpan.FromSeconds(20));
            return $$$"""
                {"error":0,"has_next":false,"paging":{"page":"0"},"out_search":false,
                 "data":[{"scoreId":"31","score_type":"1","name":"{{{name}}}","singer":"童谣","thumb":"","diff_level":"0","collected":0}]}
                """;
        });
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Shown("name") == "欢乐颂", "the library");
        content.App.Click("SearchButton");
        content.RunUntil(() => TestApp.Shown("小星星") is not null, "the hot words");

        content.App.Click("InputField");
        content.App.Type("送");
        content.App.Press(Key.Enter);
        // The server records a request before it makes the answer, so from here on the first
        // search is known to have been sent and to be unanswered.
        content.RunUntil(() => Server.Requests.Any(request => request.Contains("search_name=" + Uri.EscapeDataString("送"), StringComparison.Ordinal)), "the first search");
        // Three taps beside the waiting box put it away: the learner searches again while the first answer is slow.
        for (var tap = 0; tap < 3; tap++)
            content.App.ClickAt(new Vector2(20, 20));
        content.App.Click("InputField");
        // Removes the single character 送, so that the second search is for 星 alone.
        content.App.Press(Key.Backspace);
        content.App.Type("星");
        content.App.Press(Key.Enter);
        content.RunUntil(() => Shown("NameText") == "小星星 - 童谣", "the latest search's results");
        // Released only once the latest results are visible. The late answer then has its chance
        // to overwrite them while the app settles.
        slowAnswer.Set();
        content.Settle();

        Assert.Equal("小星星 - 童谣", Shown("NameText"));
    }

    /// <summary>
    /// Empties the field one Backspace at a time before typing, because new text would otherwise
    /// join the old. The click comes first to give the field the focus. It does not wait for any
    /// particular result, so callers follow it with their own RunUntil.
    /// </summary>
    private void Search(string text)
    {
        content.App.Click("InputField");
        while (content.App.Find("InputField").GetComponent<InputField>()!.Text.Length > 0)
            content.App.Press(Key.Backspace);
        content.App.Type(text);
        content.App.Press(Key.Enter);
        content.Settle();
    }

    [Fact]
    public void The_score_list_shows_easy_ukulele_scores_and_switches_to_the_ukulele()
    {
        // Starting from the piano makes the last check meaningful: the instrument can be the
        // ukulele only if the scene changed it.
        ApplicationData.Instance.instrumentType = (int)InstrumentType.piano;
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("两只老虎") : Page(null));
        // The empty bgtsrc stops the loading scene at a toast, so the test needs no score file and
        // can still see that the score was read.
        Server.Json("/v1/score/21", """{"errcode":0,"data":{"score":{"bgtsrc":"","name":"两只老虎"}}}""");
        Open(ScoreListScene.SceneName);
        content.RunUntil(() => Shown("name") == "两只老虎", "the list");

        Assert.Contains(Server.Requests, request => request.Contains("instrument_type=ukulele", StringComparison.Ordinal) && request.Contains("diff=easy", StringComparison.Ordinal));
        content.App.Click("name");
        content.RunUntil(() => ContentApp.ToastText == "viz链接是空的！", "the loading scene to read the score");
        Assert.Equal((int)InstrumentType.ukulele, ApplicationData.Instance.instrumentType);
        // 21 is the scoreId that Page gives its only score, so the tapped card's id has reached
        // the next scene.
        Assert.Equal("21", TaviSceneManager.Instance.GetParams("scoreId"));
    }

    [Fact]
    public void A_long_search_in_the_history_stays_one_line_in_its_pill_and_a_tap_searches_it_whole()
    {
        const string longSearch = "a very long search text for the history list";
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        // The history has to be stored before the panel opens. The short second entry shows that
        // only a text too long for its pill is cut.
        Preferences.SetString(SearchMusicPanel.HistoryKey + "0", "[\"" + longSearch + "\",\"送别\"]");
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? Page("欢乐颂") : Page(null));
        // The results do not matter here, only the request, so each search finds nothing.
        Server.Json("/v3/scores/new_scores", _ => Page(null));
        Open(MusicLibraryPanel.SceneName);
        content.RunUntil(() => Shown("name") == "欢乐颂", "the library");
        content.App.Click("SearchButton");
        content.RunUntil(() => TestApp.Shown("SearchHistoryTab") is not null, "the history");

        // The two Single calls below also count: they throw unless exactly one visible label
        // starts with the long text and exactly one other is there.
        var words = TestApp.Shown("SearchHistoryTab")!.GetComponentsInChildren<Text>().Where(label => label.SceneObject.ActiveInHierarchy).ToList();
        var cut = words.Single(label => label.Content.StartsWith("a very", StringComparison.Ordinal));
        Assert.EndsWith("…", cut.Content);
        Assert.Equal(1, cut.LineCount);
        Assert.Equal("送别", words.Single(label => label != cut).Content);

        content.App.ClickAt(Centre(cut.SceneObject));
        content.Settle();
        // The request must carry the full text, although the label that was tapped shows only its
        // beginning.
        Assert.Contains(Server.Requests, request => request.Contains("search_name=" + Uri.EscapeDataString(longSearch), StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the point midway between two opposite corners, for a tap on an object that is already
    /// in hand rather than looked up by name.
    /// </summary>
    private static Vector2 Centre(SceneObject item)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        item.Rect!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return new Vector2(middle.X, middle.Y);
    }

    [Fact]
    public void The_score_list_lays_its_cards_in_rows_of_four()
    {
        // Six scores fill one row of four and start a second: 曲1 to 曲4 above, 曲5 and 曲6 below.
        var items = string.Join(",", Enumerable.Range(1, 6).Select(index =>
            $$$"""{"scoreId":"{{{index}}}","thumb":"","name":"曲{{{index}}}","singer":"童谣","score_type":1}"""));
        Server.Json("/v3/scores", target => target.Contains("page=0", StringComparison.Ordinal) ? """{"error":0,"data":[""" + items + "]}" : Page(null));
        Open(ScoreListScene.SceneName);
        content.RunUntil(() => Shown("name") is not null, "the list");
        content.Settle();

        // Keyed by the shown name, so a score listed twice throws here instead of passing
        // unnoticed.
        var cards = SceneObject.Find("ScoreList")!.GetComponentsInChildren<Text>()
            .Where(label => label.Name == "name" && label.SceneObject.ActiveInHierarchy)
            .ToDictionary(label => label.Content, label => Corner(label.SceneObject));
        Assert.Equal(6, cards.Count);
        Assert.Equal(cards["曲1"].Y, cards["曲4"].Y, 1f);
        Assert.True(cards["曲2"].X > cards["曲1"].X && cards["曲4"].X > cards["曲3"].X);
        Assert.Equal(cards["曲1"].X, cards["曲5"].X, 1f);
        // World Y grows upwards, so the second row has the smaller value.
        Assert.True(cards["曲5"].Y < cards["曲1"].Y);
    }

    /// <summary>
    /// Takes the same corner of each label, so that the positions of different cards can be
    /// compared.
    /// </summary>
    private static Vector3 Corner(SceneObject item)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        item.Rect!.GetWorldCorners(corners);
        return corners[1];
    }

    /// <summary>
    /// With null the answer is a good, empty page without labels. Otherwise it has one score with
    /// id 21 and two labels with ids 0 and 1. The name goes into the JSON as it is, so it must not
    /// contain a quotation mark or a backslash.
    /// </summary>
    private static string Page(string? name) => name is null ? """{"error":0,"data":[]}""" : $$$"""
        {"error":0,"data":[{"scoreId":"21","thumb":"","name":"{{{name}}}","singer":"童谣","score_type":2}],"score_arr":[{"name":"全部","id":"0"},{"name":"精选","id":"1"}]}
        """;

    private static void Open(string scene) => TaviSceneManager.Instance.Open(scene, new Dictionary<string, string>(), null);

    /// <summary>
    /// Gives null when the object is not found or has no text, so a wait that compares it with a
    /// string simply goes on.
    /// </summary>
    private static string? Shown(string name) => TestApp.Shown(name)?.GetComponent<Text>()?.Content;

    /// <summary>
    /// The question mark in the prefix leaves out the longer paths for searches and hot words,
    /// which begin with the same text.
    /// </summary>
    private int Requests(string part) => Server.Requests.Count(request => request.StartsWith("/v3/scores?", StringComparison.Ordinal) && request.Contains(part, StringComparison.Ordinal));
}
