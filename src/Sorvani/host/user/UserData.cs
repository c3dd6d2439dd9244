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

    /// <summary>Takes a teacher's recorded voices from the "voice" object of a course answer; anything else leaves them.</summary>
    public void ReadVoices(Sorvani.Stage.JsonTree voice)
    {
        if (!voice.IsObject)
            return;
        voiceUrl_A = voice["voice_a_url"].Value;
        voiceUrl_B = voice["voice_b_url"].Value;
        voiceUrl_C = voice["voice_c_url"].Value;
        voiceUrl_D = voice["voice_d_url"].Value;
        voiceUrl_E = voice["voice_e_url"].Value;
        voiceUrl_F = voice["voice_f_url"].Value;
    }
}
