using Sorvani.Engines.Midi;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The layer's MIDI player: the score's tracks and its metronome (the track after the last), all silent once the
/// score is loaded, so that a view over the layer can let any of them sound with the play.
/// </summary>
public sealed partial class DrumDjembeLayer
{
    private const int NoTrack = -1;

    public bool isMetronomeOn;

    public void initMIDIPlayer()
    {
        ScoreGameMidi.Create();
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

    public void _turnOnTrack(int index) => ScoreGameMidi.SetTrack(index, true);

    public void _turnOffTrack(int index) => ScoreGameMidi.SetTrack(index, false);

    public void _turnOnAllTrack() => ScoreGameMidi.SetAllTracks(trackNum, true);

    public void _turnOffAllTrack() => ScoreGameMidi.SetAllTracks(trackNum, false);

    public void turnOnMetronome() => _turnMetronomeOn(true);

    public void turnOffMetronome() => _turnMetronomeOn(false);

    public void _turnMetronomeOn(bool flag)
    {
        if (trackNum == NoTrack)
            return;
        ScoreGameMidi.SetTrack(trackNum, flag);
        isMetronomeOn = flag;
    }
}
