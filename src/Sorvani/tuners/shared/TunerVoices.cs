using com.halvorn.Audio;
using Sorvani.Audio.Decoding;

namespace Sorvani.Tuners;

/// <summary>
/// The recorded voices of a tuner on its own sound channel. A too-high or too-low prompt that is still being
/// spoken is never started again, so a steady stream of off-pitch readings cannot cut a word short.
/// </summary>
public sealed class TunerVoices
{
    public const string okClip = "Audios/ok";
    public const string voiceHightAc = "Audios/Tuner/hight";
    public const string voiceLowAc = "Audios/Tuner/low";
    public const string voiceConfirmAc = "Audios/Tuner/confirm";
    public const string voiceCorrectAc = "Audios/Tuner/correct";
    public const string GuitarString = "Audios/Tuner/string_g";
    public const string UkuleleString = "Audios/Tuner/string_u";
    private const int GuitarStrings = 6;
    private const int UkuleleStrings = 4;

    private readonly SoundChannel channel = new();
    private readonly Dictionary<string, AudioClip> clips = [];

    public TunerVoices()
    {
        foreach (var name in new[] { okClip, voiceHightAc, voiceLowAc, voiceConfirmAc, voiceCorrectAc })
            Load(name);
        for (var index = 1; index <= GuitarStrings; index++)
            Load(GuitarString + index);
        for (var index = 1; index <= UkuleleStrings; index++)
            Load(UkuleleString + index);
    }

    public bool IsSpeaking => channel.IsPlaying;

    public float LengthOf(string name) => clips.TryGetValue(name, out var clip) ? (float)clip.Seconds : 0;

    /// <summary>Stops what is playing and plays <paramref name="name"/>.</summary>
    public void Play(string name)
    {
        channel.Stop();
        if (!clips.TryGetValue(name, out var clip))
            return;
        channel.Clip = clip;
        channel.Play();
    }

    /// <summary>Plays the too-high or too-low prompt unless a prompt is still playing; true when it started.</summary>
    public bool Prompt(bool tooHigh)
    {
        if (channel.IsPlaying)
            return false;
        Play(tooHigh ? voiceHightAc : voiceLowAc);
        return true;
    }

    public void Stop() => channel.Stop();

    private void Load(string name) => TunerSounds.Load(name, clip => clips[name] = clip);
}
