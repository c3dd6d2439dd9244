using Sorvani.Audio.Decoding;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>Plays the interface effects and MP3 voices that need no control, through a download cache of MP3s.</summary>
public sealed class AudioManager : StageSingleton<AudioManager>
{
    public delegate void OnMp3PlayDel(AudioClip clip);

    public enum SoundEffect
    {
        Open = 0,
        Close = 1,
        Right = 2,
        Wrong = 3,
    }

    private readonly Dictionary<SoundEffect, AudioClip> cachedAudioClip = [];
    private readonly SoundChannel source = new();
    private int request;
    private int loading;

    public OnMp3PlayDel? OnMp3PlayCall;
    public Action? onMp3PlayErr;

    public string soundEffectPath => SoundPaths.SoundEffectFolder;

    public string audioPath => SoundPaths.AudioCacheFolder;

    /// <summary>An MP3 voice is being fetched or is still sounding.</summary>
    public bool IsMp3Playing => loading != 0 || source.IsPlaying;

    public void PlayOpenSound() => PlaySoundEffect(SoundEffect.Open);

    public void PlaySoundEffect(SoundEffect e)
    {
        if (cachedAudioClip.TryGetValue(e, out var cached))
        {
            SoundChannel.PlayOneShot(cached);
            return;
        }

        SoundLoader.LoadFile(SoundPaths.EffectFile(e.ToString()), (clip, error) =>
        {
            if (clip is null)
                return;
            source.Clip = clip;
            source.Play();
            cachedAudioClip[e] = clip;
        });
    }

    public void PlayMp3(string mp3Url)
    {
        DropClip();
        var cache = SoundPaths.CacheFile(mp3Url);
        if (File.Exists(cache))
            PlayLocal(cache);
        else
            Download(mp3Url, cache);
    }

    public void PlayAnswerMdMp3(string mp3Url)
    {
        DropClip();
        if (File.Exists(mp3Url))
            PlayLocal(mp3Url);
        else
            Download(mp3Url, SoundPaths.CacheFile(mp3Url));
    }

    // A voice still being fetched is stopped too: it would otherwise start after the learner stopped it.
    public void StopMp3()
    {
        if (IsMp3Playing)
            DropClip();
    }

    public void PlayRightSound() => DropClip();

    private void DropClip()
    {
        request++;
        loading = 0;
        source.Clip = null;
    }

    private void PlayLocal(string path)
    {
        var mine = loading = ++request;
        SoundLoader.LoadFile(path, (clip, error) => Loaded(mine, clip, error));
    }

    private void Download(string address, string cache)
    {
        var mine = loading = ++request;
        SoundPaths.EnsureCacheFolder();
        SoundLoader.Download(address, cache, (clip, error) => Loaded(mine, clip, error));
    }

    private void Loaded(int mine, AudioClip? clip, string? error)
    {
        if (mine != request)
            return;
        loading = 0;
        if (clip is null)
        {
            Log.Warning($"loadPlayLocalAudio failed {error}");
            onMp3PlayErr?.Invoke();
            return;
        }

        source.Clip = clip;
        source.Play();
        var call = OnMp3PlayCall;
        OnMp3PlayCall = null;
        call?.Invoke(clip);
    }
}
