using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tuners;

/// <summary>
/// How a tuner screen is left: help opens the instrument's tuning page; back, and the screen's end however it comes,
/// stop the tuner once and free the engine the screen made.
/// </summary>
public sealed class TunerScreenExit(OwnEngine engine, Action stopTune)
{
    public bool Stopped { get; private set; }

    public static void OpenHelp()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        NativeBridgeHelper.OpenURL(ApplicationData.tunerHelpUrl + ApplicationData.Instance.instrumentTypeString, 0);
    }

    public void Back()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Close);
        StopAndRelease();
        TaviSceneManager.Instance.BackScene();
    }

    public void StopAndRelease()
    {
        if (!Stopped)
        {
            Stopped = true;
            stopTune();
        }

        engine.Release();
    }
}
