using com.halvorn.Audio;

namespace Sorvani.Tuners;

/// <summary>
/// The voices a lesson gives its tuner, as MP3 addresses: too high, too low, the first match of each string or key,
/// and the tips after them. Every fifth off-pitch reading speaks, but never over a prompt that is still sounding.
/// </summary>
public sealed class LessonVoices
{
    public const int TooHigh = 0;
    public const int TooLow = 1;
    public const int FirstMatch = 2;
    public const int OpeningTip = 3;
    private const int PromptEvery = 5;

    private readonly HashSet<int> tunrOkStringDic = [];
    private string[] voices = [];
    private int wrongTimes;

    /// <summary>Whether a voice is still being fetched or heard; the app's MP3 player unless replaced.</summary>
    public Func<bool> IsSpeaking { get; set; } = () => AudioManager.Instance.IsMp3Playing;

    /// <summary>Plays one address; the app's MP3 player unless replaced.</summary>
    public Action<string> Speak { get; set; } = address => AudioManager.Instance.PlayMp3(address);

    public bool Any => voices.Length > 0;

    public int Count => voices.Length;

    public void Use(string[]? voiceArr) => voices = voiceArr ?? [];

    /// <summary>Forgets which strings spoke their first match and the off-pitch count, as a new showing does.</summary>
    public void Forget()
    {
        tunrOkStringDic.Clear();
        wrongTimes = 0;
    }

    /// <summary>Speaks the first match of <paramref name="index"/>; false when there is no voice or it spoke before.</summary>
    public bool FirstMatchOf(int index)
    {
        if (!Any || !tunrOkStringDic.Add(index))
            return false;
        return Play(FirstMatch);
    }

    /// <summary>Counts an off-pitch reading; every fifth, or each one when <paramref name="everyReading"/>, speaks.</summary>
    public void OffPitch(bool tooHigh, bool everyReading = false)
    {
        if (!Any)
            return;
        wrongTimes++;
        if (!everyReading && wrongTimes < PromptEvery)
            return;
        if (IsSpeaking())
            return;
        wrongTimes = 0;
        Play(tooHigh ? TooHigh : TooLow);
    }

    /// <summary>Plays the voice in <paramref name="slot"/>; false when the lesson has none there.</summary>
    public bool Play(int slot)
    {
        if (slot < 0 || slot >= voices.Length || string.IsNullOrEmpty(voices[slot]))
            return false;
        Speak(voices[slot]);
        return true;
    }
}
