using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>The names under which the developer set keeps each item's video and captions in the item's folder.</summary>
    public const string TestSetVideo = "test-set.mp4", TestSetCaption = "test-set.srt";

    /// <summary>
    /// The developer set: the sample course's three guitar lessons as one combined lesson, each with a script of its
    /// own (one note on screen) so that the item switches are easy to see; the last item is not yet finished.
    /// </summary>
    public static readonly (string LessonId, bool Finished, string Script)[] TestSetItems =
    [
        ("guitar-tune-up", true, TestSetScript("第一段：调音")),
        ("guitar-open-strings", true, TestSetScript("第二段：拨空弦")),
        ("guitar-first-tune", false, TestSetScript("第三段：第一首旋律")),
    ];

    private const int TestSetNoteShownMs = 1000, TestSetNoteHiddenMs = 6000;

    private static string TestSetScript(string note) => $$$"""
        {"resources":[{"id":1,"name":"{{{note}}}","type":13,"sub_type":0,"data":{"tips_text":"{{{note}}}","tips_color":"#FBF8F3",
          "tips_bg_color":"#2B303C","tips_width":520,"tips_hight":96,"tips_size":28,"tips_posx":0.02,"tips_posy":0.15}}],
         "events":[{"time":{{{TestSetNoteShownMs}}},"trackIndex":0,"x":-1,"y":-1,"type":1,"resourceId":1},
                   {"time":{{{TestSetNoteHiddenMs}}},"type":2,"resourceId":1}]}
        """;

    /// <summary>
    /// Builds the developer set instead of asking for a combined lesson. Its items and scripts are fixed; each item's
    /// video, captions and length come from that lesson's own answer, and the files are fetched afresh into the item's
    /// folder under fixed names, so that a video the course has since renewed never meets a stale length.
    /// </summary>
    public void initMergeModeTestData()
    {
        itemTopicCount = TestSetItems.Length;
        durArr = new int[itemTopicCount];
        pathArr = new string[itemTopicCount];
        subtitleArr = new string[itemTopicCount];
        lessonIdArr = new string[itemTopicCount];
        playerDataArr = new BITPlayerData[itemTopicCount];
        PrepareTestSetItem(0);
    }

    private void PrepareTestSetItem(int index)
    {
        if (leaving)
            return;
        if (index == itemTopicCount)
        {
            Tipsmanager.Instance.HideTips();
            OnCombineAPIDataOK([.. TestSetItems.Select(item => item.Script)]);
            return;
        }

        var (id, finished, _) = TestSetItems[index];
        var folder = LessonUtil.lessonPath(id);
        lessonIdArr[index] = id;
        pathArr![index] = folder + TestSetVideo;
        subtitleArr[index] = folder + TestSetCaption;
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, LessonRequests.Lesson(id), null, (_, isSuccess, text) =>
        {
            if (leaving || AcceptedData(isSuccess, text) is not { } data)
                return;
            durArr![index] = data["duration"].AsInt;
            playerDataArr[index] = new BITPlayerData
            {
                duration = durArr[index],
                videoPath = pathArr[index],
                subtitle = subtitleArr[index],
                lessonId = id,
                lessonName = data["name"].Value,
                isFinished = finished,
            };
            LessonUtil.CreateLessonPath(id);
            FetchTestSetFile(data["video_url"].Value, pathArr[index], () =>
                FetchTestSetFile(data["caption"].Value, subtitleArr[index], () => PrepareTestSetItem(index + 1)));
        });
    }

    private void FetchTestSetFile(string address, string savePath, Action then)
    {
        if (address.Length == 0)
        {
            then();
            return;
        }

        APIRequest.Create("").DownloadFile(address, savePath, null, (_, isSuccess, _, _) =>
        {
            if (leaving)
                return;
            if (isSuccess)
            {
                then();
                return;
            }

            Log.Error("the developer set could not fetch " + address);
            FailAndGoBack(LessonFailedText);
        }, forceDownload: true);
    }
}
