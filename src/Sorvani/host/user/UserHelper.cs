/*
 * Holds the current account and decides what identity requests carry. The constructor restores a
 * saved session, SetLoginData replaces it and can store it, and LogOut or checkEmchatConflict ends
 * it. The stored KeyIsLoggedIn entry decides whether the next start tries to restore. While logged
 * out, UID, TOKEN and TELPHONE give fallback values, although myUserData still holds the last
 * account.
 */
using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Who is logged in. The user is kept across starts: the token in the protected store, the rest in the preferences.
/// Requests take their "uid" and "token" headers from here.
/// </summary>
public sealed class UserHelper : Singleton<UserHelper>
{
    public const string KeyIsLoggedIn = "KEY_IS_LOGGEDIN";
    public const string KeyUid = "KEY_UID";
    public const string KeyToken = "KEY_TOKEN";
    public const string KeyTelphone = "KEY_TELPHONE";
    public const string KeyAvatar = "KEY_AVATAR";
    public const string KeyNickname = "KEY_NICKNAME";
    public const string KeyConflict = "connect_conflict_flag";

    public bool isLoggedIn;
    public UserData myUserData = new();

    public UserHelper()
    {
        if (!Preferences.HasKey(KeyIsLoggedIn))
            return;
        var uidText = Preferences.GetString(KeyUid);
        var token = ProtectedStore.Get(KeyToken);
        // All or nothing: without a non-empty token and a uid that parses as an integer, the user
        // stays logged out with default data.
        if (uidText.Length == 0 || token.Length == 0
            || !int.TryParse(uidText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
            return;

        isLoggedIn = true;
        myUserData.uid = uid;
        myUserData.token = token;
        myUserData.telphone = Preferences.GetString(KeyTelphone);
        myUserData.avatar_url = Preferences.GetString(KeyAvatar);
        myUserData.nickname = Preferences.GetString(KeyNickname);
    }

    public bool isLogin => isLoggedIn;

    public string UID => isLoggedIn ? myUserData.uid.ToString(CultureInfo.InvariantCulture) : "0";

    public string TOKEN => isLoggedIn ? myUserData.token : DeploymentSettings.Current.DefaultToken;

    public string TELPHONE => isLoggedIn ? myUserData.telphone : "";

    /// <summary>
    /// Looks at the uid alone, so the answer does not change on logout.
    /// </summary>
    public bool isAppleAccount => myUserData.uid == DeploymentSettings.Current.ReviewUid;

    /// <summary>
    /// Keeps the passed object itself, not a copy, so later changes to it show here. Without
    /// saveLocal the login lasts only in memory, and what was stored before stays as it was.
    /// </summary>
    public void SetLoginData(UserData userData, bool saveLocal)
    {
        isLoggedIn = true;
        myUserData = userData;
        if (!saveLocal)
            return;
        Preferences.SetInt(KeyIsLoggedIn, 1);
        Preferences.SetString(KeyUid, userData.uid.ToString(CultureInfo.InvariantCulture));
        ProtectedStore.Set(KeyToken, userData.token ?? "");
        Preferences.SetString(KeyTelphone, userData.telphone ?? "");
        Preferences.SetString(KeyAvatar, userData.avatar_url ?? "");
        Preferences.SetString(KeyNickname, userData.nickname ?? "");
        // Clears the conflict mark, or checkEmchatConflict would end the new session at once.
        Preferences.SetInt(KeyConflict, 0);
        Preferences.Save();
    }

    /// <summary>
    /// Stores only the avatar and nickname, for a profile edited after login; the other stored
    /// fields are untouched.
    /// </summary>
    public void reSaveUserData()
    {
        Preferences.SetString(KeyAvatar, myUserData.avatar_url ?? "");
        Preferences.SetString(KeyNickname, myUserData.nickname ?? "");
        Preferences.Save();
    }

    /// <summary>
    /// Removes only the login mark from the preferences. The phone number remains, so getSavedPhone
    /// can still return it afterwards.
    /// </summary>
    public void LogOut()
    {
        isLoggedIn = false;
        Preferences.DeleteKey(KeyIsLoggedIn);
        Preferences.Save();
        NativeBridgeHelper.Instance.init();
    }

    /// <summary>
    /// Ends the session and returns true when the stored mark is 1. The mark is not reset here; the
    /// next saved login does that.
    /// </summary>
    public bool checkEmchatConflict()
    {
        var flag = Preferences.GetInt(KeyConflict);
        Log.Info("登录冲突标志为__________________" + flag);
        if (flag != 1)
            return false;
        Preferences.DeleteKey(KeyIsLoggedIn);
        isLoggedIn = false;
        return true;
    }

    /// <summary>
    /// Reads the preference directly, because TELPHONE is empty while logged out.
    /// </summary>
    public string getSavedPhone() => Preferences.GetString(KeyTelphone);

    public string? GetName() => myUserData.nickname;
}
