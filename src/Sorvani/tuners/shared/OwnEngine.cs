using com.halvorn.Audio;

namespace Sorvani.Tuners;

/// <summary>
/// The audio engine a tuner screen runs itself: when it is opened "alone", and also when no screen below it left
/// one running (opened straight from the command line), since a tuner without an engine would never hear anything.
/// It is paused and freed once, and only when this screen made it. An engine that a screen below left running gets
/// its results back where that screen took them, so that a score judges notes again after a visit to the tuner.
/// </summary>
public sealed class OwnEngine
{
    private bool owned;
    private bool isAudioReleased;
    private int borrowedMode = AndroidCallbackHelper.NoneMode;

    public bool Owned => owned;

    public bool Released => isAudioReleased;

    public void StartIfNeeded(bool alone)
    {
        if (AudioProcess.AudioPtr != IntPtr.Zero)
        {
            borrowedMode = AndroidCallbackHelper.instance.AudioMode;
            return;
        }

        Start(alone);
    }

    private void Start(bool alone)
    {
        // Opened alone, a tuner that cannot hear asks at once, in place of the toast its listening would show.
        if (alone)
            AudioProcess.AskOnDeafListening();
        AudioProcess.resetAudioSession(12);
        AudioProcess.create(32000, 2, 0);
        AudioProcess.audioInit();
        AudioProcess.start();
        AudioProcess.startTune();
        AudioProcess.setTuneType(0);
        AudioProcess.enableTuneCal(1);
        AudioProcess.debugFree(1);
        owned = true;
        if (alone)
            AudioProcess.RefuseDeafTuning(ListenAgain);
    }

    /// <summary>A microphone plugged in since the engine was made is opened only by a new engine.</summary>
    private void ListenAgain()
    {
        if (isAudioReleased)
            return;
        AudioProcess.free();
        Start(alone: true);
    }

    public void Release()
    {
        if (isAudioReleased)
            return;
        isAudioReleased = true;
        if (!owned)
        {
            AndroidCallbackHelper.instance.setAudioMode(borrowedMode);
            return;
        }

        AudioProcess.pause();
        AudioProcess.free();
    }

    public void Pause(bool paused)
    {
        if (!owned || isAudioReleased)
            return;
        if (paused)
            AudioProcess.pause();
        else
            AudioProcess.start();
    }
}
