using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The host calls as a desktop does them: a page opens in the default browser, a shared link goes to the clipboard,
/// a shared or saved picture is copied into the Pictures folder. The learner is told what was done, and the result
/// comes back to <see cref="StageCallNative"/> as the host's message would.
/// </summary>
public sealed class DesktopStageCallNative : IStageCallNative
{
    public const string LinkCopied = "链接已复制";
    public const string PictureSaved = "图片已保存到 {0}";
    public const string NotSaved = "图片保存失败";
    public const string NotOpened = "无法打开网页";
    public const string Succeeded = "1";
    public const string Failed = "0";

    public void OpenURL(string url)
    {
        if (!BrowserLauncher.Open(url))
            Tell(NotOpened);
    }

    public void ShareURL(string title, string url)
    {
        if (StageHost.Current is not { } host)
        {
            Answer(nameof(StageCallNative.OnShareResult), Failed);
            return;
        }

        host.Services.SetClipboard(url ?? "");
        Tell(LinkCopied);
        Answer(nameof(StageCallNative.OnShareResult), Succeeded);
    }

    public void ShareImage(string filePath) => Answer(nameof(StageCallNative.OnShareResult), Save(filePath));

    public void SavePhotoAlbum(string imagePath) => Answer(nameof(StageCallNative.OnSaveFileResult), Save(imagePath));

    public void OnLessonStudyProgress(float percent, int curDuration, int totalDuration) => StudyProgress.Report(percent, curDuration, totalDuration);

    public bool isIPhoneXSeries() => false;

    private static string Save(string path)
    {
        var copy = PicturesFolder.SaveCopy(path);
        Tell(copy is null ? NotSaved : string.Format(PictureSaved, copy));
        return copy is null ? Failed : Succeeded;
    }

    private static void Tell(string text) => Tipsmanager.Instance.ShowTips(TipType.none, null, text);

    private static void Answer(string message, string result)
    {
        if (StageCallNative.instance is { } receiver && !receiver.IsDestroyed)
            receiver.SceneObject.SendMessage(message, result);
    }
}
