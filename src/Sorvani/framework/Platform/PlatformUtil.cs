namespace Sorvani.Framework;

/// <summary>
/// Which platform the app runs on. The desktop host stands in for the phone, so the answers are those of Android:
/// its branches are the complete ones.
/// </summary>
public static class PlatformUtil
{
    public static bool isAndroid() => true;

    public static bool isIOS() => false;

    public static bool isWin() => false;

    public static bool isWinEditor() => false;

    public static bool isEditor() => false;

    public static bool isEditorAndroid() => isEditor();

    public static bool isMacOS() => false;

    public static bool isAndroidOrEditorSimulate() => true;

    public static bool isIpad() => false;

    /// <summary>Whether the screen has a notch; only the host knows.</summary>
    public static bool isiPhoneX() => Sorvani.Host.StageCallNative.Instance.isIPhoneXSeries();
}
