using com.halvorn.Audio;

namespace Sorvani.Tuners;

/// <summary>
/// The audio engine a tuner screen runs itself: when it is opened "alone", and also when no screen below it left
/// one running (opened straight from the command line), since a tuner without an engine would never hear anything.
/// It is paused and freed once, and only when this screen made it.
/// </summary>
public sealed class OwnEngine
{
    private bool owned;
    private bool released;

    public bool Owned => owned;

    public void StartIfNeeded(bool alone)
    {
        if (!alone && AudioProcess.AudioPtr != IntPtr.Zero)
            return;
        if (AudioProcess.AudioPtr != IntPtr.Zero)
            return;
        AudioProcess.resetAudioSession(12);
        AudioProcess.create(32000, 2, 0);
        AudioProcess.audioInit();
        AudioProcess.start();
        AudioProcess.startTune();
        AudioProcess.setTuneType(0);
        AudioProcess.enableTuneCal(1);
        AudioProcess.debugFree(1);
        owned = true;
    }

    public void Release()
    {
        if (!owned || released)
            return;
        released = true;
        AudioProcess.pause();
        AudioProcess.free();
    }

    public void Pause(bool paused)
    {
        if (!owned || released)
            return;
        if (paused)
            AudioProcess.pause();
        else
            AudioProcess.start();
    }
}
