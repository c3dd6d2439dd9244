namespace Sorvani.Host;

/// <summary>An account: the logged-in user, or a course's teacher as the lesson answer describes it.</summary>
public sealed class UserData
{
    public int uid;
    public string token = "";
    public string username = "";
    public string nickname = "";
    public string avatar_url = "";
    public string sex = "";
    public string telphone = "";
    public int study_duration;
    public int played_beats;
    public bool nickname_changed = true;
    public string voiceUrl_A = "";
    public string voiceUrl_B = "";
    public string voiceUrl_C = "";
    public string voiceUrl_D = "";
    public string voiceUrl_E = "";
    public string voiceUrl_F = "";
    public string wechat_id = "";
    public string wechat_qrcode_url = "";
    public int has_help_wechat;
}
