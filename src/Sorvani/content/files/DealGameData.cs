/*
 * Turns a lesson game's JSON into a download list by walking each row of "game_data" and each
 * entry of its "material_data". SetDataForGame stores its two switches in the shared instance,
 * picks the sound addresses by game type, and passes them to Add, which reads those switches.
 * LessonFiles then queues the resulting addresses by index.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>The sound files a lesson game needs, from its "game_data" rows.</summary>
public sealed class DealGameData : Singleton<DealGameData>
{
    public const int VideoKind = 3;
    public const int OtherKind = 0;
    private const int RecordingPermission = 4;

    public bool checkFileExit;
    public bool savePathAppendtmp;

    public NeedDownloadData SetDataForGame(string jsonData, string lessonId, int game_type, bool checkFileExit, bool savePathAppendtmp)
    {
        Log.Info("下载资源：" + jsonData + "---gameType:" + game_type + "--SavePathAppendtmp:" + savePathAppendtmp);
        this.checkFileExit = checkFileExit;
        this.savePathAppendtmp = savePathAppendtmp;
        var game = JsonTree.ParseOrEmpty(jsonData);
        var list = new NeedDownloadData();
        // Types outside 2 to 4 give an empty list before any permission is asked for, with total
        // left at 0.
        if (game_type is < 2 or > 4)
            return list;
        var granted = NativeBridgeHelper.requestPermission(RecordingPermission);
        Log.Info("录音权限开启是否成功：" + granted);
        // A refusal leaves the scene as well, so the caller gets an empty list rather than an
        // error.
        if (!granted)
        {
            TaviSceneManager.Instance.BackScene();
            return list;
        }

        foreach (var row in game["game_data"].Items)
        {
            foreach (var material in row["material_data"].Items)
            {
                switch (game_type)
                {
                    case 2:
                        Add(list, lessonId, material["bgMp3"], material["countDownMp3"]);
                        break;
                    case 3:
                        Add(list, lessonId, [.. material["teacherMp3Arr"].Items, .. material["appraiseAudioUrlArr"].Items,
                            material["errorAudioUrl"], material["rightAudioUrl"], material["countDownMp3"]]);
                        break;
                    default:
                        Log.Info("下载bgmP3:" + material["bgMp3"].Value);
                        Add(list, lessonId, [material["bgMp3"], material["countDownMp3"], .. material["appraiseAudioUrlArr"].Items]);
                        break;
                }
            }
        }

        list.total = list._downloadUrlArr.Count;
        return list;
    }

    private void Add(NeedDownloadData list, string lessonId, params JsonTree[] values)
    {
        foreach (var value in values)
        {
            var url = value.Value;
            if (url.Length == 0)
                continue;
            // Recorded even when the file is already on disk, so this list can be longer than the
            // download list.
            list.downWebUrlArr.Add(url);
            // Throws UnsafeNameException when the address's last part cannot name a file, which
            // ends the whole call.
            var path = LessonUtil.URLtoLessonPath(url, lessonId, false);
            if (checkFileExit && File.Exists(path))
            {
                Log.Error(path);
                continue;
            }

            // These three lists grow together, so one index gives an address, its kind and its
            // target. The existence check above uses the final name, without ".tmp".
            list._downloadUrlArr.Add(url);
            list.types.Add(OtherKind);
            list._savePathArr.Add(savePathAppendtmp ? path + ".tmp" : path);
        }
    }
}
