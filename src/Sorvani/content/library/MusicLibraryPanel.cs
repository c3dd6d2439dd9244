/*
 * Loads score pages from the server and shows them in a recycling grid. Awake finds the parts,
 * wires the controls and calls GetData, which answers from the cache or sends a request;
 * onRequestCallBack then updates dataList and ShowItems hands its count to the grid. The grid
 * calls onInitializeItem for its cells, and binding the last score raises currentPage and calls
 * GetData again, which is how scrolling pages on. The shared state is diff, globalLabel and
 * currentPage, which name the request, and isLoading, which stops the last card from asking twice.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// The score library: the server's scores for the current instrument in a grid of four a row, filtered by difficulty
/// and label, paged as the learner scrolls, each answer kept for the life of the panel.
/// </summary>
public sealed partial class MusicLibraryPanel : BasePanel
{
    public const string LoadingText = "正在加载...";
    public const string MoreText = "加载更多中~";
    public const string BottomText = "已到达底部啦~";
    public const string PageFailedText = "曲谱列表没有读取成功：";
    private const int FeaturedScore = 2;
    private const int Columns = 4;
    private const float RowGap = 30;
    private const float HintRise = 5;
    private const float HintSeconds = 0.8f;
    private const float TipShown = 50;
    private const float TipSeconds = 0.5f;
    private const float TipHideDelay = 1;
    private const float ScrolledAway = 100;
    private const float TabTextSize = 24;
    private const float TabPadding = 80;
    private const float TabStart = 10;
    private const float TabEndPadding = 50;
    private const float SlideSeconds = 0.3f;
    /// <summary>
    /// Left edge of the grid beside the difficulty column; NarrowOffset is used when that column is
    /// hidden.
    /// </summary>
    private const float WideOffset = 140;
    private const float NarrowOffset = 70;

    /// <summary>
    /// Scores of the pages shown so far, in order; a grid index is an index into this list.
    /// </summary>
    private readonly List<JsonTree> dataList = [];
    private readonly List<JsonTree> tabList = [];
    /// <summary>
    /// Raw answer text by RequestKey.
    /// </summary>
    private readonly Dictionary<string, string> musicLibCacheDic = new(StringComparer.Ordinal);
    private readonly float tabBgPadding = -20;
    private UIWarpContent? warp;
    private SceneObject? itemPrefab;
    private SceneObject? downTips;
    private SceneObject? notice;
    private RectNode? scrollContent;
    private SceneObject? scrollView;
    private string diff = "easy";
    /// <summary>
    /// Empty means no label filter; the label is then left out of the request.
    /// </summary>
    private string globalLabel = "";
    /// <summary>
    /// True until the learner scrolls past ScrolledAway; a replaced list sets it again, which lets
    /// the scroll hint return.
    /// </summary>
    private bool isFirstOpen = true;
    /// <summary>
    /// Counts from 0; -1 marks that the server has no further page, and the last card then shows
    /// the bottom tip instead of asking.
    /// </summary>
    private int currentPage;
    private bool isLoading;
    private SceneObject? tabContent;
    private SceneObject? tabHighlight;
    private SceneObject? tabTemplate;
    private SceneObject? diffGroup;
    private RectNode? tipTrans;
    private Text? tipText;
    /// <summary>
    /// Set once the grid has its cell sizes and callbacks; later answers only change the count and
    /// refresh.
    /// </summary>
    private bool gridReady;

    private static string InstrumentWord => ApplicationData.Instance.instrumentTypeString;

    protected override void Awake()
    {
        // Must come first: the lines below work on the fields it fills, and skip silently those
        // that are null.
        Find();
        downTips?.Rect?.AnchorMoveTo(new Vector2(0, HintRise), HintSeconds).Loops(-1, LoopType.Yoyo);
        var instrument = (InstrumentType)ApplicationData.Instance.instrumentType;
        // These two instruments get no difficulty column, so the grid's left edge moves from 140
        // to 70 to use the space.
        var narrow = instrument is InstrumentType.kalimba or InstrumentType.ocarina;
        diffGroup?.SetActive(!narrow);
        if (scrollView?.Rect is { } scrollRect)
            scrollRect.OffsetMin = new Vector2(narrow ? NarrowOffset : WideOffset, scrollRect.OffsetMin.Y);
        // Inactive toggles are included, since the column may just have been hidden.
        foreach (var toggle in (diffGroup?.GetComponentsInChildren<Toggle>(true) ?? []).Take(3))
        {
            var chosen = toggle;
            toggle.OnValueChanged.AddListener(isOn => OnDiffToggleValueChange(chosen, isOn));
        }

        Button("TabTogglePanel/Right/SearchButton", () =>
        {
            AudioManager.Instance.PlayOpenSound();
            PanelManager.Instance.ShowPanel(UIName.SearchMusicPanel, null, []);
        });
        Button("TabTogglePanel/backButton", () => TaviSceneManager.Instance.BackScene());
        // Shown before the request, because GetData closes the toast once it has an answer.
        Toast(ToastPanel.KindToast, LoadingText);
        GetData(false);
    }

    protected override void OnEnable()
    {
        ShowHintWhenMoreBelow();
        Part("TabTogglePanel/Right/collectBtn")?.SetActive(false);
        Part("TabTogglePanel/Right/SearchButton")?.SetActive(true);
        Part("TabTogglePanel")?.SetActive(true);
    }

    /// <summary>
    /// Drops a pending HideTip, which ShowTip may have scheduled.
    /// </summary>
    protected override void OnDestroy() => CancelInvoke();

    /// <summary>
    /// The paths must match the node names in Template. The tab template and highlight are hidden
    /// at once, as they are patterns and not yet real tabs.
    /// </summary>
    private void Find()
    {
        tipTrans = Part("ScrollPanel/Viewport/tip")?.Rect;
        tipText = Part("ScrollPanel/Viewport/tip/Text")?.GetComponent<Text>();
        downTips = Part("ScrollPanel/DownTips");
        notice = Part("ScrollPanel/Notice");
        scrollView = Part("ScrollPanel");
        scrollContent = Part("ScrollPanel/Viewport/Content")?.Rect;
        diffGroup = Part("DiffToggleGroup");
        tabContent = Part("TabTogglePanel/tabScrollView/Content");
        tabTemplate = Part("TabTogglePanel/tabScrollView/Content/0");
        tabHighlight = Part("TabTogglePanel/tabScrollView/Content/CheckMark");
        itemPrefab = Part("ScrollPanel/ScoreItem");
        tabTemplate?.SetActive(false);
        tabHighlight?.SetActive(false);
    }

    private SceneObject? Part(string path) => Node.Find(path)?.SceneObject;

    private void Button(string path, Action click)
    {
        if (Part(path)?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(click);
    }

    private static void Toast(int kind, string text) => PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [kind, text]);

    /// <summary>
    /// Closes the loading toast; the notice over the grid belongs to ShowNotice.
    /// </summary>
    private static void CloseNotice() => PanelManager.Instance.ClosePanel(UIName.ToastPanel);

    /// <summary>
    /// Holds each value that shapes the request, so two filters never share an answer: "easy",
    /// "ukulele", page 0 and no label give "easy-ukulele-0-".
    /// </summary>
    private string RequestKey() => diff + "-" + InstrumentWord + "-" + currentPage + "-" + globalLabel;

    /// <summary>
    /// With hasMore the answer is added to the list, without it the answer replaces the list. The
    /// key is taken now, since the filters may change before the answer arrives.
    /// </summary>
    private void GetData(bool hasMore)
    {
        var key = RequestKey();
        if (musicLibCacheDic.TryGetValue(key, out var cached) && cached.Length > 0)
        {
            // Cleared before the cells are filled, so that binding the last card can ask for the
            // following page.
            isLoading = false;
            CloseNotice();
            onRequestCallBack(JsonTree.ParseOrEmpty(cached), hasMore);
            return;
        }

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["diff"] = diff,
            ["instrument_type"] = InstrumentWord,
            ["page"] = currentPage.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (globalLabel.Length > 0)
            parameters["label"] = globalLabel;
        // Stays up without a timer, because the answer itself hides it.
        ShowTip(MoreText, autoHide: false);
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "scores", parameters, (request, isSuccess, text) =>
        {
            // The answer can arrive after the panel is gone, when its nodes must not be touched.
            if (SceneObject.IsDestroyed)
                return;
            isLoading = false;
            HideTip();
            CloseNotice();
            var answer = JsonTree.ParseOrEmpty(text);
            // Null means success. A transport failure is reported first, then a non-zero error
            // code inside an otherwise good answer.
            var failed = FailureText.For(request, isSuccess, text)
                ?? (answer["error"].AsInt != 0 ? "错误" + answer["message"].Value : null);
            if (failed is not null)
            {
                Toast(ToastPanel.KindToast, failed);
                ShowNotice(PageFailedText + failed);
                EmptyGrid();
                return;
            }

            // Only a good answer is kept, so a server error is asked again next time instead of showing as an empty page.
            musicLibCacheDic[key] = text;
            // An answer that arrives after the learner chose another filter is kept but not shown over the newer one.
            if (key == RequestKey())
                onRequestCallBack(answer, hasMore);
        });
    }

    private void onRequestCallBack(JsonTree answer, bool hasMore)
    {
        ShowNotice(null);
        // The tabs are rebuilt only from an answer without a label filter, so choosing a label
        // leaves the row of labels as it is.
        if (globalLabel.Length == 0 && answer["score_arr"].Count > 0)
        {
            tabList.Clear();
            tabList.AddRange(answer["score_arr"].Items);
            initTabbar();
        }

        var data = answer["data"];
        // A list whose first entry is null counts as an empty page, just like a list with no
        // entries.
        if (data.Count > 0 && !data[0].IsNull)
        {
            if (!hasMore)
            {
                dataList.Clear();
                isFirstOpen = true;
            }

            dataList.AddRange(data.Items);
            ShowItems(hasMore);
        }
        else if (!hasMore)
        {
            EmptyGrid();
        }
        else
        {
            ShowTip(BottomText, autoHide: true);
            // Ends the paging: from now on the last card shows the bottom tip.
            currentPage = -1;
        }
    }

    private void ShowItems(bool hasMore)
    {
        warp ??= scrollView?.GetComponent<UIWarpContent>();
        if (warp is null)
            return;
        // The first fill sets the layout before Init. The width left by four cards is split into
        // five equal gaps, one at the left edge, three between cards and one at the right.
        if (!gridReady)
        {
            gridReady = true;
            warp.goItemPrefab = itemPrefab;
            warp.maxPerLine = Columns;
            warp.cellWidth = LibraryKit.CardWidth;
            warp.cellHeight = LibraryKit.CardHeight;
            var width = scrollView!.Rect!.Rect.Width;
            warp.paddingLeft = warp.cellWidthSpace = (width - Columns * LibraryKit.CardWidth) / (Columns + 1);
            warp.cellHeightSpace = RowGap;
            warp.paddingTop = RowGap / 2;
            warp.onInitializeItem = onInitializeItem;
            warp.onValueChange = OnScrolled;
            warp.Init(dataList.Count);
            ShowHintWhenMoreBelow();
            return;
        }

        warp.setDataCount(dataList.Count);
        ShowHintWhenMoreBelow();
        if (hasMore)
            warp.refreshCurrentItem();
        else
            warp.refresh();
    }

    // The bobbing hint only promises what is there: rows below the visible part of the grid. Bobbing over an empty or
    // still loading grid would also draw the screen again at every frame.
    private void ShowHintWhenMoreBelow() =>
        downTips?.SetActive(isFirstOpen && dataList.Count > 0 && scrollContent is not null && scrollView?.Rect is { } view
            && scrollContent.SizeDelta.Y > view.Rect.Height);

    /// <summary>
    /// Text shows the notice, null hides it.
    /// </summary>
    private void ShowNotice(string? text)
    {
        if (notice is null)
            return;
        notice.SetActive(text is not null);
        // Nothing lies below an empty grid: the hint to scroll would promise what is not there.
        if (text is not null)
            downTips?.SetActive(false);
        if (notice.Node.Find("Line/Text")?.SceneObject.GetComponent<Text>() is { } label)
            label.Content = text ?? "";
    }

    private void EmptyGrid()
    {
        // Emptied before the hint is updated, since the hint depends on the count.
        dataList.Clear();
        ShowHintWhenMoreBelow();
        if (warp is null)
            return;
        warp.setDataCount(0);
        warp.ClearWarpItem();
    }

    private void onInitializeItem(SceneObject item, int index)
    {
        if (index >= dataList.Count)
            return;
        var score = dataList[index];
        var button = item.GetComponent<Button>()!;
        // Cells are reused, so the former score's listener must go, or one tap would open several
        // scores.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ScoreOpener.Open(score["scoreId"].Value));
        ScoreItemView.Bind(item, score["thumb"].Value, score["name"].Value, score["singer"].Value, score["score_type"].AsInt == FeaturedScore);
        // Binding the last score is the signal to page on: with 20 scores loaded, index 19
        // triggers it and indexes 0 to 18 return here.
        if (index != dataList.Count - 1)
            return;
        if (currentPage == -1)
        {
            ShowTip(BottomText, autoHide: true);
        }
        else if (!isLoading)
        {
            // Both values change before GetData: it builds its key from currentPage, and a cached
            // answer clears isLoading within the call.
            isLoading = true;
            currentPage += 1;
            GetData(true);
        }
    }

    /// <summary>
    /// Hides the hint once the content has moved more than 100, then returns early until a new list
    /// sets isFirstOpen.
    /// </summary>
    private void OnScrolled(Vector2 position)
    {
        if (!isFirstOpen || scrollContent is null || scrollContent.AnchoredPosition.Y <= ScrolledAway)
            return;
        downTips?.SetActive(false);
        isFirstOpen = false;
    }

    private void ShowTip(string text, bool autoHide)
    {
        if (tipTrans is null)
            return;
        if (tipText is not null)
            tipText.Content = text;
        // The old slide and any pending hide are cancelled, so that neither pulls the new text
        // away.
        Tweens.Kill(tipTrans);
        tipTrans.AnchorMoveTo(new Vector2(0, TipShown), TipSeconds);
        CancelInvoke(nameof(HideTip));
        // The delay runs from the start of the 0.5 second slide, so the tip rests in place for
        // about half a second.
        if (autoHide)
            Invoke(nameof(HideTip), TipHideDelay);
    }

    /// <summary>
    /// Also started by name through Invoke, so it must stay callable without arguments.
    /// </summary>
    public void HideTip()
    {
        if (tipTrans is null)
            return;
        Tweens.Kill(tipTrans);
        tipTrans.AnchorMoveTo(Vector2.Zero, TipSeconds);
    }
}
