namespace Sorvani.Framework;

/// <summary>Keys of the app's event bus: senders and listeners pass the member's name, never its number.</summary>
public enum TaviEventType
{
    ConnectSucceed,
    OnLessonDownloading,
    OnGetMessage,
    RefreshLoginStatus,
    BackCoursePage,
    ChangeViewFromHomePanel,
    OnInstrumentChange,
    OnGetNewNotice,
    OnDownloadAppProgress,
    LoadResourceRequest,
    LoadLesson,
    LoadHomework,
    LoadScore,
    LoadScoreList,
}
