/*
 * Holds the lesson player's wording as compile-time constants, so that the rest of the class
 * shares one copy of each message. FetchTestSetFile passes LessonFailedText to FailAndGoBack when
 * a download fails, and Start shows DebugModeText on native debug builds. Since they are public
 * constants, another assembly that uses one carries its own copy of the text and picks up a change
 * only when it is rebuilt.
 */
namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const string LoadingText = "正在加载";
    public const string LoadingNamedText = "正在加载:";
    public const string RequestErrorLog = "请求报错 ";
    public const string LessonFailedText = "课程加载失败，请返回后重试";
    public const string VideoFailedText = "课程视频无法播放，请返回后重试";
    public const string ScriptFailedText = "课程内容有误，请返回后重试";
    public const string UnsafeIdText = "课程编号有误：";
    public const string DebugModeText = "测试模式，可以自由拖动未练习节点";
    public const string GateToast = "请先通过本练习，才能继续学习后面的内容！";
    public const string NotPassedToast = "通过本练习，才能继续学习本课后面的内容。";
    public const string UnfinishedItemToast = "你还未完成中间内容的学习，暂时无法查看后面的内容！";
    public const string DownloadRunningToast = "已经有课程正在下载，请稍后再试。";
    public const string RestartDemoText = "重新示范";
    public const string RestartPracticeText = "重新练习";
    public const string LessonEndText = "本课学完了";
    public const string ReplayText = "再看一遍";
    public const string LastTimeText = "上次看到这里";
    public const string GoLastTimeText = "继续观看";
    public const string GestureGuideText = "左右滑动可以快进快退";
    public const string GestureHintText = "点一下画面，显示或隐藏控制栏";
    public const string GotItText = "知道了";
    public const string RecordGuideText = "点这里录下你的弹奏";
    public const string CollapseGuideText = "点这里把老师的视频收起";
    public const string MeteredTitle = "提示";
    public const string MeteredText = "当前在非WIFI网络环境，继续下载课件将消耗流量";
    public const string MeteredGoOn = "继续下载";
    public const string MeteredCancel = "取消";
}
