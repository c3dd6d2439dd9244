/*
 * Passes page, share, save and progress calls on to stageCallNative and routes the host's answers
 * back through the two callback fields. Instance makes the component on demand; its Awake picks
 * the desktop host, records itself and points the share and save hooks of PanelManager and
 * UtilTools here. A share or save stores its callback first, and OnShareResult or OnSaveFileResult
 * invokes it later. While stageCallNative is null, calls are only logged or dropped.
 */
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The module's calls into the host (open a page, share, save a picture, study progress), and the host's answers to
/// shares and saves, which arrive as messages to this object.
/// </summary>
public sealed class StageCallNative : Component
{
    public const string ObjectName = "StageCallNative";

    public static bool isInit;
    public static StageCallNative? instance;
    public static IStageCallNative? stageCallNative;

    public NativeCallbackDelegate? sharedResultcallback;
    public NativeCallbackDelegate? saveFileResultcallback;

    /// <summary>
    /// Empties the statics when the module unloads, so the next Awake builds a new host object.
    /// </summary>
    static StageCallNative() => ModuleState.OnUnload(() =>
    {
        isInit = false;
        instance = null;
        stageCallNative = null;
    });

    public delegate void NativeCallbackDelegate(string result);

    /// <summary>The one instance, made on a kept object when none exists.</summary>
    public static StageCallNative Instance
    {
        get
        {
            // Nothing is assigned here: the return below relies on Awake, run by AddComponent,
            // having set the field.
            if (instance is null || instance.IsDestroyed || SceneObject.IsMissing(instance.SceneObject))
                new SceneObject(ObjectName, rect: false).AddComponent<StageCallNative>();
            return instance!;
        }
    }

    public void OpenURL(string url)
    {
        Trace(nameof(OpenURL), url);
        stageCallNative?.OpenURL(url);
    }

    public void ShareURL(string title, string url, NativeCallbackDelegate? callback)
    {
        Trace(nameof(ShareURL), title, url);
        // Stored before the host is called, so an answer given during the call finds it. Link and
        // image shares use this one field, so a later share replaces the earlier callback.
        sharedResultcallback = callback;
        stageCallNative?.ShareURL(title, url);
    }

    public void ShareImage(string filePath, NativeCallbackDelegate? callback)
    {
        Trace(nameof(ShareImage), filePath);
        sharedResultcallback = callback;
        stageCallNative?.ShareImage(filePath);
    }

    public void SavePhotoAlbum(string imagePath, NativeCallbackDelegate? callback)
    {
        Trace(nameof(SavePhotoAlbum), imagePath);
        saveFileResultcallback = callback;
        stageCallNative?.SavePhotoAlbum(imagePath);
    }

    public void OnLessonStudyProgress(float percent, int curDuration, int totalDuration) =>
        stageCallNative?.OnLessonStudyProgress(percent, curDuration, totalDuration);

    public bool isIPhoneXSeries()
    {
        var result = stageCallNative?.isIPhoneXSeries() ?? false;
        Log.Info("result=" + (result ? "True" : "False"));
        return result;
    }

    public void OnShareResult(string result)
    {
        Trace(nameof(OnShareResult), result);
        sharedResultcallback?.Invoke(result);
    }

    public void OnSaveFileResult(string result)
    {
        Trace(nameof(OnSaveFileResult), result);
        // Emptied before the call, so a callback that starts another save does not lose the new
        // callback, and a repeated answer invokes nothing.
        var callback = saveFileResultcallback;
        saveFileResultcallback = null;
        callback?.Invoke(result);
    }

    protected override void Awake()
    {
        if (!isInit)
        {
            stageCallNative = new DesktopStageCallNative();
            isInit = true;
        }

        // The newest component wins: an older live one is destroyed, while the host object chosen
        // above stays.
        if (instance is not null && instance != this && !instance.IsDestroyed)
            SceneObject.Destroy(instance);
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);

        // The panel stack's share and the screenshot saver reach the host through here.
        PanelManager.Instance.ShareImage = path => Instance.ShareImage(path, null);
        // The lambdas look up Instance when they run instead of holding this component, so they
        // still work after it has been replaced.
        PanelManager.Instance.ShareURL = (title, url) => Instance.ShareURL(title, url, null);
        UtilTools.SavePhotoAlbum = path => Instance.SavePhotoAlbum(path, null);
    }

    private static void Trace(string func, params object[] args) =>
        Log.Warning("___StageCallNative___ func=" + func + " param=" + ConvertUtil.arrToString(args));
}
