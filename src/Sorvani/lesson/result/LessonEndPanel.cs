using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// What the two end-of-lesson panels share: the three callbacks the opener hands to Show, the left and right button
/// areas with their captions, back and close. Left goes on with the next callback, right shares when the lesson was
/// passed and retries otherwise; back goes back; close only hides. Each hides the panel before its callback runs.
/// </summary>
public abstract class LessonEndPanel : Component
{
    public delegate void ButtonCallback();

    public const string ShareCaption = "分享";
    public const string DiplomaCaption = "领取毕业证";
    public const float DiplomaLeftX = -173;
    public const float DiplomaRightX = 173;

    public ButtonCallback? goBackButtonCallback, playNextButtonCallback, retryButtonCallback;
    public SceneObject? LeftObj, rightObj, backBtn, closeButton;
    public Text? leftButtonText, rightButtonText;
    public bool isLessonPassed, hasDiploma, allLessoncompleted;

    private bool buttonsWired;

    /// <summary>Where the buttons, back and close sit in the panel, with a closing "/" when not at its root.</summary>
    protected virtual string ControlsPath => "";

    protected override void Awake()
    {
        var at = ControlsPath;
        LeftObj = Part(at + "buttons/LeftObj");
        rightObj = Part(at + "buttons/rightObj");
        leftButtonText = Part(at + "buttons/LeftObj/Text")?.GetComponent<Text>();
        rightButtonText = Part(at + "buttons/rightObj/Text")?.GetComponent<Text>();
        backBtn = Part(at + "backBtn");
        closeButton = Part(at + "closeButton");
    }

    protected override void OnEnable()
    {
        if (buttonsWired)
            return;
        buttonsWired = true;
        Listen(LeftObj, onLeftClick);
        Listen(rightObj, onRightClick);
        Listen(backBtn, onBackClick);
        Listen(closeButton, onCloseClick);
    }

    public void Hidden() => SceneObject.SetActive(false);

    /// <summary>The left button becomes the diploma's, on the left of the right one.</summary>
    public void showDiplomaButton(ButtonCallback nextCallback)
    {
        SetText(leftButtonText, DiplomaCaption);
        LeftObj?.SetActive(true);
        playNextButtonCallback = nextCallback;
        PlaceX(LeftObj, DiplomaLeftX);
        PlaceX(rightObj, DiplomaRightX);
    }

    public void onLeftClick()
    {
        Hidden();
        playNextButtonCallback?.Invoke();
    }

    public void onRightClick()
    {
        if (isLessonPassed)
        {
            Share();
            return;
        }

        Hidden();
        retryButtonCallback?.Invoke();
    }

    public void onBackClick()
    {
        Hidden();
        goBackButtonCallback?.Invoke();
    }

    public void onCloseClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        Hidden();
    }

    /// <summary>What the right button does for a passed lesson.</summary>
    protected abstract void Share();

    protected SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;

    protected static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }

    protected static void PlaceX(SceneObject? part, float x)
    {
        if (part?.Rect is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    protected static void SetShown(SceneObject? part, bool shown) => part?.SetActive(shown);

    private static void Listen(SceneObject? target, Action action)
    {
        if (target != null)
            EventTriggerListener.Get(target).onClick = (_, _) => action();
    }
}
