using com.halvorn.VIZ;
using Sorvani.Engines.Midi;
using Sorvani.Framework;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The layer's MIDI player: the score's tracks and its metronome (the track after the last), all silent once the
/// score is loaded, so that a view over the layer can let any of them sound with the play.
/// </summary>
public sealed partial class DrumDjembeLayer
{
    private const string SoundFontPath = UtilTools.SoundFontFile;
    private const int NoTrack = -1;

    public bool isMetronomeOn;

    public void initMIDIPlayer()
    {
        MidiPlayer.createWithMSRender(VIZParse.currentMSRenderPtr(), DataFolders.Current.Persistent + SoundFontPath);
        _turnOffAllTrack();
        turnOffMetronome();
    }

    public void _playMIDI()
    {
        if (enableMIDIPlay)
            MidiPlayer.startAtTime(curPlayTime);
    }

    public void _stopMIDI() => MidiPlayer.stop();

    public void _setMidiSpeed(float speed) => MidiPlayer.setSpeed(speed);

    public void _turnOnTrack(int index)
    {
        if (index != NoTrack)
            MidiPlayer.turnOnTrack(index, NoTrack);
    }

    public void _turnOffTrack(int index)
    {
        if (index != NoTrack)
            MidiPlayer.turnOffTrack(index, NoTrack);
    }

    public void _turnOnAllTrack()
    {
        for (var index = 0; index < trackNum; index++)
            _turnOnTrack(index);
    }

    public void _turnOffAllTrack()
    {
        for (var index = 0; index < trackNum; index++)
            _turnOffTrack(index);
    }

    public void turnOnMetronome() => _turnMetronomeOn(true);

    public void turnOffMetronome() => _turnMetronomeOn(false);

    public void _turnMetronomeOn(bool flag)
    {
        if (trackNum == NoTrack)
            return;
        if (flag)
            MidiPlayer.turnOnTrack(trackNum, NoTrack);
        else
            MidiPlayer.turnOffTrack(trackNum, NoTrack);
        isMetronomeOn = flag;
    }
}
