/*
 * Adapts the shared AnswerModule to the interfaces a lesson resource has to offer. Register must
 * come before Create, which throws when the template is absent and returns the view inactive. Show
 * then activates it, points the module's two notices at this view and starts the module on the
 * quiz document; Hidden closes the module again. The playback methods are empty, so the lesson's
 * timeline does not drive the quiz.
 */
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>The lesson view of a quiz: hands the document to the quiz module and relays its answer record and end notice.</summary>
public sealed class BITQuiz : Component, IBITResourceObject, IBranchQuizPractice
{
    public const string TemplatePath = "Prefabs/Event/BITQuiz";

    public BITResource? curBITResource;
    public Action<string>? resultCallback;
    public Action? endCallback;

    public static void Register() => Templates.Register(TemplatePath, () => Ui.Box("BITQuiz").Fill().With<BITQuiz>(_ => { }));

    public static BITQuiz Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<BITQuiz>()!;
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        // Data of another type, or a null url, becomes an empty document, and Init is still called
        // with it.
        var document = bitResource.data is SampleData sample ? sample.url ?? "" : "";
        curBITResource = bitResource;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        var module = AnswerModule.Instance;
        // The lambdas read the callback fields when the module reports, so a callback registered
        // after Show is still reached. Assignment replaces the handlers of an earlier view: the
        // one shown last receives the notices. Both are set before Init, so nothing it reports can
        // go missing.
        module.onAnswerOverCall = answer => resultCallback?.Invoke(answer);
        module.onEndCallback = () => endCallback?.Invoke();
        module.Init(SceneObject, document);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void registerAnswerCallback(Action<string>? callback) => resultCallback = callback;

    public void registerEndCallback(Action? callback) => endCallback = callback;

    public void Hidden()
    {
        // The module is shared, so a view that is already hidden must not close it under another
        // one. This also makes a repeated call harmless.
        if (!IsActiveAndEnabled)
            return;
        AnswerModule.Instance.Close();
        SceneObject.SetActive(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    // A quiz follows its own panel: the console's close control and operate bar do not apply to it.
    public void onClose()
    {
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
    }

    public bool isShowing() => SceneObject.ActiveInHierarchy;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;
}
