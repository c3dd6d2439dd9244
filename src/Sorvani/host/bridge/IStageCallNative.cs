namespace Sorvani.Host;

/// <summary>The calls the host product defines for the embedded module.</summary>
public interface IStageCallNative
{
    void OpenURL(string url);

    void ShareURL(string title, string url);

    void ShareImage(string filePath);

    void SavePhotoAlbum(string imagePath);

    void OnLessonStudyProgress(float percent, int curDuration, int totalDuration);

    bool isIPhoneXSeries();
}
