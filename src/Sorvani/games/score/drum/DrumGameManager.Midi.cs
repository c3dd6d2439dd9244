using com.halvorn.Audio;
using Sorvani.Engines.Midi;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The game's MIDI player and its switches over the engine's backing tracks. The play itself sounds through the
/// backing track; the player is made silent with only the metronome on, for a host that wants the score or a click
/// to sound with the play (<see cref="enableMIDIPlay"/>).
/// </summary>
public sealed partial class DrumGameManager
{
    public bool enableMIDIPlay;
    public bool isMetronomeOn;

    private int TrackCount => musicScoreRender.trackNum;

    public void initMIDIPlayer()
    {
        ScoreGameMidi.Create();
        _turnOffAllTrack();
        turnOnMetronome();
    }

    public void _turnOffAllTrack() => ScoreGameMidi.SetAllTracks(TrackCount, false);

    public void _turnOnAllTrack() => ScoreGameMidi.SetAllTracks(TrackCount, true);

    public void turnOnMetronome() => _turnMetronomeOn(true);

    public void turnOffMetronome() => _turnMetronomeOn(false);

    /// <summary>The metronome is the player's track after the score's own.</summary>
    public void _turnMetronomeOn(bool flag)
    {
        ScoreGameMidi.SetTrack(TrackCount, flag);
        isMetronomeOn = flag;
    }

    public void _turnOnTrack(int i) => ScoreGameMidi.SetTrack(i, true);

    public void _turnOffTrack(int i) => ScoreGameMidi.SetTrack(i, false);

    public void _playMIDI()
    {
        if (enableMIDIPlay)
            MidiPlayer.startAtTime(curPlayTime);
    }

    public void _stopMIDI() => MidiPlayer.stop();

    public void _setMidiSpeed(float speed) => MidiPlayer.setSpeed(speed);

    public void setTrackStartTime(float t) => AudioProcess.setTrackStartTime(0, t);

    public void _setPlayType(int type) => AudioProcess.setPlayType(type);

    public void _enableES(int flag) => AudioProcess.enableES(flag);

    public void _playAllTracks() => AudioProcess.playAllTracks();

    public void _stopAllTracks() => AudioProcess.stopAllTracks();

    public void clearAllTracks()
    {
        hasBackAudioFile = false;
        ScoreAudio.ClearBacking(this);
    }

    /// <summary>Without the backing track, the play's sound is the score's own tracks.</summary>
    public void setBackAudioEnable(bool enable)
    {
        enableBackAudioPlay = enable;
        var on = enable && hasBackAudioFile ? 1 : 0;
        _setPlayType(on);
        _enableES(on);
        if (on == 0)
            _turnOnAllTrack();
    }

    public bool BgMusicOn() => enableBackAudioPlay && hasBackAudioFile;

    public void dispatchGameAudioEvent(AudioEvent audioEvent) => AudioProcess.audioDispatch(audioEvent);
}
