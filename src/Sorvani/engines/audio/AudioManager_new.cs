using Sorvani.Audio.Decoding;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>
/// Plays MP3s under control: progress each frame, seeking, and an end action per clip that runs once, in the first
/// frame after the clip stops. "Is playing" holds from the frame of the call, while the clip still loads; the start
/// and error reports come on a later frame, with the clip's exact length.
/// </summary>
public sealed class AudioManager_new : StageSingleton<AudioManager_new>
{
    public delegate void OnMp3PlayDel(AudioClip clip);

    public delegate void OnMp3PlayProcess(float time, float length);

    public delegate void OnMp3PlayLoaded(float length);

    public enum SoundEffect
    {
        Open = 0,
        Close = 1,
        Right = 2,
        Wrong = 3,
    }

    private readonly Dictionary<SoundEffect, AudioClip> cachedAudioClip = [];
    private readonly Dictionary<string, Action?> onMp3PlayEndCallbackMap = [];
    private readonly SoundChannel source = new();
    private int request;
    private bool loading;

    public OnMp3PlayDel? OnMp3PlayCall;
    public Action? onMp3PlayErr;
    public OnMp3PlayProcess? onMp3PlayProcessCallback;
    public OnMp3PlayLoaded? onMp3PlayLoaded;
    public Action? onMp3PlayEndCallback;
    public bool lastAudioCanUnLoad;

    public string soundEffectPath => SoundPaths.SoundEffectFolder;

    public string audioPath => SoundPaths.AudioCacheFolder;

    public void PlayMp3(string mp3Path, OnMp3PlayProcess? playProcess, Action? playEnd)
    {
        UnloadAudioData();
        if (File.Exists(mp3Path))
            Load(mp3Path, mp3Path, download: false, true, playProcess, playEnd, null);
        else if (File.Exists(SoundPaths.CacheFile(mp3Path)))
            Load(mp3Path, SoundPaths.CacheFile(mp3Path), download: false, true, playProcess, playEnd, null);
        else
            Load(mp3Path, mp3Path, download: true, true, playProcess, playEnd, null);
    }

    public void PlayUrl(string mp3Url, OnMp3PlayProcess? playProcess, Action? playEnd)
    {
        UnloadAudioData();
        var cache = SoundPaths.CacheFile(mp3Url);
        Load(mp3Url, File.Exists(cache) ? cache : mp3Url, download: !File.Exists(cache), true, playProcess, playEnd, null);
    }

    public void PlayAnswerMdMp3(string mp3Url, bool autoPlay, OnMp3PlayProcess? playProcess, Action? playEnd, OnMp3PlayLoaded? playLoad)
    {
        onMp3PlayLoaded = null;
        UnloadAudioData();
        Log.Info($"PlayMp3_________Filepath____{mp3Url}");
        Load(mp3Url, mp3Url, download: !File.Exists(mp3Url), autoPlay, playProcess, playEnd, playLoad);
    }

    public void Play(AudioClip? clip, Action? playEnd)
    {
        if (clip != source.Clip)
            UnloadAudioData();
        if (clip is null)
            return;
        lastAudioCanUnLoad = false;
        source.Clip = clip;
        source.Play();
        onMp3PlayEndCallbackMap[clip.Name] = playEnd;
    }

    public void PlayTimeMp3(float time)
    {
        if (source.Clip is not null)
            source.Time = time;
    }

    public float GetTotalTime() => source.Length;

    public bool isPlaying() => loading || source.IsPlaying;

    public void StopMp3() => UnloadAudioData();

    public void PlayRightSound() => UnloadAudioData();

    public void UnloadAudioData()
    {
        request++;
        loading = false;
        source.Stop();
        if (source.Clip is { } clip)
        {
            onMp3PlayEndCallbackMap.Remove(clip.Name);
            source.Clip = null;
        }

        onMp3PlayErr = null;
        onMp3PlayEndCallback = null;
        onMp3PlayProcessCallback = null;
    }

    public void PlayOpenSound() => PlaySoundEffect(SoundEffect.Open);

    public void PlaySoundEffect(SoundEffect e)
    {
        UnloadAudioData();
        if (cachedAudioClip.TryGetValue(e, out var cached))
        {
            SoundChannel.PlayOneShot(cached);
            return;
        }

        var mine = request;
        SoundLoader.LoadFile(SoundPaths.EffectFile(e.ToString()), (clip, error) =>
        {
            if (clip is null)
            {
                Log.Warning($"playAndCacheSoundEffect________playLocalAudio failed {error}");
                return;
            }

            cachedAudioClip[e] = clip;
            if (mine != request)
                return;
            source.Clip = clip;
            source.Play();
            lastAudioCanUnLoad = true;
        });
    }

    public void PlayOneShot(string path)
    {
        Action<AudioClip?, string?> done = (clip, error) =>
        {
            if (clip is not null)
                SoundChannel.PlayOneShot(clip);
            else
                Log.Warning(error);
        };
        if (File.Exists(path))
            SoundLoader.LoadFile(path, done);
        else
            SoundLoader.Download(path, null, done);
    }

    protected override void Update()
    {
        if (loading || source.Clip is not { } clip)
            return;
        if (source.IsPlaying)
        {
            onMp3PlayProcessCallback?.Invoke(source.Time, source.Length);
            return;
        }

        if (onMp3PlayEndCallbackMap.Remove(clip.Name, out var end))
            end?.Invoke();
        else
            onMp3PlayProcessCallback = null;
    }

    private void Load(string name, string location, bool download, bool autoPlay, OnMp3PlayProcess? playProcess, Action? playEnd, OnMp3PlayLoaded? playLoad)
    {
        var mine = request;
        loading = autoPlay;
        Action<AudioClip?, string?> done = (clip, error) =>
        {
            if (mine != request)
                return;
            loading = false;
            if (clip is null)
            {
                Log.Warning(download ? $"loadPlayLocalAudio failed {error}" : $"playLocalAudio________playLocalAudio failed {error}");
                onMp3PlayErr?.Invoke();
                onMp3PlayEndCallbackMap.Remove(name);
                onMp3PlayProcessCallback = null;
                return;
            }

            lastAudioCanUnLoad = true;
            var named = new AudioClip(name, clip.Samples);
            source.Clip = named;
            if (autoPlay)
                source.Play();
            playLoad?.Invoke(source.Length);
            var call = OnMp3PlayCall;
            OnMp3PlayCall = null;
            call?.Invoke(named);
            onMp3PlayEndCallbackMap[name] = playEnd;
            onMp3PlayProcessCallback = playProcess;
        };
        if (download)
        {
            SoundPaths.EnsureCacheFolder();
            SoundLoader.Download(location, SoundPaths.CacheFile(location), done);
        }
        else
            SoundLoader.LoadFile(location, done);
    }
}
