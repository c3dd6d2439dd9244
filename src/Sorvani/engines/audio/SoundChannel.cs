/*
 * Keeps one clip and at most one tracked voice of it: Play makes a new voice and hands it to the
 * shared mixer, Stop ends and forgets it. Position and playing state are read from that voice.
 * One-shots go to the same mixer untracked, so Stop does not reach them.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;

namespace com.halvorn.Audio;

/// <summary>A player's one source of sound on the shared mixer: a current clip to play, stop and seek, and one-shots over it.</summary>
internal sealed class SoundChannel
{
    private ClipVoice? voice;
    private AudioClip? clip;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            Stop();
            clip = value;
        }
    }

    public bool IsPlaying => voice is { Finished: false };

    public float Time
    {
        get => (float)(voice?.Seconds ?? 0);
        // Without a voice the seek is dropped, so Play has to come before setting a position.
        set
        {
            if (voice is not null)
                voice.Seconds = value;
        }
    }

    public float Length => (float)(clip?.Seconds ?? 0);

    public void Play()
    {
        if (clip is null)
            return;
        Stop();
        voice = new ClipVoice(clip);
        Start(voice);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    public static void PlayOneShot(AudioClip shot) => Start(new ClipVoice(shot));

    private static void Start(ISoundSource source)
    {
        var output = AudioOutput.Shared;
        output.Start();
        output.Mixer.Add(source);
    }
}
