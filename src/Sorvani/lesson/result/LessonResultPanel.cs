using Sorvani.Content;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The small verdict at the end of a lesson: passed, with a share button; or not yet, with continue and done. It names
/// the course and lesson and shows the teacher's picture.
/// </summary>
public sealed partial class LessonResultPanel : LessonEndPanel
{
    public const string PassedText = "恭喜你通过本课程的学习！";
    public const string NotPassedText = "本节课中你还有未过关的练习哦，努力练习再挑战一次吧！";
    public const string RetryCaption = "继续挑战";
    public const string DoneCaption = "完成";

    public Image? teacherAvatarImage;
    public Text? desText, contentText;

    /// <summary>What sharing a passed lesson opens; the lesson player hands on to its share card.</summary>
    public ButtonCallback? shareButtonCallback;

    protected override string ControlsPath => "card/";

    protected override void Awake()
    {
        base.Awake();
        teacherAvatarImage = Part("card/avatar/picture")?.GetComponent<Image>();
        desText = Part("card/desText")?.GetComponent<Text>();
        contentText = Part("card/contentText")?.GetComponent<Text>();
    }

    public void Show(bool passed, ButtonCallback? backCallback, ButtonCallback? nextCallback, ButtonCallback? againCallBack, bool allcompleted, bool firstTimeDiploma)
    {
        SceneObject.SetActive(true);
        isLessonPassed = passed;
        goBackButtonCallback = backCallback;
        allLessoncompleted = allcompleted;
        hasDiploma = false;
        PlaceX(LeftObj, -ButtonX);
        PlaceX(rightObj, ButtonX);
        if (passed)
        {
            SetText(desText, PassedText);
            SetText(rightButtonText, ShareCaption);
            SetShown(LeftObj, false);
            PlaceX(rightObj, 0);
            playNextButtonCallback = nextCallback;
        }
        else
        {
            SetText(desText, NotPassedText);
            SetText(rightButtonText, RetryCaption);
            SetText(leftButtonText, DoneCaption);
            SetShown(LeftObj, true);
            retryButtonCallback = againCallBack;
            playNextButtonCallback = backCallback;
        }

        var lesson = LessonData.Instance;
        SetText(contentText, lesson.courseData.courseName + "  " + lesson.lessonName);
        ImageLoader.Instance.LoadImage(lesson.courseData.teacherUserData.avatar_url, teacherAvatarImage);
    }

    protected override void Share() => shareButtonCallback?.Invoke();
}
