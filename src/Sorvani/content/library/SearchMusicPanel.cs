/*
 * Drives the music search from its text field to the request for results. Awake finds the child
 * objects, loads the stored history, binds the controls and asks the server for hot words; a
 * tapped word, the search button and the end of editing then meet in OnSearchButtonClick. That
 * method records the text, resets the paging state and calls getData, whose answer reaches
 * OnResults if no newer request was made meanwhile. currSearchName, currentPage and has_next must
 * be set before getData, which builds the request from them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// Searches the score library: hot words from the server, the learner's ten newest searches, and the results page by
/// page; a library result opens its practice, a web result its page.
/// </summary>
public sealed partial class SearchMusicPanel : BasePanel
{
    public const string HistoryKey = "VizizedErurarySearchHistory";
    public const string HistoryItemPath = "UI/Items/searchHistoryItem";
    public const string ResultItemPath = "UI/Items/SearchMusicItem";
    private const int HistoryLimit = 10;
    private const float HotWordPadding = 40;
    private const float HistoryMaxWidth = 250;
    private const float HistoryPadding = 20;
    private const float HistoryHeight = 52;
    private const string NoResultText = "搜索无结果";
    private const string LibraryHeading = "官方搜索结果：";
    private const string WebHeading = "网络搜索结果：";

    private static readonly System.Text.Json.JsonSerializerOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<JsonTree> listData = [];
    /// <summary>
    /// Newest first, at most HistoryLimit entries once a search is recorded. AddHistory writes the
    /// whole list back to the preferences after a change.
    /// </summary>
    private readonly List<string> histroyJsonList = [];
    private InputField? inputField;
    private UIWarpContent? warp;
    private bool isInLibrary;
    private int currentPage;
    private bool isLoading;
    private string currSearchName = "";
    private SceneObject? tabGroup;
    private SceneObject? searchTabItem;
    private Text? inLibraryText;
    private SceneObject? searchHistoryLbObj;
    private SceneObject? searchHistoryContent;
    private SceneObject? searchHistoryItem;
    private Sprite? collectedSp;
    private Sprite? unCollectedSp;
    /// <summary>
    /// Empty after a new search, which getData turns into "True" in the request; with text in it
    /// the request says "False".
    /// </summary>
    private string has_next = "";
    private bool listReady;
    /// <summary>
    /// The number of the latest results request, raised by getData and compared when an answer
    /// comes in.
    /// </summary>
    private int asked;

    /// <summary>
    /// The user id is part of the key, so learners who share a device keep separate histories.
    /// </summary>
    private static string HistoryPreference => HistoryKey + UserHelper.Instance.UID;

    protected override void Awake()
    {
        inputField = Part("Ttile/InputField")?.GetComponent<InputField>();
        tabGroup = Part("SearchTab");
        searchTabItem = Part("SearchTab/1");
        // This object is the template RequestHotWords copies. It stays hidden, and the copies are
        // switched on one by one.
        searchTabItem?.SetActive(false);
        inLibraryText = Part("InLibraryText")?.GetComponent<Text>();
        searchHistoryLbObj = Part("InHistoryText");
        searchHistoryContent = Part("InHistoryText/SearchHistoryTab");
        searchHistoryItem = ResourceManager.Instance.getSceneObjectCache(HistoryItemPath);
        collectedSp = ResourceManager.Instance.getSprite("MusicLibrary/collectIcon");
        unCollectedSp = ResourceManager.Instance.getSprite("MusicLibrary/UnCollect");
        // The history needs searchHistoryContent and searchHistoryItem, so it is loaded after both
        // are looked up; with either one null, CreateHistoryTab makes no pill.
        LoadHistory();
        Click("InHistoryText/Button", ClearHistory);
        Click("Ttile/SearchButton", OnSearchButtonClick);
        inputField?.OnEndEdit.AddListener(_ => OnSearchButtonClick());
        inputField?.OnValueChanged.AddListener(text =>
        {
            if (text.Length == 0)
                ShowHotWords();
        });
        Click("Ttile/CloseButton", () =>
        {
            AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Close);
            PanelManager.Instance.PopPanel();
        });
        RequestHotWords();
    }

    /// <summary>
    /// Gives null for a path that is not in the panel. Callers go on with "?.", so a missing part
    /// loses its own function and does not stop Awake.
    /// </summary>
    private SceneObject? Part(string path) => Node.Find(path)?.SceneObject;

    private void Click(string path, Action click) => Part(path)?.GetComponent<Button>()?.OnClick.AddListener(click);

    private static void Toast(int kind, string text) => PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [kind, text]);

    private void RequestHotWords()
    {
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "scores/songs/feedback_search",
            new Dictionary<string, string> { ["instrument_type"] = "guitar" }, (_, isSuccess, text) =>
            {
                // The answer may come after the panel is gone, so SceneObject.IsDestroyed is
                // tested before anything is built. A failed or refused request shows no message
                // and adds no hot words.
                var answer = JsonTree.ParseOrEmpty(text);
                if (SceneObject.IsDestroyed || !isSuccess || answer["error"].AsInt != 0 || tabGroup is null || searchTabItem is null)
                    return;
                foreach (var word in answer["data"].Items.Select(item => item.Value))
                {
                    var view = SceneObject.Instantiate(searchTabItem, tabGroup.Node);
                    view.Name = word;
                    view.SetActive(true);
                    view.Node.LocalScale = Vector3.One;
                    var label = view.Node.Find("Text")!.SceneObject.GetComponent<Text>()!;
                    label.Content = word;
                    // The button follows its label: a word 100 wide gets a button 140 wide, and
                    // the template's height is kept.
                    view.Rect!.SizeDelta = new Vector2(label.PreferredWidth + HotWordPadding, view.Rect.SizeDelta.Y);
                    view.GetComponent<Button>()?.OnClick.AddListener(() => OnWordTapped(view, word));
                }
            });
    }

    private void LoadHistory()
    {
        histroyJsonList.Clear();
        // A stored value that is not a JSON array is ignored, and the history starts empty.
        if (Preferences.HasKey(HistoryPreference) && JsonTree.ParseOrEmpty(Preferences.GetString(HistoryPreference)) is { IsArray: true } stored)
            histroyJsonList.AddRange(stored.Items.Select(item => item.Value));
        foreach (var text in histroyJsonList)
            CreateHistoryTab(text);
        if (searchHistoryLbObj?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(60, -280);
    }

    private void CreateHistoryTab(string text)
    {
        if (searchHistoryItem is null || searchHistoryContent is null)
            return;
        var view = SceneObject.Instantiate(searchHistoryItem, searchHistoryContent.Node);
        view.SetActive(true);
        var label = view.Node.Find("Text")!.SceneObject.GetComponent<Text>()!;
        label.Content = text;
        // A label 180 wide gives a pill of 200. One 300 wide gives a pill of 250, and its text is
        // then fitted into 230, which leaves the same 20 of padding.
        var width = label.PreferredWidth > HistoryMaxWidth ? HistoryMaxWidth : label.PreferredWidth + HistoryPadding;
        // A long search stays one line in its pill; a tap still searches it whole.
        if (label.PreferredWidth > HistoryMaxWidth)
            label.Content = LibraryKit.FitOnOneLine(label, text, HistoryMaxWidth - HistoryPadding);
        foreach (var part in new[] { "Text", "bg" })
            if (view.Node.Find(part)?.SceneObject.Rect is { } rect)
                rect.SizeDelta = new Vector2(width, HistoryHeight);
        view.Rect!.SizeDelta = new Vector2(width, HistoryHeight);
        view.Node.SetAsLastSibling();
        view.GetComponent<Button>()?.OnClick.AddListener(() => OnWordTapped(view, text));
    }

    private void OnWordTapped(SceneObject view, string word)
    {
        AudioManager.Instance.PlayOpenSound();
        // A view named "tip" answers with the sound alone and starts no search.
        if (view.Name == "tip" || inputField is null)
            return;
        // The word goes into the field first because OnSearchButtonClick takes its text from
        // there, not from an argument.
        inputField.Text = word;
        HideHotWords();
        if (inLibraryText is not null)
            inLibraryText.Content = "";
        OnSearchButtonClick();
    }

    /// <summary>
    /// Common end of typing and tapping. Text that is empty after trimming starts nothing, so
    /// blanks reach neither the history nor the server.
    /// </summary>
    public void OnSearchButtonClick()
    {
        var text = inputField?.Text.Trim() ?? "";
        if (text.Length == 0)
            return;
        AddHistory(text);
        searchHistoryLbObj?.SetActive(false);
        currSearchName = text;
        Toast(ToastPanel.KindWaiting, "正在搜索...");
        AudioManager.Instance.PlayOpenSound();
        // The paging state goes back to its start before getData reads it: the first request of a
        // search carries page "0" and has_next "True".
        currentPage = 0;
        has_next = "";
        isLoading = false;
        getData(true);
    }

    private void AddHistory(string text)
    {
        // Remove tells whether the text was known. A known search moves to the front of the list
        // and keeps the pill it has; a new one gets a pill.
        if (!histroyJsonList.Remove(text))
            CreateHistoryTab(text);
        histroyJsonList.Insert(0, text);
        // With ten entries stored, a new search makes eleven and the last, the oldest, is dropped.
        // One removal is enough because a call adds at most one entry.
        if (histroyJsonList.Count > HistoryLimit)
            histroyJsonList.RemoveAt(histroyJsonList.Count - 1);
        var stored = new JsonArray([.. histroyJsonList.Select(entry => (JsonNode?)JsonValue.Create(entry))]);
        Preferences.SetString(HistoryPreference, stored.ToJsonString(Readable));
        Preferences.Save();
    }

    private void ClearHistory()
    {
        AudioManager.Instance.PlayOpenSound();
        Preferences.DeleteKey(HistoryPreference);
        histroyJsonList.Clear();
        if (searchHistoryContent is null)
            return;
        // The children are copied to an array first, so that destroying them cannot disturb the
        // sequence being walked.
        foreach (var child in searchHistoryContent.Node.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
    }

    private void HideHotWords()
    {
        tabGroup?.SetActive(false);
        Part("HotTitle")?.SetActive(false);
    }

    // An emptied field goes back to where the learner began: hot words and history in place of the last results.
    private void ShowHotWords()
    {
        tabGroup?.SetActive(true);
        Part("HotTitle")?.SetActive(true);
        searchHistoryLbObj?.SetActive(true);
        inLibraryText?.SceneObject.SetActive(false);
        // An empty list with replace set clears the results of the last search.
        Show([], replace: true);
    }

    /// <summary>
    /// Sends one request for the current page of currSearchName. isReSearch does not change the
    /// request; it is passed on to OnResults with the answer.
    /// </summary>
    private void getData(bool isReSearch)
    {
        HideHotWords();
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["instrument_type"] = ApplicationData.Instance.instrumentTypeString,
            ["search_name"] = currSearchName,
            ["page"] = currentPage.ToString(CultureInfo.InvariantCulture),
            ["has_next"] = has_next.Length == 0 ? "True" : "False",
        };
        // Only the latest request is shown: an earlier search or page that answers late would put its results
        // under the text the learner searches now.
        var mine = ++asked;
        // The lambda keeps its own number: with requests 4 and 5 under way asked is 5, so the
        // answer to 4 is dropped whichever comes first.
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "scores/new_scores", parameters, (_, isSuccess, text) =>
        {
            if (!SceneObject.IsDestroyed && mine == asked)
                OnResults(isReSearch, isSuccess, text);
        });
    }
}
