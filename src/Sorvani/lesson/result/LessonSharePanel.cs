using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The certificate-like card at the end of a lesson: title, lesson name, slogan, the teacher and the learner with their
/// pictures, the course's progress over the instrument's background, and courses to go on with. Sharing captures the
/// screen in its share-only layout into "share.png" and asks the host to share that picture.
/// </summary>
public sealed partial class LessonSharePanel : LessonEndPanel
{
    public const string GuitarTitle = "耶！我已通过吉他课程学习";
    public const string UkuleleTitle = "耶！我已通过尤克里里课程";
    public const string GuitarSlogan = "跟我一起七天学会吉他弹唱";
    public const string UkuleleSlogan = "跟我一起七天学会尤克里里";
    public const string NotLoggedInName = "请登陆";
    public const string ProgressPrefix = "已经完成进度: ";
    public const string RetryCaption = "继续挑战";
    public const string DoneCaption = "完成";
    public const string ChangeViewEvent = "ChangeViewFromHomePanel";
    public const string ShareFile = "/share.png";
    public const string BackgroundPrefix = "UI/MusicalTypeImage/";

    private const int WholePercent = 100;
    private const int ShareKindImage = 2;
    private const int ShareParameterCount = 6;

    public Text? TitleText, SubTiltleText, UserNameText, TeacherNameText, ProgressText, AppTipsText;
    public Image? bgImg, progressImg, teacherAvatarImg, userAvatarImg;
    public Sprite? unLoginUserAvatarsp;
    public SceneObject? shareContainerObj, buttonContainerObj, recommendObj;
    public UIWarpContent? recommendWarp;

    private bool filled;

    protected override void Awake()
    {
        base.Awake();
        isLessonPassed = true;
        TitleText = TextAt("card/TitleText");
        SubTiltleText = TextAt("card/SubTiltleText");
        UserNameText = TextAt("card/people/user/UserNameText");
        TeacherNameText = TextAt("card/people/teacher/TeacherNameText");
        ProgressText = TextAt("card/progress/ProgressText");
        AppTipsText = TextAt("card/AppTipsText");
        bgImg = ImageAt("bgImg");
        progressImg = ImageAt("card/progress/track/fill");
        teacherAvatarImg = ImageAt("card/people/teacher/avatar/picture");
        userAvatarImg = ImageAt("card/people/user/avatar/picture");
        unLoginUserAvatarsp = DefaultAvatar.Sprite;
        shareContainerObj = Part("card/shareContainerObj");
        buttonContainerObj = Part("buttons");
        recommendObj = Part("card/recommendObj");
        recommendWarp = Part("card/recommendObj/list")?.GetComponent<UIWarpContent>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!filled)
        {
            filled = true;
            show();
            SetShown(shareContainerObj, false);
            SetShown(buttonContainerObj, true);
        }

        SetShown(userAvatarImg?.SceneObject.Node.Parent?.SceneObject, true);
        SetShown(UserNameText?.SceneObject, true);
        SetShown(TitleText?.SceneObject, true);
        SetShown(LeftObj, true);
        SetShown(rightObj, true);
        CheckShowRecommendData();
    }

    public void Show(bool passed, ButtonCallback? backCallback, ButtonCallback? nextCallback, ButtonCallback? againCallBack, bool allcompleted, bool firstTimeDiploma)
    {
        SceneObject.SetActive(true);
        goBackButtonCallback = backCallback;
        isLessonPassed = passed;
        allLessoncompleted = allcompleted;
        hasDiploma = LessonData.Instance.courseData.diploma;
        updateProgress(passed);
        if (passed)
        {
            SetText(rightButtonText, ShareCaption);
            SetText(leftButtonText, DoneCaption);
            playNextButtonCallback = backCallback;
        }
        else
        {
            SetText(rightButtonText, RetryCaption);
            SetShown(LeftObj, false);
            retryButtonCallback = againCallBack;
        }

        // The captions are set only now, so the recommendations take the share button's place again.
        CheckShowRecommendData();
    }

    /// <summary>Fills the card from the lesson, its course and the learner; nothing without them.</summary>
    public void show()
    {
        var lesson = LessonData.Instance;
        var course = lesson.courseData;
        if (UserHelper.Instance.myUserData is null || course is null || string.IsNullOrEmpty(lesson.lessonName))
            return;
        updateProgress(true);
        var instrument = (InstrumentType)ApplicationData.Instance.instrumentType;
        SetText(TitleText, lesson.share_title.Length > 0 ? lesson.share_title : DefaultTitle(instrument));
        SetText(SubTiltleText, lesson.lessonName);
        SetText(AppTipsText, lesson.share_slogan.Length > 0 ? lesson.share_slogan : DefaultSlogan(instrument));
        SetText(TeacherNameText, course.teacherUserData.nickname);
        var user = UserHelper.Instance;
        if (user.isLoggedIn)
        {
            SetText(UserNameText, user.myUserData.nickname);
            ImageLoader.Instance.LoadImage(user.myUserData.avatar_url, userAvatarImg);
        }
        else
        {
            SetText(UserNameText, NotLoggedInName);
            if (userAvatarImg != null)
                userAvatarImg.Sprite = unLoginUserAvatarsp;
        }

        ImageLoader.Instance.LoadImage(course.teacherUserData.avatar_url, teacherAvatarImg);
        RandBg();
    }

    /// <summary>The card's own title for a lesson that gives none, naming the lesson's instrument.</summary>
    public static string DefaultTitle(InstrumentType instrument) => instrument switch
    {
        InstrumentType.guitar => GuitarTitle,
        InstrumentType.ukulele => UkuleleTitle,
        _ => "耶！我已通过" + InstrumentName(instrument) + "课程学习",
    };

    /// <summary>The card's own slogan for a lesson that gives none.</summary>
    public static string DefaultSlogan(InstrumentType instrument) => instrument switch
    {
        InstrumentType.guitar => GuitarSlogan,
        InstrumentType.ukulele => UkuleleSlogan,
        _ => "跟我一起七天学会" + InstrumentName(instrument),
    };

    private static string InstrumentName(InstrumentType instrument) => instrument switch
    {
        InstrumentType.kalimba => "拇指琴",
        InstrumentType.djembe => "非洲鼓",
        InstrumentType.piano => "钢琴",
        InstrumentType.harmonica => "口琴",
        InstrumentType.ukulele => "尤克里里",
        _ => "吉他",
    };

    /// <summary>The course's share of completed lessons, counting this one when it is passed for the first time.</summary>
    public void updateProgress(bool passed)
    {
        var course = LessonData.Instance.courseData;
        var completed = course.completed_lessons_count + (passed && !LessonData.Instance.completed ? 1 : 0);
        // A course without lessons has nothing left to do.
        var fraction = course.lessons_count > 0 ? completed / (float)course.lessons_count : 1f;
        if (progressImg != null)
            progressImg.FillAmount = Math.Clamp(fraction, 0, 1);
        // Whole lessons give the percent exactly: 53 of 100 in single precision would come out as 52.
        var percent = course.lessons_count > 0 ? completed * WholePercent / course.lessons_count : WholePercent;
        SetText(ProgressText, ProgressPrefix + percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>Shows the recommendations in place of the learner and the title, and drops the share button beside them.</summary>
    public void CheckShowRecommendData()
    {
        var list = LessonData.Instance.recommendCourseList;
        if (list is not { Count: > 0 })
            return;
        SetShown(recommendObj, true);
        if (recommendWarp != null)
        {
            recommendWarp.onInitializeItem = FillRecommendation;
            recommendWarp.Init(list.Count);
        }

        if (rightButtonText?.Content == ShareCaption)
        {
            SetShown(rightObj, false);
            PlaceX(LeftObj, 0);
        }

        if (leftButtonText?.Content == ShareCaption)
        {
            SetShown(LeftObj, false);
            PlaceX(rightObj, 0);
        }

        SetShown(userAvatarImg?.SceneObject.Node.Parent?.SceneObject, false);
        SetShown(UserNameText?.SceneObject, false);
        SetShown(TitleText?.SceneObject, false);
    }

    /// <summary>The background of the current instrument, one of its two drawn by the engine clock's whole seconds.</summary>
    public void RandBg()
    {
        var word = (InstrumentType)ApplicationData.Instance.instrumentType switch
        {
            InstrumentType.ukulele => "ukulele",
            InstrumentType.kalimba => "kalimba",
            InstrumentType.djembe => "djembe",
            InstrumentType.piano => "piano",
            InstrumentType.harmonica => "harmonica",
            _ => "guitar",
        };
        var number = new Random((int)Sorvani.Stage.Stage.Time.Time).Next(1, 3);
        if (bgImg != null)
            bgImg.Sprite = MusicalTypeImages.Get(BackgroundPrefix + word + number);
    }

    /// <summary>Writes the screen in its share-only layout to "share.png" and asks the host to share that picture.</summary>
    public void saveSnapshot()
    {
        using var picture = Capture.Screen();
        var path = DataFolders.Current.Persistent + ShareFile;
        UtilTools.SavePNG(picture, path, false);
        Log.Info("share picture " + path);
        var parameters = new object?[ShareParameterCount];
        parameters[0] = ShareKindImage;
        PanelManager.Instance.ShowPanel(UIName.SharePanel, null, parameters);
    }

    // The share-only layout exists only inside this call, so the learner never sees it; the picture keeps it.
    protected override void Share()
    {
        SetShown(shareContainerObj, true);
        SetShown(buttonContainerObj, false);
        SetShown(ProgressText?.SceneObject, false);
        saveSnapshot();
        SetShown(ProgressText?.SceneObject, true);
        SetShown(shareContainerObj, false);
        SetShown(buttonContainerObj, true);
    }

    private void FillRecommendation(SceneObject item, int index)
    {
        var list = LessonData.Instance.recommendCourseList;
        if (index < 0 || index >= list.Count)
            return;
        var course = list[index];
        item.SetActive(true);
        ImageLoader.Instance.LoadImage(course.cover_url, item.Node.Find("coverHolder/cover")?.SceneObject.GetComponent<Image>());
        SetText(item.Node.Find("name")?.SceneObject.GetComponent<Text>(), course.title);
        ClickListener.Get(item, 0).onClick = _ => OpenRecommendation(course);
    }

    /// <summary>Leaves the lesson and asks the home screen for the recommended course, in the home view of the current course.</summary>
    private static void OpenRecommendation(LessonData.RecommendCourse course)
    {
        TaviSceneManager.Instance.BackScene();
        var parameters = new Dictionary<string, object> { ["id"] = course.course_id, ["show_only"] = true };
        if (HomeViewOf(LessonData.Instance.courseData) is { } view)
            EventManager.Instance.Send(ChangeViewEvent, [view, parameters]);
    }

    public static string? HomeViewOf(CourseData course) =>
        (course.course_level == "tutorial" && course.course_type is "one" or "three") || course.course_type == "four" ? "RequiredCourse"
        : course.course_level == "advanced" && course.course_type == "one" ? "ElectiveCourse"
        : course.course_type == "two" ? "BabyParadise"
        : null;

    private Text? TextAt(string path) => Part(path)?.GetComponent<Text>();

    private Image? ImageAt(string path) => Part(path)?.GetComponent<Image>();
}
