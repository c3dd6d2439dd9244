/*
 * Holds the app's shared state in one instance, whose constructor copies the chat accounts from
 * the deployment settings and restores the instrument, review flag and audio latency from
 * Preferences. The settings must therefore be in force before the instance is first used, since
 * the copied fields don't follow a later change. Page addresses and the review login are read from
 * the current settings at each access instead. Changing the instrument, or saving or clearing the
 * latency, writes to Preferences at once, while the public fields are plain memory.
 */
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Process-wide app state: the instrument (kept across starts), the measured output latency (kept and handed to the
/// audio engine), the review flag, home lists per instrument, support contacts and what the asset answer fills in.
/// </summary>
public sealed class ApplicationData : Singleton<ApplicationData>
{
    /// <summary>
    /// These strings are the keys of values already stored on devices; renaming one makes the app
    /// start as if that value had never been saved.
    /// </summary>
    public const string InstrumentPreference = "InstrumentType";
    public const string AudioDelayPreference = "android_audio_delay_new";

    /// <summary>Kept beside the latency: how loud the speaker came back in the microphone when it was measured.</summary>
    public const string EchoGainPreference = "audio_echo_gain";
    /// <summary>
    /// Only the presence of this key counts; its value is not read here.
    /// </summary>
    public const string ReviewPreference = "already_review";

    /// <summary>The latency of a device that was never measured.</summary>
    public const float UnmeasuredDelay = -1;

    /// <summary>
    /// The page paths begin with a slash, so the host before them must not end in one, and they
    /// stop at "=", so the instrument's value has to be appended.
    /// </summary>
    private const string WebChannelPath = "/static/web/channel.html?instrument_type=";
    private const string WebHelpPath = "/static/web/new_help.html?instrument_type=";
    private const string WebTunerPath = "/static/web/tuner.html?instrument_type=";
    private const string WebBluetoothPath = "/static/web/bthelp.html?instrument_type=";

    public delegate void TestLuaFunc(string text);

    public bool isHomeVideoPlayed;
    /// <summary>
    /// The contact fields without an initialiser, here and further down, are assigned in the
    /// constructor.
    /// </summary>
    public string guitar_wechat_id;
    public string ukulele_wechat_id;
    public string kalimba_wechat_id;
    public string djembe_wechat_id;
    public string piano_wechat_id;
    public string harmonica_wechat_id;
    public string other_wechat_id;
    public string guzheng_wechat_id;
    public string ocarina_wechat_id;
    public string vocal_wechat_id;
    /// <summary>
    /// The lists per instrument are used only while homeShowList is empty. ShowItemArr hands out
    /// these very arrays, so changing an element of its result changes the list for later readers
    /// as well.
    /// </summary>
    public int[] guitarShowArr = [0, 1, 2, 4, 5];
    public int[] ukuShowArr = [0, 1, 2, 3, 4, 5];
    public int[] kalimbaShowArr = [0, 1, 4, 5];
    public int[] harmonicaShowArr = [0, 1, 5];
    public int[] otherShowArr = [0, 1, 5];
    public int[] pianoShowArr = [0, 1, 4, 5];
    public int[] djembeShowArr = [0, 1, 3, 5];
    public int[] guzhengShowArr = [0, 1, 4, 5];
    public int[] ocarinaShowArr = [0, 1, 4];
    public int[] vocalShowArr = [0, 8];
    /// <summary>
    /// Once this has an entry, it replaces the built-in list whatever the instrument.
    /// </summary>
    public List<int> homeShowList = [];
    public List<int> instrumentsShowList = [];
    public int testLuaAccess;
    /// <summary>
    /// Both delegates start as empty actions, so testCallDelegate does nothing visible until one is
    /// replaced; null is accepted too.
    /// </summary>
    public TestLuaFunc? testLuaFunc = _ => { };
    public TestLuaFunc? testLuaFunc1 = _ => { };
    public int vflag;
    public float android_audio_delay = UnmeasuredDelay;
    public bool in_review;
    /// <summary>
    /// Assigning the plain fields from here on stores nothing, unlike instrumentType: at the next
    /// start they hold their defaults again, or what the constructor gives them.
    /// </summary>
    public string service_wechat_id = "";
    public string service_wechat_url = "";
    public string background_image = "";
    public string background_video = "";
    public string welcome_title = "";
    public string welcome_subtitle = "";
    public string welcome_button = "";
    public int welcome_button_type;
    public string welcome_button_value = "";
    public string welcome_bottom_text = "";
    public int welcome_bottom_progress;
    public string card1_title = "";
    public string card1_desc = "";
    public string card1_button = "";
    public int card1_type;
    public string card1_value = "";
    public string card2_title = "";
    public string card2_desc = "";
    public string card2_button = "";
    public int card2_type;
    public string card2_value = "";
    public bool is_huawei;
    public bool is_xiaomi;
    public bool is_xiaomi_account;
    public bool is_open_update = true;
    public string index_file_url = "";
    public string map_file_url = "";
    public string new_asset_bundle_ver = "";
    public string assetbundle_url_prefix = "";
    public bool has_new_version;
    public string new_version_code = "";
    public bool force_update;
    public string ios_download_url = "";
    public string android_download_url = "";
    public string update_description = "";
    public string advertising_video_url = "";
    public bool new_user;
    public bool use_NewLearningpath;
    public string has_loginbanneradvert_url = "";
    public string logintipbanner_url = "";
    public string logintipbanner_url_bind = "";
    public string logintipstring = "";
    public string sales_wechat_id = "";
    public string sales_wechat_qrcode_url = "";
    public string sales_service_uid = "";
    public string sales_telphone = "";
    public string customer_service_wechat;
    public string guitar_wechat_url;
    public string ukulele_wechat_url;
    public string kalimba_wechat_url;
    public string djembe_wechat_url;
    public string piano_wechat_url;
    public string harmonica_wechat_url;
    public string other_wechat_url;
    public string guzheng_wechat_url;
    public string ocarina_wechat_url;
    public string vocal_wechat_url;
    public string customer_service_wechat_url;
    public int unreadNoticeCount;
    public int newMyClassCount;
    public long lastNoticeTime;
    public string lastNoticeContent = "";
    public float latitude;
    public float longitude;
    public bool sfftValidOnly;
    public bool sfftFlag = true;
    public string reminder_url = "";
    public string reminder_me_url = "";
    public string reminder_title = "";
    public bool pop_window;
    public bool nsTestModeEnable;
    public bool drumTestModeEnable;
    public string feedback_title = "";
    public int guide_lesson_id = -1;

    /// <summary>
    /// Holds the raw number, which need not be a defined instrument: WordOf then answers "none" and
    /// ShowItemArr the harmonica list.
    /// </summary>
    private int _instrumentType = (int)InstrumentType.none;

    public ApplicationData()
    {
        var settings = DeploymentSettings.Current;
        // A word missing from the settings gives an empty string, not an exception.
        string Chat(string word) => settings.ChatAccounts.GetValueOrDefault(word, "");
        string Code(string word) => settings.ChatQrCodes.GetValueOrDefault(word, "");

        guitar_wechat_id = Chat("guitar");
        ukulele_wechat_id = Chat("ukulele");
        kalimba_wechat_id = Chat("kalimba");
        djembe_wechat_id = Chat("djembe");
        // One "piano" entry fills six fields; an account for one of these instruments alone needs
        // its own assignment.
        piano_wechat_id = harmonica_wechat_id = other_wechat_id = guzheng_wechat_id = ocarina_wechat_id = vocal_wechat_id = Chat("piano");
        customer_service_wechat = settings.CustomerServiceChat;
        guitar_wechat_url = Code("guitar");
        djembe_wechat_url = Code("djembe");
        ukulele_wechat_url = kalimba_wechat_url = Code("ukulele");
        piano_wechat_url = harmonica_wechat_url = other_wechat_url = guzheng_wechat_url = ocarina_wechat_url = vocal_wechat_url = Code("piano");
        // The service QR code is the "service" entry of ChatQrCodes, while the account itself has
        // a setting of its own.
        customer_service_wechat_url = Code("service");

        // True until the review key exists, so a fresh install starts in review.
        in_review = !Preferences.HasKey(ReviewPreference);
        if (Preferences.HasKey(AudioDelayPreference))
        {
            android_audio_delay = Preferences.GetFloat(AudioDelayPreference);
            // The audio engine doesn't read Preferences here, so a stored latency has to be handed
            // to it at each start, for both the audio and its events.
            AudioProcess.setAudioDelay(android_audio_delay);
            AudioProcess.setAudioEventDelay(android_audio_delay);
            // Checked separately, because a latency may be stored without a gain; the engine then
            // keeps the gain it has.
            if (Preferences.HasKey(EchoGainPreference))
                AudioProcess.setEchoGain(Preferences.GetFloat(EchoGainPreference));
        }
        else
        {
            android_audio_delay = UnmeasuredDelay;
        }

        // Sets the field rather than the property, whose setter would write the value straight
        // back to Preferences.
        _instrumentType = Preferences.HasKey(InstrumentPreference) ? Preferences.GetInt(InstrumentPreference) : (int)InstrumentType.none;
    }

    public static bool UsingTestServer => false;

    public static string cooperChannelUrl => HelpHost + WebChannelPath;

    public static string helpUrl => HelpHost + WebHelpPath;

    public static string tunerHelpUrl => HelpHost + WebTunerPath;

    public static string btHelpUrl => HelpHost + WebBluetoothPath;

    public static string ReviewPhone => DeploymentSettings.Current.ReviewPhone;

    public static string ReviewToken => DeploymentSettings.Current.ReviewToken;

    /// <summary>
    /// Setting it saves immediately, even when the value is unchanged.
    /// </summary>
    public int instrumentType
    {
        get => _instrumentType;
        set
        {
            _instrumentType = value;
            Preferences.SetInt(InstrumentPreference, value);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Same value as instrumentType; setting it saves as well.
    /// </summary>
    public int instrumentTypeInt
    {
        get => instrumentType;
        set => instrumentType = value;
    }

    public string instrumentTypeString => WordOf(_instrumentType);

    /// <summary>
    /// A filled homeShowList wins and is copied. Otherwise the instrument picks its array, and
    /// harmonica, none and unknown numbers share the last case: with none chosen the result is [0,
    /// 1, 5].
    /// </summary>
    public int[] ShowItemArr
    {
        get
        {
            if (homeShowList.Count > 0)
                return homeShowList.ToArray();
            return (InstrumentType)_instrumentType switch
            {
                InstrumentType.guitar => guitarShowArr,
                InstrumentType.ukulele => ukuShowArr,
                InstrumentType.kalimba => kalimbaShowArr,
                InstrumentType.djembe => djembeShowArr,
                InstrumentType.piano => pianoShowArr,
                InstrumentType.other => otherShowArr,
                InstrumentType.guzheng => guzhengShowArr,
                InstrumentType.ocarina => ocarinaShowArr,
                InstrumentType.vocalMusic => vocalShowArr,
                _ => harmonicaShowArr,
            };
        }
    }

    /// <summary>
    /// A trailing slash is cut from the help host because the page paths start with one.
    /// CourseServer is used as it stands, since DeploymentSettings.Load has already trimmed it.
    /// </summary>
    private static string HelpHost
    {
        get
        {
            var settings = DeploymentSettings.Current;
            return string.IsNullOrEmpty(settings.HelpHost) ? settings.CourseServer : settings.HelpHost.TrimEnd('/');
        }
    }

    /// <summary>The word of an instrument in request parameters and page addresses.</summary>
    public static string WordOf(int instrument) => instrument switch
    {
        (int)InstrumentType.vocalMusic => "vocal",
        7 => "none",
        _ when Enum.IsDefined((InstrumentType)instrument) => ((InstrumentType)instrument).ToString(),
        _ => "none",
    };

    public static bool isGuitar() => Instance.instrumentType == (int)InstrumentType.guitar;

    /// <summary>
    /// Six entries for the guitar and four for any other choice, including piano and none. Each
    /// call builds a new array, so a caller may change its copy.
    /// </summary>
    public static int[] GetGuitarTune() => isGuitar() ? [64, 59, 55, 50, 45, 40] : [69, 64, 60, 67];

    /// <summary>
    /// Compares two texts without regard to case: "Ab" equals "aB", two nulls are equal, but null
    /// and an empty string are not.
    /// </summary>
    public static bool testBool(string? a, string? b) =>
        (a is null && b is null) || (a is not null && b is not null && string.Equals(a, b, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Takes the echo gain from the engine rather than from the caller, so the engine must already
    /// hold the measured gain when this is called.
    /// </summary>
    public void saveAudioDelayTime(float time)
    {
        android_audio_delay = time;
        AudioProcess.setAudioDelay(time);
        AudioProcess.setAudioEventDelay(time);
        Preferences.SetFloat(AudioDelayPreference, time);
        Preferences.SetFloat(EchoGainPreference, AudioProcess.getEchoGain());
        Preferences.Save();
    }

    /// <summary>
    /// The field is reset even when nothing is stored. Both keys go together, so the next start
    /// takes the unmeasured branch and no gain outlives its latency.
    /// </summary>
    public void clearAudioDelayTime()
    {
        android_audio_delay = UnmeasuredDelay;
        if (!Preferences.HasKey(AudioDelayPreference))
            return;
        Preferences.DeleteKey(AudioDelayPreference);
        Preferences.DeleteKey(EchoGainPreference);
        Preferences.Save();
    }

    public int getTest() => testLuaAccess;

    public void testCallDelegate()
    {
        testLuaFunc1?.Invoke("AppData testPublic_____________________________NiceWork");
        testLuaFunc?.Invoke("AppData_____________________________NiceWork");
    }
}
