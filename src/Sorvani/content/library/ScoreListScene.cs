/*
 * Shows a single page of easy ukulele scores. Awake finds the grid, wires the back button and
 * sends one request; the answer is stored in curDataList, the grid is laid out, and Init makes it
 * fill its cells through InitializeItem. There is no further paging or cache, and a failed or
 * empty answer leaves the grid without a layout.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>One page of easy ukulele scores, whatever the app's instrument; a tap opens the stave practice of that score.</summary>
public sealed partial class ScoreListScene : Component
{
    public const string SceneName = "ScoreListScene";
    private const int FeaturedScore = 2;
    private const int Columns = 4;
    private const float RowGap = 30;

    private UIWarpContent? uiWarpContent;
    /// <summary>
    /// An empty array until the answer arrives; cell indexes point into it.
    /// </summary>
    private JsonTree curDataList = JsonTree.NewArray();

    public void BackButtonClick() => TaviSceneManager.Instance.BackScene();

    protected override void Awake()
    {
        uiWarpContent = SceneObject.GetComponentInChildren<UIWarpContent>(true);
        if (uiWarpContent is null)
            return;
        uiWarpContent.onInitializeItem = InitializeItem;
        Node.Find("Screen/Header/backButton")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(BackButtonClick);
        var parameters = new Dictionary<string, string> { ["diff"] = "easy", ["instrument_type"] = "ukulele", ["page"] = "0" };
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "scores", parameters, (_, isSuccess, text) =>
        {
            // The scene may have been left while the request was running.
            if (SceneObject.IsDestroyed)
                return;
            if (!isSuccess)
            {
                Log.Error("load Error :" + text);
                return;
            }

            curDataList = JsonTree.ParseOrEmpty(text)["data"];
            Log.Error("listCount = " + curDataList.Count);
            if (curDataList.Count <= 0)
                return;
            var width = uiWarpContent.Rect!.Rect.Width;
            uiWarpContent.maxPerLine = Columns;
            uiWarpContent.cellWidth = LibraryKit.CardWidth;
            uiWarpContent.cellHeight = LibraryKit.CardHeight;
            // Shares the width left by four cards among five gaps, so the left margin equals the
            // space between cards.
            uiWarpContent.paddingLeft = uiWarpContent.cellWidthSpace = (width - Columns * LibraryKit.CardWidth) / (Columns + 1);
            uiWarpContent.cellHeightSpace = RowGap;
            uiWarpContent.paddingTop = RowGap / 2;
            // Comes last, as the cells need the data, sizes and callback set above.
            uiWarpContent.Init(curDataList.Count);
        });
    }

    private void InitializeItem(SceneObject item, int dataindex)
    {
        var score = curDataList[dataindex];
        var button = item.GetComponent<Button>()!;
        // A reused cell would otherwise keep the listener of its former score.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // Asked for here because the Open overload that takes a scene name does not request
            // the permission itself.
            NativeBridgeHelper.requestPermission(3);
            ApplicationData.Instance.instrumentType = (int)InstrumentType.ukulele;
            ScoreOpener.Open(score["scoreId"].Value, "StavePractice");
        });
        ScoreItemView.Bind(item, score["thumb"].Value, score["name"].Value, score["singer"].Value, score["score_type"].AsInt == FeaturedScore);
    }
}
