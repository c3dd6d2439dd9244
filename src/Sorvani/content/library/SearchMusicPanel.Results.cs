/*
 * Turns search answers into rows of the result list and pages on as the learner scrolls. OnResults
 * checks an answer, sets the heading and passes the entries to Show, which updates listData and
 * the recycling list. The list calls onInitializeItem for its rows, and binding the last one asks
 * getData for the next page. Rows come in two kinds, library scores and web results, and since
 * rows are reused each kind resets what the other changed.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

public sealed partial class SearchMusicPanel
{
    private const int MaxDiffLevel = 2;
    private const int FirstTwoDigits = 10;

    /// <summary>
    /// With isReSearch the results replace the list, otherwise they are added to it.
    /// </summary>
    private void OnResults(bool isReSearch, bool isSuccess, string text)
    {
        PanelManager.Instance.ClosePanel(UIName.ToastPanel);
        // Assumes no result first, so each early return for a failure leaves this heading; the
        // paths below that have results to show overwrite it.
        Heading(NoResultText);
        // Cleared before Show, because binding the last row asks for more only while nothing is
        // loading.
        isLoading = false;
        if (!isSuccess)
        {
            Show([], replace: true);
            Toast(ToastPanel.KindToast, "网络错误!");
            return;
        }

        var answer = JsonTree.ParseOrEmpty(text);
        has_next = answer["has_next"].Value;
        if (!answer.IsObject)
        {
            Toast(ToastPanel.KindToast, "数据异常!");
            Show([], replace: true);
            return;
        }

        if (answer["error"].AsInt != 0)
        {
            Toast(ToastPanel.KindToast, answer["message"].Value);
            Show([], replace: true);
            return;
        }

        var data = answer["data"];
        if (data.Count == 0 || data[0].IsNull)
        {
            // An empty first answer clears the list. An empty further page keeps the rows, stops
            // paging with -1 and restores the heading replaced above.
            if (isReSearch)
            {
                Show([], replace: true);
            }
            else
            {
                currentPage = -1;
                Heading(isInLibrary ? LibraryHeading : WebHeading);
            }

            return;
        }

        // The server's page number wins when it parses: "3" makes the next request ask for 4.
        // Otherwise the current number stays.
        currentPage = int.TryParse(answer["paging"]["page"].Value, out var page) ? page : currentPage;
        var outSearch = answer["out_search"].AsBool;
        isInLibrary = !outSearch;
        Heading(outSearch ? WebHeading : LibraryHeading);
        Show([.. data.Items], replace: isReSearch);
    }

    private void Heading(string text)
    {
        if (inLibraryText is null)
            return;
        inLibraryText.SceneObject.SetActive(true);
        inLibraryText.Content = text;
    }

    /// <summary>
    /// Handles three cases: the first fill lays the list out, an empty list clears it, and further
    /// calls update the count and refresh.
    /// </summary>
    private void Show(List<JsonTree> results, bool replace)
    {
        if (replace)
            listData.Clear();
        listData.AddRange(results);
        warp ??= Part("ResultList")?.GetComponent<UIWarpContent>();
        if (warp is null)
            return;
        if (!listReady)
        {
            // Nothing to lay out yet; listReady stays false so that the first real results do it.
            if (listData.Count == 0)
                return;
            listReady = true;
            warp.goItemPrefab = ResourceManager.Instance.getSceneObjectCache(ResultItemPath);
            warp.cellWidth = warp.Rect!.Rect.Width;
            warp.cellHeight = LibraryKit.RowHeight;
            warp.cellHeightSpace = Theme.Grid;
            warp.onInitializeItem = onInitializeItem;
            warp.Init(listData.Count);
            return;
        }

        if (listData.Count == 0)
        {
            // Clearing destroys the list's items, so the next results lay it out afresh.
            warp.ClearWarpItem();
            listReady = false;
            return;
        }

        warp.setDataCount(listData.Count);
        if (replace)
            warp.refresh();
        else
            warp.refreshCurrentItem();
    }

    private void onInitializeItem(SceneObject item, int index)
    {
        // Ignores a row whose index lies past the present list.
        if (listData.Count == 0 || index >= listData.Count)
            return;
        var result = listData[index];
        // An empty score_type marks a web result, which opens its address; the others open as
        // library scores.
        var web = result["score_type"].Value.Length == 0;
        if (item.Node.Find("collectBtn/Image")?.SceneObject.GetComponent<Image>() is { } collect)
            collect.Sprite = result["collected"].AsInt == 1 ? collectedSp : unCollectedSp;
        item.Node.Find("collectBtn")?.SceneObject.SetActive(false);
        // The row and its arrow get the same action, each after losing the listeners of its former
        // result.
        foreach (var button in new[] { item.GetComponent<Button>(), item.Node.Find("rightArrow")?.SceneObject.GetComponent<Button>() })
        {
            if (button is null)
                continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                if (web)
                    NativeBridgeHelper.OpenURL(result["detail_url"].Value, 0);
                else
                    ScoreOpener.Open(result["scoreId"].Value);
            });
        }

        var position = index + 1;
        // Numbers start at 1 and have at least two digits: index 0 shows "01", index 9 shows "10".
        SetText(item, "NoText", position < FirstTwoDigits ? "0" + position : position.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var from = item.Node.Find("FromText")?.SceneObject;
        var name = item.Node.Find("NameText")?.SceneObject;
        var picture = item.Node.Find("Image")?.SceneObject.GetComponent<Image>();
        from?.SetActive(web);
        item.Node.Find("DiffText")?.SceneObject.SetActive(!web);
        if (web)
        {
            // Raises the name to make room for the source line below it; the library branch puts
            // it back to 0.
            if (name?.Rect is { } nameRect)
                nameRect.AnchoredPosition = new Vector2(nameRect.AnchoredPosition.X, 30);
            SetText(item, "NameText", result["title"].Value);
            if (picture is not null)
                CoverImage.Show(picture, result["cover"].Value);
            SetText(item, "FromText", result["pic_url"].Value);
            for (var star = 1; star <= 3; star++)
                item.Node.Find("Stars/Star" + star)?.SceneObject.SetActive(false);
        }
        else
        {
            if (name?.Rect is { } nameRect)
                nameRect.AnchoredPosition = new Vector2(nameRect.AnchoredPosition.X, 0);
            SetText(item, "NameText", result["name"].Value + " - " + result["singer"].Value);
            if (picture is not null)
                CoverImage.Show(picture, result["thumb"].Value);
            var level = result["diff_level"].AsInt;
            // Level 0 shows one star and level 2 all three; an empty level is not read as a
            // number.
            if (result["diff_level"].Value.Length > 0 && level is >= 0 and <= MaxDiffLevel)
                for (var star = 1; star <= 3; star++)
                    item.Node.Find("Stars/Star" + star)?.SceneObject.SetActive(star <= level + 1);
        }

        // The last row loads the next page unless a request is running or -1 has ended the paging.
        // The page is raised before getData is called.
        if (index == listData.Count - 1 && !isLoading && currentPage != -1)
        {
            isLoading = true;
            currentPage += 1;
            Toast(ToastPanel.KindWaiting, "正在加载...");
            getData(false);
        }
    }

    private static void SetText(SceneObject item, string path, string text)
    {
        if (item.Node.Find(path)?.SceneObject.GetComponent<Text>() is { } label)
            label.Content = text;
    }
}
