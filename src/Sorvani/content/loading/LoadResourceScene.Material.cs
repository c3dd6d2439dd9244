using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    /// <summary>
    /// Fetches one material and opens the target on its video and score, with the offset the video starts at. No
    /// route of the app asks for it. Its files go to the material's demo folder, where the parameters name them, so
    /// that no lesson folder is made for it.
    /// </summary>
    internal void loadMaterialResource(string materialId) => Guarded(() =>
    {
        // The current lesson is not this route's: a refused id leaves it as it is.
        if (!LessonUtil.IsSafeName(materialId))
        {
            Fail(UnsafeNameText + materialId);
            return;
        }

        ShowWaiting(RequestingText);
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "materials/" + Uri.EscapeDataString(materialId), null,
            Reading((isSuccess, text) => onMaterial(materialId, isSuccess, text)));
    });

    private void onMaterial(string materialId, bool isSuccess, string text)
    {
        Tipsmanager.Instance.HideTips();
        var answer = JsonTree.ParseOrEmpty(text);
        if (!isSuccess || !answer.IsObject)
        {
            Fail(RequestErrorText + Reason(isSuccess, text));
            return;
        }

        if (answer["error"].AsInt != 0)
        {
            Fail(AnswerError(answer));
            return;
        }

        var data = answer["data"];
        NewQueue();
        Directory.CreateDirectory(LessonUtil.demosPath(materialId));
        _redirectParams["offset_time"] = data["offset_time"].AsInt.ToString(CultureInfo.InvariantCulture);
        _redirectParams["scoreName"] = data["name"].Value;
        _redirectParams["videoFilePath"] = addDemoFile(materialId, data["url"].Value, true);
        _redirectParams["vizFilePath"] = addDemoFile(materialId, data["score"]["url"].Value, false);
        BeginDownloads();
    }
}
