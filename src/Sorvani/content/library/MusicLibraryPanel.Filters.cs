/*
 * Narrows the library by difficulty toggle and by tab. Both handlers go back to page 0, store the
 * choice in diff or globalLabel, show the waiting toast and call GetData. initTabbar builds the
 * tabs from tabList and selects the first without loading anything itself; PlaceHighlight moves
 * the marker behind the choice.
 */
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Content;

public sealed partial class MusicLibraryPanel
{
    private static readonly string[] DiffWords = ["easy", "general", "difficult"];

    private void OnDiffToggleValueChange(Toggle toggle, bool isOn)
    {
        // A toggle being switched off must not start a load of its own.
        if (!isOn)
            return;
        // The position found here also indexes DiffWords, so both arrays must keep the same order:
        // "Diff_1" gives 1, hence "general".
        var index = Array.IndexOf(["Diff_0", "Diff_1", "Diff_2"], toggle.Name);
        if (index < 0)
            return;
        currentPage = 0;
        AudioManager.Instance.PlayOpenSound();
        Toast(ToastPanel.KindWaiting, LoadingText);
        diff = DiffWords[index];
        GetData(false);
    }

    private void initTabbar()
    {
        if (tabContent is null || tabTemplate is null || tabHighlight is null)
            return;
        // Walks a copy of the children, since destroying them may change the collection. The
        // template and highlight survive for reuse.
        foreach (var child in tabContent.Node.Children.ToArray())
            if (child.SceneObject != tabTemplate && child.SceneObject != tabHighlight)
                SceneObject.Destroy(child.SceneObject);
        tabTemplate.SetActive(true);
        tabHighlight.SetActive(true);
        var x = TabStart;
        for (var i = 0; i < tabList.Count; i++)
        {
            // The template itself serves as tab 0; the others are copies of it.
            var label = i == 0 ? tabTemplate : SceneObject.Instantiate(tabTemplate, tabContent.Node);
            // The name carries the index into tabList that tabOnClick parses back.
            label.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var text = label.Node.Find("Text")!.SceneObject.GetComponent<Text>()!;
            text.Content = tabList[i]["name"].Value;
            var width = TextPanelExtend.GetPreferredWidthForFontSize(text, (int)TabTextSize) + TabPadding;
            var rect = label.Rect!;
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vector2(x, 0);
            var button = label.GetComponent<Button>()!;
            // The template outlives a rebuild, so without this tab 0 would gain another handler
            // each time.
            button.OnClick.RemoveAllListeners();
            var chosen = label;
            button.OnClick.AddListener(() => tabOnClick(chosen));
            if (i == 0)
            {
                PlaceHighlight(rect, animate: false);
                globalLabel = tabList[0]["id"].Value;
            }

            x += width;
        }

        tabContent.Rect!.AnchoredPosition = Vector2.Zero;
        tabContent.Rect.SizeDelta = new Vector2(x + TabEndPadding, tabContent.Rect.SizeDelta.Y);
        tabHighlight.Node.SetAsFirstSibling();
    }

    private void tabOnClick(SceneObject label)
    {
        currentPage = 0;
        AudioManager.Instance.PlayOpenSound();
        PlaceHighlight(label.Rect!, animate: true);
        // If the name gives no valid index, the former label stays and the reload still runs.
        if (int.TryParse(label.Name, out var index) && index < tabList.Count)
            globalLabel = tabList[index]["id"].Value;
        Toast(ToastPanel.KindWaiting, LoadingText);
        GetData(false);
    }

    private void PlaceHighlight(RectNode label, bool animate)
    {
        var highlight = tabHighlight!.Rect!;
        // Half the padding goes on each side: with a padding of 20, a tab at 100 and 80 wide gets
        // a highlight at 90, 100 wide.
        var position = new Vector2(label.AnchoredPosition.X - tabBgPadding / 2, 0);
        var size = new Vector2(label.SizeDelta.X + tabBgPadding, highlight.SizeDelta.Y);
        if (!animate)
        {
            highlight.AnchoredPosition = position;
            highlight.SizeDelta = size;
            return;
        }

        highlight.AnchorMoveTo(position, SlideSeconds);
        highlight.SizeTo(size, SlideSeconds);
    }
}
