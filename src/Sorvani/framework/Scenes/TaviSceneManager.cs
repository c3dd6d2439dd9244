using System.Collections;

namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// Opens content scenes by name on top of each other, with parameters, and takes the learner back. The scene below
/// is switched off once the new one has loaded; going back over the loading scene is automatic, and going back to
/// the entry scene ends the module.
/// </summary>
public sealed class TaviSceneManager : StageSingleton<TaviSceneManager>
{
    public const string LoadResourceScene = "LoadResourceScene";
    public const string EntryScene = "FrameworkLaunchSecne";
    public const string MainUIScene = "MainUIScene";
    private const string LessonPlayerScene = "BITPlayer";
    private const float ActivationProgress = 0.9f;

    /// <summary>Said when a scene could not be built from what it was given, as the learner is taken back.</summary>
    public const string UnreadableContentText = "内容无法读取，已返回上一页";

    private const float UnreadableNoticeSeconds = 3;

    private readonly Stack<Scene> _loadedSceneStack = new();
    private readonly Stack<Dictionary<string, string>> _sceneParamsStack = new();
    private Dictionary<string, string> _currentParamsDict = new(StringComparer.Ordinal);
    private object? _paramsData;
    private Scene? _lastScene;
    private Scene? _cureentScene;
    private Scene? _initScene;
    private SceneOperation? loading;
    private bool subscribed;

    public Dictionary<string, string> currentParamsDict => _sceneParamsStack.Count > 0 ? _sceneParamsStack.Peek() : _currentParamsDict;

    public object? ParamsData => _paramsData;

    /// <summary>The scene active when <see cref="Init"/> ran.</summary>
    internal Scene? InitScene => _initScene;

    public void Init()
    {
        _initScene = Scenes.Active;
        if (subscribed)
            return;
        Scenes.SceneLoaded += SceneManager_secneLoaded;
        subscribed = true;
    }

    public void Open(string sceneName, string? paramsUrl) => Open(sceneName, SceneParams.Parse(paramsUrl), null);

    public void Open(string sceneName, Dictionary<string, string>? paramsDict, object? data)
    {
        Log.Info("Open Scene : " + sceneName);
        _paramsData = data;
        if (!Scenes.IsRegistered(sceneName))
        {
            Log.Error("Don't build this scene : " + sceneName);
            return;
        }

        // A second request while a scene loads is dropped, and so is the lesson player over itself.
        if (loading is { IsDone: false })
            return;
        var last = Scenes.Loaded.Count > 0 ? Scenes.Loaded[^1] : null;
        if (last?.Name == LessonPlayerScene && sceneName == LessonPlayerScene)
            return;

        _lastScene = last;
        _currentParamsDict = paramsDict ?? new Dictionary<string, string>(StringComparer.Ordinal);
        _sceneParamsStack.Push(_currentParamsDict);
        loading = Scenes.LoadAsync(sceneName, true);
        loading.AllowActivation = false;
        StartRoutine(LoadSceneAsyncCoroutine(sceneName, loading));
    }

    /// <summary>A plain load that replaces every loaded scene; the stacks are not touched.</summary>
    public void OpenScene(string sceneName) => Scenes.LoadAsync(sceneName, false);

    public void BackScene() => BackScene(unloadAtEntry: true);

    /// <summary>Whether a back step has a scene to return to.</summary>
    public bool HasSceneBelow => _loadedSceneStack.Count >= 2;

    /// <summary>
    /// Goes back one scene; without <paramref name="unloadAtEntry"/> reaching the entry scene keeps the module loaded,
    /// for a caller that opens another scene straight after.
    /// </summary>
    public void BackScene(bool unloadAtEntry)
    {
        // With nothing below, there is no scene to go back to: the top one stays.
        if (_loadedSceneStack.Count < 2)
            return;

        var top = _loadedSceneStack.Pop();
        var below = _loadedSceneStack.Peek();
        // The main scene's screens are laid out on the window's own shape, not the design's.
        if (below.Name == MainUIScene)
            Sorvani.Host.ScreenResolution.resetRealRatio();

        if (below.IsLoaded)
            Scenes.SetActive(below);
        // The popped scene itself: a scene opened twice shares its name with the one below it.
        Scenes.Unload(top);
        _sceneParamsStack.TryPop(out _);

        if (below.IsLoaded)
        {
            foreach (var root in below.GetRootObjects())
                root.SetActive(true);

            Log.Info("=================EnableScene " + below.Name);
        }
        else
        {
            Log.Info(below.Name + " is not valid Scene !!!!!!!!");
        }

        if (below.Name == LoadResourceScene)
            BackScene(unloadAtEntry);
        if (below.Name == EntryScene && unloadAtEntry)
            Stage.Unload();
        GC.Collect();
    }

    public string? GetParams(string key) => currentParamsDict.GetValueOrDefault(key);

    public Scene? GetCurrentScene() => _cureentScene;

    protected override void OnDestroy()
    {
        if (subscribed)
            Scenes.SceneLoaded -= SceneManager_secneLoaded;
        subscribed = false;
    }

    private static IEnumerator LoadSceneAsyncCoroutine(string sceneName, SceneOperation operation)
    {
        while (operation.Progress < ActivationProgress)
            yield return Wait.EndOfFrame;

        operation.AllowActivation = true;
        yield return Wait.EndOfFrame;
        Log.Info("LoadSceneAsyncCoroutine " + sceneName + " isDone");
    }

    private void SceneManager_secneLoaded(Scene scene)
    {
        if (_lastScene is { IsLoaded: true } last)
        {
            // Pointer events are dispatched by the engine itself, so no root of the scene below needs to stay on.
            foreach (var root in last.GetRootObjects())
                root.SetActive(false);
            Log.Info("=================DisableScene " + last.Name);
        }

        _cureentScene = scene;
        _loadedSceneStack.Push(scene);
        Scenes.SetActive(scene);
        Log.Info("SceneManager_secneLoaded [" + scene.Name + "] Loaded. ");
        if (scene.BuildFailure is not null)
            StartRoutine(BackFromUnbuilt(scene));
    }

    // A scene half built from a file it could not read would stand black: the learner is taken back at once, and the
    // notice stays over the screen below, the host's own too when the step back ends the module.
    private IEnumerator BackFromUnbuilt(Scene scene)
    {
        ToastPanel.ShowAcrossScenes(UnreadableContentText, UnreadableNoticeSeconds);
        // Out of the load's own callback, so that the step back does not unload the scene still being entered.
        yield return null;
        if (_loadedSceneStack.Count > 0 && _loadedSceneStack.Peek() == scene)
            BackScene();
    }
}
