/*
 * Creates the lesson's views one at a time, shows them on a content node under the canvas and
 * checks size, position, state and callbacks. Most checks read the scene objects directly; the
 * video test also reads the log, which Record collects from Log.Written. A view is created, given
 * a resource and a show mode through Show, and then clicked or driven by its own methods, with
 * frames run where layout or timing needs them. Data folders point at a temporary folder for the
 * length of a test.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Media.Tests.Video;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson;

using static ResourceType;

/// <summary>The lesson's own views as the player and the teacher console drive them.</summary>
public sealed class LessonViewTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName, "--log", "3");
    private readonly SceneObject content = new SceneObject("objectContentNode").Fill();
    private readonly List<string> log = [];
    private readonly DataFolders before = DataFolders.Current;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"lesson-views-{Guid.NewGuid():N}");

    public LessonViewTests()
    {
        DataFolders.Current = DataFolders.ForUser(folder);
        LessonData.Instance.lessonId = "12";
        LessonData.Instance.type = 0;
        content.Node.SetParent(SceneObject.Find("Canvas")!.Node, false);
        Log.Written += Record;
    }

    /// <summary>
    /// Log.Written is static, so a handler left on it would keep this instance alive and go on
    /// collecting lines from later tests. The app goes before the folder is deleted, because the
    /// video test plays a file from there.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Record;
        app.Dispose();
        DataFolders.Current = before;
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    /// <summary>
    /// A null in the second column means that the factory returns no view for the type, as for 28,
    /// a value given here only as a number.
    /// </summary>
    [Theory]
    [InlineData(ResourceType_Text, typeof(ScrollText))]
    [InlineData(ResourceType_Image, typeof(BITImage))]
    [InlineData(ResourceType_Video, typeof(BITVideoPlayer))]
    [InlineData(ResourceType_TipsText, typeof(TipsText))]
    [InlineData(ResourceType_Ex, typeof(BITExpand))]
    [InlineData(ResourceType_Audio, null)]
    [InlineData(ResourceType_Marker, null)]
    [InlineData(ResourceType_BranchTimeline, null)]
    [InlineData(ResourceType_Null, null)]
    [InlineData((ResourceType)28, null)]
    public void The_factory_makes_a_sleeping_view_for_each_type_that_has_one(ResourceType type, Type? view)
    {
        var made = BITResourceObjectFactory.CreateObject(type, 0);

        Assert.Equal(view, made?.GetType());
        if (made is not null)
        {
            // The view comes inactive and without a parent, so a caller has to attach and show it
            // before anything appears.
            Assert.False(made.GetSceneObject().ActiveSelf);
            Assert.Null(made.GetSceneObject().Node.Parent);
        }
    }

    /// <summary>
    /// The width is 120 for each visible button, and the remove button is there in every row: a
    /// metronome has play and remove, 240, and a stave has all three, 360.
    /// </summary>
    [Theory]
    [InlineData(ResourceType_Metronome, 240, true, false)]
    [InlineData(ResourceType_Chord, 240, false, true)]
    [InlineData(ResourceType_Stave, 360, true, true)]
    [InlineData(ResourceType_Image, 120, false, false)]
    public void The_operate_bar_shows_the_buttons_of_the_type(ResourceType type, float width, bool play, bool recognize)
    {
        var bar = ItemOperate.Create();
        bar.addToItem(content, type, Vector2.One, Vector2.Zero, Vector2.Zero);
        app.RunFrames(1);

        Assert.Equal(width, bar.SceneObject.Rect!.SizeDelta.X);
        Assert.Equal((play, recognize, true), (bar.playObj!.ActiveSelf, bar.recognizeObj!.ActiveSelf, bar.removeObj!.ActiveSelf));
    }

    [Fact]
    public void The_video_view_opens_its_file_once_and_seeks_where_a_play_event_says()
    {
        var lesson = LessonUtil.lessonPath("12");
        Directory.CreateDirectory(lesson);
        // The url ends in "clip" without an extension, and the view is expected to open clip.mp4
        // from the lesson folder.
        File.Copy(TestClip.Make(seconds: 4), lesson + "clip.mp4");
        var view = BITVideoPlayer.Create();
        var clip = new BITResource { id = 3, type = ResourceType_Video, data = new SampleData { url = "http://x/v/clip" } };

        // This seek comes before any Show and must leave no line in the log.
        view.Seek(500);
        view.Show(content, clip, BITShowMode.BITShowMode_Master);
        // The play event gives its start as a share of the clip, so the length has to be known
        // before BITPlay.
        app.RunUntilAnswered(() => view._mediaPlayer!.DurationMs > 0, "the clip's length");
        var opened = view._mediaPlayer!.MediaPath;
        view.Show(content, clip, BITShowMode.BITShowMode_Master);
        // The event began at 1000 and the clock stands at 1500, so 500 ms have passed; x of 0.5 in
        // a 4 second clip adds 2000 ms, which gives the seek to 2500 expected below.
        view.BITPlay(new BITEvent { absoluteTime = 1000, obj = new BITEvent_Play { x = 0.5f } }, 1500, false, 1);
        // Read before the next Show, because branch mode stretches the view from 500 by 400 to the
        // size of its content node.
        var size = view.GetSceneObject().Rect!.SizeDelta;
        view.Show(content, clip, BITShowMode.BITShowMode_Branch);

        Assert.Equal(lesson + "clip.mp4", opened);
        // Same compares references: a path built and set again would be another string even with
        // equal text, so this shows that the second Show did not reopen the file.
        Assert.Same(opened, view._mediaPlayer.MediaPath);
        Assert.Equal(["BITVideoPlayer seek 0", "BITVideoPlayer seek 2500", "BITVideoPlayer seek 0"], log.Where(l => l.Contains("seek")));
        Assert.Equal(new Vector2(500, 400), size);
        Assert.Equal(content.Rect!.Size, view.GetSceneObject().Rect!.SizeDelta);
        view.Hidden();
        // Marks the end of the log so far, so that only lines written after Hidden are compared:
        // Play still logs, while Seek and Pause log nothing.
        var hidden = log.Count;
        view.Play();
        view.Seek(10);
        view.Pause();
        Assert.Equal(["BITVideoPlayer Play"], log.Skip(hidden).Where(l => l.StartsWith("BITVideoPlayer")));
    }

    [Fact]
    public void A_tip_sits_where_the_script_puts_it_and_a_colour_it_cannot_read_changes_nothing()
    {
        var tips = TipsText.Create();
        var data = new TipsTextData
        {
            tips_posx = 0.1f,
            tips_posy = 0.2f,
            tips_width = 300,
            tips_hight = 90,
            tips_text = "左手按住第三品",
            tips_color = "0xF37759",
            tips_bg_color = "not a colour",
            tips_size = 28,
        };
        // Taken before Show, since the background colour in the data cannot be read and must leave
        // this one as it was.
        var fill = tips.img!.Color;

        tips.Show(content, new BITResource { id = 13, type = ResourceType_TipsText, data = data }, BITShowMode.BITShowMode_Master);

        // The position is the negated share of a 1280 by 720 canvas: 0.1 * 1280 = 128 and 0.2 *
        // 720 = 144. The text colour below is read with its "0x" prefix ignored.
        Assert.Equal(new Vector2(-128, -144), tips.GetSceneObject().Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(300, 90), tips.GetSceneObject().Rect!.SizeDelta);
        Assert.Equal(("左手按住第三品", 28f), (tips.text!.Content, tips.text.FontSize));
        Assert.Equal(UtilTools.hexToColor("F37759"), tips.text.Color);
        Assert.Equal(fill, tips.img.Color);
    }

    [Fact]
    public void Text_views_share_the_text_of_the_one_made_last()
    {
        var first = ScrollText.Create();
        var second = ScrollText.Create();
        // ScrollText.contentText is static and was last set by creating the second view, so
        // showing the first writes into the second's text. Showing the second without a url then
        // empties what both report.
        first.Show(content, new BITResource { id = 1, data = new SampleData { url = "先调音" } }, BITShowMode.BITShowMode_Master);
        var shared = second.text;
        second.Show(content, new BITResource { id = 2, data = new SampleData() }, BITShowMode.BITShowMode_Master);

        Assert.Equal("先调音", shared);
        Assert.Equal("", first.text);
        Assert.Same(ScrollText.contentText, second.GetSceneObject().Node.Find(ScrollText.ContentPath)!.SceneObject.GetComponent<Text>());
    }

    /// <summary>
    /// The flags are: fills the screen, has a close button, and stays as it is when tapped. Only
    /// the master and player modes let a tap switch the size; the editor mode starts small and
    /// stays small.
    /// </summary>
    [Theory]
    [InlineData(BITShowMode.BITShowMode_Reserve1, true, true, true)]
    [InlineData(BITShowMode.BITShowMode_Reserve0, true, false, true)]
    [InlineData(BITShowMode.BITShowMode_Master, false, false, false)]
    [InlineData(BITShowMode.BITShowMode_Player, false, false, false)]
    [InlineData(BITShowMode.BITShowMode_Editor, false, false, true)]
    public void A_picture_shows_by_its_mode_and_a_tap_switches_it_only_where_the_mode_allows(BITShowMode mode, bool full, bool close, bool tapKeeps)
    {
        var picture = BITImage.Create();
        picture.Show(content, new BITResource { id = 1, type = ResourceType_Image, data = new SampleData { url = "http://x/a.png" } }, mode);
        app.RunFrames(1);
        var shown = (picture.isFull, picture.closeObj!.ActiveSelf, picture.GetSceneObject().GetComponent<Image>()!.Color.A > 0);

        // The point has to lie on the small picture as well as on the full one, because the master
        // and player rows are tapped while small.
        app.ClickAt(new Vector2(1280 - 200, 720 - 200));

        Assert.Equal((full, close, full), shown);
        Assert.Equal(tapKeeps ? full : !full, picture.isFull);
        Assert.Equal(picture.isFull ? new Vector2(1280, 720) : new Vector2(480, 420), picture.GetSceneObject().Rect!.SizeDelta);
    }

    [Fact]
    public void The_expand_strip_has_one_card_per_item_and_a_score_item_leaves_for_the_loading_scene()
    {
        var expand = BITExpand.Create();
        ExpandInfo[] items =
        [
            new() { infoType = 1, title = "指法图", duration = 0, content = "http://x/f.png" },
            new() { infoType = 2, title = "示范", duration = 75, content = "http://x/a.mp3" },
            new() { infoType = 4, title = "小星星", duration = 0, content = "../../etc" },
        ];
        var paused = 0;
        expand.registerPausePlayer(() => paused++);

        expand.Show(content, new BITResource { id = 14, type = ResourceType_Ex, data = new ExpandData() }, BITShowMode.BITShowMode_Master);
        // Counted before the second Show adds the cards, to prove that data without items gives an
        // empty strip and no failure.
        var empty = expand.contentObj!.Node.ChildCount;
        expand.Show(content, new BITResource { id = 14, type = ResourceType_Ex, data = new ExpandData { extendInfoArr = items } }, BITShowMode.BITShowMode_Master);
        var cards = expand.contentObj.Node.Children.Select(c => c.SceneObject).ToList();
        var open = Scenes.Loaded.Select(s => s.Name).ToList();
        // Picks the score item by its index. The pause callback must run once, and the names of
        // the loaded scenes, compared with no frame run in between, stay the same.
        expand.OnItemClick(2);

        Assert.Equal(0, empty);
        Assert.Equal(["ExpandItem0", "ExpandItem1", "ExpandItem2"], cards.Select(c => c.Name));
        // Three cards make 600, so 200 a card. The duration badge shows only for a duration above
        // zero, and 75 seconds read as 01:15.
        Assert.Equal(600, expand.scrollObj!.Rect!.SizeDelta.X);
        Assert.Equal([false, true, false], cards.Select(c => c.Node.Find("DurBadge/DurText")!.SceneObject.ActiveInHierarchy));
        Assert.Equal("01:15", cards[1].Node.Find("DurBadge/DurText")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(1, paused);
        Assert.Equal(open, Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void An_expand_lesson_opens_through_the_loading_scene_with_its_parameters_as_given()
    {
        // Registers a bare scene under the loading scene's name, so the switch can finish without
        // any loading being done.
        Scenes.Register(TaviSceneManager.LoadResourceScene, _ => new SceneObject("LoadingStandIn"));
        var expand = BITExpand.Create();
        ExpandInfo[] items = [new() { infoType = 5, title = "第二课", content = "22&mode=test" }];
        expand.Show(content, new BITResource { id = 14, type = ResourceType_Ex, data = new ExpandData { extendInfoArr = items } }, BITShowMode.BITShowMode_Master);

        expand.OnItemClick(0);
        app.RunUntil(() => Scenes.Active?.Name == TaviSceneManager.LoadResourceScene, "the loading scene");

        // The "&mode=test" inside the content must stay part of the lesson id; split as a query,
        // it would overwrite the "play" mode.
        Assert.Equal(new Dictionary<string, string> { ["redirect"] = "BITPlayer", ["mode"] = "play", ["lessonId"] = "22&mode=test" },
            TaviSceneManager.Instance.currentParamsDict);
    }

    [Fact]
    public void The_recognition_dialog_reports_a_choice_at_once_and_goes_a_moment_later()
    {
        var dialog = RecognizeSettingDialog.Create();
        dialog.SceneObject.Node.SetParent(content.Node, false);
        var chosen = new List<(int, int, int)>();
        var closed = 0;
        dialog.setRecognizeCallback((type, index, origin) => chosen.Add((type, index, origin)));
        dialog.setCloseCallback(() => closed++);

        // The second argument is the choice to tick, counted as teacher 0, student 1, none 2. It
        // also comes back as the last value of the callback, so picking none reports 2 with an
        // origin of 1.
        dialog.show((int)ResourceType_Stave, 1);
        app.RunFrames(1);
        var checks = Checks(dialog);
        app.Click("RecognizeSetting/DialogContainer/ItemNone");
        var after = Checks(dialog);
        app.RunFor(1.0);
        var stillShown = dialog.SceneObject.ActiveSelf;
        // The dialog is still up after 1.0 second and gone by 1.2, so the delayed hiding falls
        // between the two. It goes away twice in this test, yet the close callback runs once.
        app.RunFor(0.2);
        var gone = !dialog.SceneObject.ActiveSelf;
        dialog.show((int)ResourceType_Stave, 2);
        app.Click("RecognizeSetting/CloseImg");

        Assert.Equal([false, true, false], checks);
        Assert.Equal([false, false, true], after);
        Assert.Equal([((int)ResourceType_Stave, 2, 1)], chosen);
        Assert.True(stillShown && gone);
        Assert.Equal(1, closed);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_radio_button_clicked_twice_reports_each_new_state_and_comes_back()
    {
        var look = Ui.Picture(Icons.Microphone, 28);
        var lit = Ui.Picture(Icons.Check, 28);
        var radio = RadioButton.Build("RecordRadio", "录制", look, lit, Ui.Picture(Icons.Lock, 28));
        radio.Node.SetParent(content.Node, false);
        var states = new List<bool>();
        var button = radio.GetComponent<RadioButton>()!;
        button.setValueChangedCallback(states.Add);
        app.RunFrames(1);

        app.Click("RecordRadio");
        // Copied between the clicks, because the second click puts the first picture and colour
        // back.
        var selected = (button.image!.Sprite, button.text!.Color);
        app.Click("RecordRadio");

        Assert.Equal([true, false], states);
        Assert.Equal((lit, button.highLightColor), selected);
        Assert.Equal((look, button.deflautColor, "录制"), (button.image.Sprite, button.text.Color, button.text.Content));
    }

    /// <summary>
    /// The order is teacher, student, none, the same as the choice indices, so the position of true
    /// is the index that is ticked.
    /// </summary>
    private static bool[] Checks(RecognizeSettingDialog dialog) =>
        [.. new[] { dialog.teacherCheckObj, dialog.studentCheckObj, dialog.noneCheckObj }.Select(c => c!.GetComponent<Image>()!.Sprite == dialog.spChecked)];

    private void Record(LogKind kind, string message, string trace) => log.Add(message);
}
