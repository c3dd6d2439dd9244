/*
 * Builds the console's node tree in code and registers it as two templates, one for the console
 * and one for a row of its resource lists. Register puts the templates in place and names Build as
 * the scene's builder; Build makes a console from the first template, and Awake then finds the
 * parts by node name. Those names are a contract: a node renamed here is no longer found there.
 * Template assembles the layers with the help of MenuItem, List and SavePanel, while
 * addResItemToScroll copies the row template for each resource.
 */
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    public const string TemplatePath = "Prefabs/BITTeacher/BITTeacher";
    public const string ItemTemplatePath = "Prefabs/Event/TextItem";
    public const string NoResourcesText = "没有可用的资源";

    private const float SideMargin = 32;
    /// <summary>
    /// Sets more than the bar: the content layer and the lists start below it, and
    /// resetVideoDisplayUI subtracts it from the picture's height. On a screen 1080 high with a
    /// score lifted 300, the picture gets 1080 - 96 - 300 = 684.
    /// </summary>
    private const float BarHeight = 96;
    private const float ListWidth = 400;
    /// <summary>
    /// SetContentHeight counts 64 + 8 for a row, so six rows (432) fit in this height and a seventh
    /// (504) goes past it.
    /// </summary>
    private const float ListHeight = 488;
    private const float ItemRadius = 12;
    private const float MenuItemWidth = 112;
    private const float PictureSize = 28;
    private const float SaveCardWidth = 560;
    private const float SaveCardHeight = 300;
    private const float BarShadeAlpha = 0.65f;
    private static readonly StageColor BarShade = Theme.Veil.WithAlpha(BarShadeAlpha);
    private static readonly TextStyle OnVideo = new(Theme.SmallSize, false, Theme.White);
    private static readonly TextStyle TimerStyle = new(Theme.TitleSize, true, Theme.White);

    /// <summary>A quiet button that stands out from the raised card it lies on.</summary>
    private static readonly ButtonStyle OnCard = new(Theme.Track, null, new TextStyle(Theme.BodySize, false, Theme.Text));

    private static string Svg(string body) =>
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke='#FFFFFF' stroke-width='1.8' stroke-linecap='round' stroke-linejoin='round'>" + body + "</svg>";

    private static readonly string AddResourceSvg = Svg("<rect x='3.5' y='4.5' width='17' height='15' rx='3'/><path d='M12 8.5v7M8.5 12h7'/>");
    private static readonly string AddPracticeSvg = Svg("<circle cx='12' cy='12' r='8.5'/><path d='M8 12.5l3 3 5-6'/>");
    private static readonly string ClearSvg = Svg("<path d='M5 7h14M9.5 7V4.5h5V7M7 7l1 12.5h8L17 7'/>");
    private static readonly string SaveSvg = Svg("<path d='M5 4.5h11l3 3V19.5H5z'/><path d='M8 4.5v5h7v-5M8 19.5v-6h8v6'/>");
    private static readonly string RecordSvg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24'><circle cx='12' cy='12' r='9' fill='none' stroke='#FFFFFF' stroke-width='1.8'/><circle cx='12' cy='12' r='5.5' fill='#E5484D'/></svg>";
    private static readonly string RecordingSvg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24'><circle cx='12' cy='12' r='9' fill='none' stroke='#E5484D' stroke-width='1.8'/><rect x='8' y='8' width='8' height='8' rx='1.5' fill='#E5484D'/></svg>";

    private static void RegisterTemplates()
    {
        // Both paths must be registered before a console is built: Build instantiates the first
        // without a null check, and without the second addResItemToScroll adds no rows.
        Templates.Register(TemplatePath, Template);
        Templates.Register(ItemTemplatePath, ItemTemplate);
    }

    /// <summary>The scene "BITTeacher": the console on its night screen.</summary>
    public static void Build(Scene scene)
    {
        var console = Templates.Instantiate(TemplatePath)!;
        Ui.Canvas(console);
        console.SetActive(true);
    }

    /// <summary>
    /// The teacher's camera picture under the shown resources, a top bar with the menu, the clock and the record
    /// button, the two resource lists, the marker strip along the bottom, the setting dialogs and the save panel.
    /// </summary>
    private static SceneObject Template()
    {
        // Stands on the bottom edge, because resetVideoDisplayUI lifts and resizes the picture
        // from there when a score shows.
        var display = new SceneObject("displayNode").At(Anchor.Bottom).Size(ScreenResolution.width, ScreenResolution.height);
        display.AddComponent<RawImage>().Color = Theme.White;
        var video = Ui.Box("VideoLayer", display).Fill();
        video.AddComponent<Image>().Color = StageColor.Clear;

        var menu = Ui.Row("Menu", 0,
            RadioButton.Build("MenuItemAddRes", "添加资源", Ui.Picture(AddResourceSvg, PictureSize), Ui.Picture(AddResourceSvg, PictureSize), Ui.Picture(AddResourceSvg, PictureSize)),
            RadioButton.Build("MenuItemAddPractice", "添加练习", Ui.Picture(AddPracticeSvg, PictureSize), Ui.Picture(AddPracticeSvg, PictureSize), Ui.Picture(AddPracticeSvg, PictureSize)),
            MenuItem("MenuItemClear", "清空", ClearSvg),
            MenuItem("MenuItemSave", "保存", SaveSvg)).At(Anchor.TopLeft, SideMargin - Theme.Gap, -Theme.Grid);
        // Gives the radio buttons and the plain entries one width: four at 112 with no gap make a
        // row 448 wide.
        foreach (var item in menu.Node.Children)
            item.SceneObject.Width(MenuItemWidth);
        // Takes the menu's corner when HoldMenu hides the menu for a video-off practice, so it
        // starts hidden. The offset centres it in the bar: a button 48 high would start (96 - 48)
        // / 2 = 24 below the top.
        var practiceEnd = Ui.Button("PracticeEnd", "结束练习", Theme.Primary).At(Anchor.TopLeft, SideMargin, -(BarHeight - Theme.ButtonHeight) / 2).Hidden();
        var record = RadioButton.Build("RecordRadioButton", "录制", Ui.Picture(RecordSvg, PictureSize), Ui.Picture(RecordingSvg, PictureSize), Ui.Picture(RecordSvg, PictureSize))
            .At(Anchor.TopRight, -SideMargin + Theme.Gap, -Theme.Grid).Width(MenuItemWidth);
        var timer = Ui.Label("Timer", TimerStyle, ZeroTime).At(Anchor.Top, 0, -(BarHeight - Theme.TitleSize) / 2);
        // The shade is a sibling of the menu, clock and record button, not their parent, so hiding
        // the menu leaves the rest of the bar in place.
        var top = Ui.Block("TopBar", BarShade, 0, BarHeight).AlongTop(BarHeight);

        var bar = TimeLineBar.Build("TimeLineBar", ScreenResolution.width - 2 * SideMargin).At(Anchor.Bottom, 0, Theme.Gap);

        var cover = Ui.Box("CoverUI", Ui.Block("Veil", StageColor.Clear, 0, 0).Fill(), Ui.Box("Button").Fill()).Fill().Hidden();
        // The cover is clear, so the score stays visible while a demonstration plays, but the veil
        // has to be a raycast target to catch clicks meant for the controls under it.
        cover.Node.Find("Veil")!.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        cover.Node.Find("Button")!.SceneObject.AddComponent<Image>().Color = StageColor.Clear;

        var recognize = RecognizeSettingDialog.Create().SceneObject;

        // Order is depth here: a later child lies over the earlier ones. The cover follows the
        // menu, lists and marker strip so that it can block them, and the dialogs and save panel
        // come last so that no control hides them.
        var controls = Ui.Box("ControlLayer",
            top, menu, practiceEnd, timer, record,
            List("ResScroll"), List("PracticeResScroll"),
            bar, cover,
            TunerPracticeSetting.Build(), StavePracticeSetting.Build(), ChordPracticeSetting.Build(),
            TipsTextSetting.Build(), BLEMessageSetting.Build(),
            recognize, SavePanel()).Fill();

        var root = Ui.Screen(Theme.Night, video, Ui.Box("ContentLayer").Fill(0, 0, 0, BarHeight), controls).Named("BITTeacher");
        return root.With<BITTeacher>(_ => { });
    }

    /// <summary>A menu entry with the look of the radio buttons beside it, that only acts.</summary>
    private static SceneObject MenuItem(string name, string label, string svg)
    {
        var picture = new SceneObject("Image").Size(PictureSize, PictureSize).At(Anchor.Top, 0, -Theme.Grid);
        picture.AddComponent<Image>().Sprite = Ui.Picture(svg, PictureSize);
        var caption = Ui.Label("Text", OnVideo, label).At(Anchor.Bottom, 0, Theme.Grid);
        var item = Ui.Box(name, picture, caption).Size(MenuItemWidth, Theme.TargetSize + PictureSize);
        item.AddComponent<Image>().Color = StageColor.Clear;
        return item;
    }

    /// <summary>A list of resources on a raised card under the menu, hidden until its menu entry opens it.</summary>
    private static SceneObject List(string name)
    {
        var list = Ui.List(name, ListWidth, ListHeight, 0).At(Anchor.TopLeft, SideMargin, -(BarHeight + Theme.Grid)).Hidden();
        var card = Ui.Panel("Background", Theme.Raised, Theme.CardRadius).Fill();
        // The card must not take the pointer from the rows, and it goes behind them as the first
        // child. Awake reaches the rows' parent by the path Viewport/Content, so the extra child
        // does not disturb that lookup.
        card.GetComponent<Image>()!.RaycastTarget = false;
        list.Add(card);
        card.Node.SetAsFirstSibling();
        return list;
    }

    /// <summary>One row of a resource list: its number and name on a rounded row that lights under the pointer.</summary>
    private static SceneObject ItemTemplate()
    {
        // addResItemToScroll finds this label by its name and sets its text and font size, then
        // gives the row the list's width and the height perHight, so the sizes here are only
        // starting values.
        var name = Ui.Label("NameText", new TextStyle(Theme.BodySize, false, Theme.White)).At(Anchor.Left, Theme.Gap);
        name.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        var item = Ui.Panel("TextItem", Theme.Track, ItemRadius, name).Size(ListWidth, 64);
        // Hover and press show which row a click takes.
        var button = item.AddComponent<Button>();
        button.TargetGraphic = item.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.Track.OnNight);
        return item;
    }

    /// <summary>Restart, save, preview and quit, on a card of their own.</summary>
    private static SceneObject SavePanel()
    {
        var keep = Ui.Row("Keep", Theme.Gap,
            Ui.Button("Save", "保存并上传", Theme.Primary),
            Ui.Button("Preview", "预览", OnCard),
            Ui.Button("Recovery", "继续", OnCard)).At(Anchor.Centre, 0, -Theme.Grid);
        var leave = Ui.Row("Leave", Theme.Gap,
            Ui.Button("Restart", "重新录制", OnCard),
            Ui.Button("Quit", "退出", OnCard)).At(Anchor.Bottom, 0, Theme.Margin);
        var card = Ui.Card("SaveCard",
            Ui.Label("Title", Theme.Title, "录制完成了吗？").At(Anchor.Top, 0, -Theme.Margin),
            Ui.Icon("Close", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap),
            Ui.Box("Buttons", keep, leave).Fill()).Size(SaveCardWidth, SaveCardHeight).At(Anchor.Centre);
        var veil = Ui.Block("Veil", Theme.Veil, 0, 0).Fill();
        // Catches clicks beside the card, so that the controls behind stay out of reach while the
        // panel is open.
        veil.GetComponent<Image>()!.RaycastTarget = true;
        return Ui.Box("SaveUI", veil, card).Fill().Hidden();
    }
}
