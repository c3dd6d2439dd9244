using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Device and app services that the host activity offers, with the values a desktop gives honestly: microphone
/// granted, location not; full volume and no headset; the torch a lamp on the screen; a stored random device id.
/// </summary>
public sealed class NativeBridgeHelper : Component
{
    public const string ObjectName = "NativeBridgeHelper";

    /// <summary>Permission codes of the host: location, then the two microphone uses.</summary>
    public const int LocationPermission = 2;

    /// <summary>The media volume's steps; the desktop plays at the top one.</summary>
    public const int VolumeSteps = 15;

    /// <summary>The density a desktop screen is laid out for.</summary>
    public const float DesktopDpi = 96;

    private static NativeBridgeHelper? _instance;

    public NativeCallback? onImagePickedCallback;
    public NativeCallback? onAndroidRecordFinish;
    public NativeCallback? onQiniuUploadComplateCallback;
    public NativeCallback? onHaweiUpdateCallback;

    static NativeBridgeHelper() => ModuleState.OnUnload(() => _instance = null);

    public delegate void NativeCallback(string text);

    public static string mChannel => "";

    public static NativeBridgeHelper Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed && !SceneObject.IsMissing(_instance.SceneObject))
                return _instance;
            var holder = new SceneObject(ObjectName, rect: false);
            _instance = holder.AddComponent<NativeBridgeHelper>();
            SceneObject.KeepAcrossScenes(holder);
            return _instance;
        }
    }

    public static void OpenURL(string url, int mode) => StageCallNative.Instance.OpenURL(url);

    /// <summary>
    /// Whether the host downloads and installs a new app itself and reports its progress. A desktop does not: it never
    /// fetches or starts a package, and <see cref="androidUpdate"/> opens the download page in the browser instead.
    /// </summary>
    public static bool HostInstallsUpdates => false;

    /// <summary>Offers the new app: on this desktop its download page opens in the browser; false when it could not.</summary>
    public static bool androidUpdate(string apkUrl) => BrowserLauncher.Open(apkUrl);

    public static float GetDPI() => DesktopDpi;

    public static bool initFlashLight() => true;

    public static bool isFlashLightOn() => ScreenLamp.Instance.IsOn;

    public static void startFlash()
    {
        if (isFlashLightOn())
        {
            Log.Info("startFlash_______________________________AllReadyOn");
            return;
        }

        ScreenLamp.Instance.Switch(true);
    }

    public static void stopFlash()
    {
        if (!isFlashLightOn())
        {
            Log.Info("stopFlash_______________________________AllReadyOFF");
            return;
        }

        ScreenLamp.Instance.Switch(false);
    }

    public static void releaseAndroidCamera() => ScreenLamp.Instance.Switch(false);

    /// <summary>The size of a file shipped with the app, given inside or relative to the packaged folder.</summary>
    public static long getAndroidStreamFileSize(string filePath)
    {
        var packaged = DataFolders.Current.Packaged + "/";
        var relative = filePath.Replace(packaged, "", StringComparison.Ordinal);
        var path = Path.Combine(DataFolders.Current.Packaged, relative);
        return File.Exists(path) ? new FileInfo(path).Length : 0;
    }

    public static string getDeviceModel() => DeviceInfo.Model;

    public static string getSystemVersion() => DeviceInfo.OperatingSystem;

    public static string getAppVersion() => DeviceInfo.AppVersion;

    public static string getDeviceId() => DeviceInfo.DeviceId;

    public static bool isMobileNet() => false;

    public static string getIPAddress() => "";

    public static bool getRecordPermisson() => true;

    public static bool requestPermission(int mode) => mode != LocationPermission;

    public static bool getHeadsetStatus() => false;

    public static int getCurrentVolume() => VolumeSteps;

    public static int getMaxVolume() => VolumeSteps;

    /// <summary>The desktop plays at full volume with no headset, and neither changes under the app: there are no changes to send.</summary>
    public static void registerHeadsetStatusReceiver() => Log.Info("registerHeadsetStatusReceiver: no headset on this machine");

    /// <summary>See <see cref="registerHeadsetStatusReceiver"/>.</summary>
    public static void registerVolumeChangeReceiver() => Log.Info("registerVolumeChangeReceiver: the volume stays full");

    public static bool isNativeDebugBuild() => DeploymentSettings.Current.DebugBuild;

    public static bool isAndroidDebugBuild() => DeploymentSettings.Current.DebugBuild;

    public static bool hasNotchScreen() => false;

    public static bool hasNavigationBar() => false;

    public static int getVersionCode() => 0;

    public static int getNativeTestType() => 0;

    public static string getRegistrationID() => "";

    public void init()
    {
        // Reaching this through Instance has made the object; that is all callers need.
    }

    public void onImagePicked(string path)
    {
        Log.Info("onImagePicked " + path);
        if (onImagePickedCallback is null)
            Log.Info("onImagePickedCallback is null ");
        else
            onImagePickedCallback(path);
    }
}
