using com.halvorn.Audio;
using Sorvani.Engines.Midi;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// The game's MIDI player and its switches over the engine's backing tracks. The game sounds through its backing
/// track; the player is there for a host that wants the score's own tracks or the metronome to sound instead.
/// </summary>
public sealed partial class TaviKalimbaGameManager
{
    public int TrackCount => score.trackNum;

    public void initMIDIPlayer() => ScoreGameMidi.Create();

    public void _turnOffAllTrack() => ScoreGameMidi.SetAllTracks(TrackCount, false);

    public void _turnOnAllTrack() => ScoreGameMidi.SetAllTracks(TrackCount, true);

    public void turnOnMetronome() => _turnMetronomeOn(true);

    public void turnOffMetronome() => _turnMetronomeOn(false);

    /// <summary>The metronome is the player's track after the score's own.</summary>
    public void _turnMetronomeOn(bool flag) => ScoreGameMidi.SetTrack(TrackCount, flag);

    public void _turnOnTrack(int index) => ScoreGameMidi.SetTrack(index, true);

    public void _turnOffTrack(int index) => ScoreGameMidi.SetTrack(index, false);

    public void _playMIDI() => MidiPlayer.startAtTime(curPlayTime);

    public void _stopMIDI() => MidiPlayer.stop();

    public void _setMidiSpeed(float speed) => MidiPlayer.setSpeed(speed);

    public void setTrackStartTime(float t) => AudioProcess.setTrackStartTime(0, t);

    public void _setPlayType(int type) => AudioProcess.setPlayType(type);

    public void _enableES(int flag) => AudioProcess.enableES(flag);

    public void _playAllTracks() => AudioProcess.playAllTracks();

    public void _stopAllTracks() => AudioProcess.stopAllTracks();

    public void BackGame() => Log.Info("返回大厅");

    public void stopAudioProcess() => ScoreAudio.Stop();

    public bool BgMusicOn() => enableBackAudioPlay && hasBackAudioFile;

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

    public void dispatchGameAudioEvent(AudioEvent audioEvent) => AudioProcess.audioDispatch(audioEvent);
}
