/*
 * Joins the page to its sound: the MIDI player for score tracks and metronome, the backing
 * recordings, and the engine that recognises what is played. SetSpeed and _playBG share one rule:
 * at speed 1 the MIDI score tracks are muted and the backing may start, at other speeds the MIDI
 * tracks sound instead. Play calls _playBG, and Update calls CatchUpBacking for a start that still
 * waits for the lead-in to end. Beats go out through _dispatchGameBeatRender, and verdicts come
 * back through audioCallBack to changeBeatNode.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Midi;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    private const string SoundFontPath = UtilTools.SoundFontFile;
    private const int CreateMode = 67;
    private const int LevelShift = 5;
    private const int Wrong = 0;
    /// <summary>
    /// Verdicts above 0 count as right; a value below -1 matches no case and leaves the colours
    /// alone.
    /// </summary>
    private const int Unjudged = -1;

    public bool enableMIDIPlay = true;
    public bool isMetronomeOn;
    public float vizHeadTime;
    public bool enableAudioProcess;
    /// <summary>
    /// needSkipBgAudio is true while the backing tracks wait for the lead-in to end.
    /// </summary>
    public bool enableBackAudioPlay = true, hasBackAudioFile, needSkipBgAudio;
    public List<string> bgAudioPathArr = [];
    public Dictionary<TrackAudioType, int> bgAudioTypeIndex = [];

    private void initAudioWarp()
    {
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: true);
        if (BLEHelper.instance.isVolumeCosplaMode)
        {
            AudioProcess.setRecordVolumeCallback(recordVolumeCallback);
            AudioProcess.startRecordVolume();
            AudioProcess.enableRecordVolumeCal(1);
            AudioProcess.enableCal(1);
        }
    }

    private void initMIDIPlayer()
    {
        // The player has to exist before its tracks can be switched. It then gets the same state
        // as SetSpeed(1) gives: score tracks off, metronome on.
        MidiPlayer.createWithMSRender(com.halvorn.VIZ.VIZParse.currentMSRenderPtr(), DataFolders.Current.Persistent + SoundFontPath);
        _turnOffAllTrack();
        turnOnMetronome();
    }


    public static void recordVolumeCallback(float data) => BLEHelper.instance.doLedBlink(data - LevelShift);

    public void SetSpeed(float speed)
    {
        speedValue = speed;
        MidiPlayer.setSpeed(speed);
        // Compared exactly, as in _playBG, so 0.99 already counts as another speed, at which
        // _playBG starts no backing and the MIDI tracks carry the score.
        if (speed == 1)
        {
            _turnOffAllTrack();
            turnOnMetronome();
        }
        else
        {
            _turnOnAllTrack();
        }
    }

    public void turnOnMetronome()
    {
        // The metronome is the track after the last score track: with 3 score tracks, 0 to 2 are
        // the score and 3 is the metronome. That is why the loops over all tracks stop before
        // trackNum and leave it alone.
        MidiPlayer.turnOnTrack(msRender.trackNum, -1);
        isMetronomeOn = true;
    }

    public void turnOffMetronome()
    {
        MidiPlayer.turnOffTrack(msRender.trackNum, -1);
        isMetronomeOn = false;
    }

    public void _turnMetronomeOn(bool flag)
    {
        if (flag)
            turnOnMetronome();
        else
            turnOffMetronome();
    }

    public void _turnOnAllTrack()
    {
        for (var i = 0; i < msRender.trackNum; i++)
            MidiPlayer.turnOnTrack(i, -1);
    }

    public void _turnOffAllTrack()
    {
        for (var i = 0; i < msRender.trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
    }

    public void _turnOnTrack(int trackIndex) => MidiPlayer.turnOnTrack(trackIndex, -1);

    public void _turnOffTrack(int trackIndex) => MidiPlayer.turnOffTrack(trackIndex, -1);

    public void _setMidiSpeed(float speed) => MidiPlayer.setSpeed(speed);

    public void _setPlayType(int type) => AudioProcess.setPlayType(type);

    public void _enableES(int flag) => AudioProcess.enableES(flag);

    public void _playAllTracks() => AudioProcess.playAllTracks();

    public void _stopAllTracks() => AudioProcess.stopAllTracks();

    public void addAudioTrackName(string audioPath, TrackAudioType trackAudioType)
    {
        // A missing file switches the backing off only when no track was added before; otherwise
        // the earlier tracks stay in force.
        if (File.Exists(audioPath))
        {
            Log.Info("add backAudioPath = " + audioPath);
            hasBackAudioFile = true;
            bgAudioPathArr.Add(audioPath);
            bgAudioTypeIndex[trackAudioType] = ScoreTracks.Add(this, audioPath, totalTime);
            BackingEcho(true);
        }
        else if (bgAudioPathArr.Count == 0)
        {
            hasBackAudioFile = false;
            BackingEcho(false);
        }
    }

    private static void BackingEcho(bool on)
    {
        AudioProcess.setPlayType(on ? 1 : 0);
        AudioProcess.enableES(on ? 1 : 0);
    }

    public void setBackAudioEnable(bool enable)
    {
        enableBackAudioPlay = enable;
        if (enable && hasBackAudioFile)
        {
            BackingEcho(true);
        }
        else
        {
            BackingEcho(false);
            // With no backing to hear, the MIDI score tracks are switched on. This also happens
            // when enable is true but no file has been added.
            _turnOnAllTrack();
        }
    }

    public void clearAllTracks()
    {
        hasBackAudioFile = false;
        bgAudioTypeIndex.Clear();
        bgAudioPathArr.Clear();
        ScoreAudio.ClearBacking(this);
    }

    public bool BgMusicOn() => enableBackAudioPlay && hasBackAudioFile;

    /// <summary>The backing tracks' time 0 is the end of the lead-in measure; at any other speed than 1 they stay silent.</summary>
    private void _playBG()
    {
        if (speedValue != 1)
        {
            needSkipBgAudio = false;
            return;
        }

        if (!BgMusicOn())
            return;
        // With vizHeadTime 2, a start at 5 sets the tracks to 3 before they are played together. A
        // start at 0 only sets the flag, and CatchUpBacking starts them once the time reaches 2.
        if (curPlayTime >= vizHeadTime)
        {
            for (var i = 0; i < bgAudioPathArr.Count; i++)
                AudioProcess.setTrackStartTime(i, curPlayTime - vizHeadTime);
            AudioProcess.playAllTracks();
        }
        else
        {
            needSkipBgAudio = true;
        }
    }

    private void CatchUpBacking()
    {
        if (!needSkipBgAudio || curPlayTime < vizHeadTime)
            return;
        // Cleared so that later frames do not start the tracks again. The start position includes
        // the overshoot: time 2.02 with a lead-in of 2 starts them at 0.02.
        needSkipBgAudio = false;
        ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime);
    }

    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.enableRecognize(1);
        BackingEcho(hasBackAudioFile);
        if (!hasBackAudioFile)
            return;
        // The CurrentPlay recording is silenced while the accompaniment is made audible; a type
        // with no recording is skipped.
        if (bgAudioTypeIndex.TryGetValue(TrackAudioType.CurrentPlay, out var current))
            AudioProcess.silentTrack(current);
        if (bgAudioTypeIndex.TryGetValue(TrackAudioType.Accompaniment, out var accompaniment))
            AudioProcess.resumeSilentTrack(accompaniment);
    }

    public void stopAudioProcess()
    {
        ScoreAudio.Stop();
    }

    /// <summary>With recognition on, the beat the judge line enters is sent to the engine.</summary>
    private void _dispatchGameBeatRender(int beatIndex)
    {
        if (!enableAudioProcess || beatRenderArr[beatIndex].isEmpty == 1)
            return;
        var beat = beatRenderArr[beatIndex];
        var track = trackRenderArr[curTrackIndex];
        var record = new AudioEvent
        {
            timeStamp = AudioProcess.getTimeStamp(),
            soundArr = beat.soundArr,
            beatIndex = beat.beatRenderIndex,
            duration = beat.beatTime,
            _tuneArr = track.tuneArr,
            _adKey = track._adKey,
            sfftFlag = 0,
        };
        AudioProcess.audioDispatch(record);
    }

    /// <summary>
    /// Only the first two arguments are used: status as the verdict and reserve as the beat index.
    /// While staveLayer is null the verdict is dropped.
    /// </summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex) =>
        staveLayer?.changeBeatNode(status, reserve);

    /// <summary>Colours a drawn beat's note backs by its verdict: green played, red wrong, white not judged.</summary>
    public void changeBeatNode(int status, int beatIndex)
    {
        // The beat leads to its line and the line to its cell; if the line has no cell at the
        // moment, there is nothing to colour and the verdict is dropped.
        if (beatIndex < 0 || beatIndex >= beatCount || cellOfRow(beatOfLineIndexArr[beatIndex])?.GetComponent<CCStaveCell>() is not { } cell)
            return;
        if (SceneObjectPanelExtend.getChildByName(cell.contentNode, "ccNode-b-" + beatIndex) is not { } root)
            return;
        foreach (var child in root.Node.Children)
        {
            if (child.Name != "backNode" && child.Name != "backNode1")
                continue;
            if (CCCalculationManager.useBackNodeShader && child.SceneObject.GetComponent<MeshRenderer>() is { } mesh)
            {
                // Each colour array is indexed by beat; a missing array or an unknown status gives
                // null, and the note back keeps its colours.
                var colours = status > 0 ? CCCalculationManager.beatBackRightColorArr?[beatIndex]
                    : status == Unjudged ? CCCalculationManager.beatBackColorArr?[beatIndex]
                    : status == Wrong ? CCCalculationManager.beatBackWrongColorArr?[beatIndex] : null;
                if (colours == null)
                    continue;
                SceneObjectPanelExtend.setBackMeshColors(child.SceneObject, colours);
                mesh.Mesh?.Changed();
            }
            else if (status is > 0 or Unjudged or Wrong)
            {
                SceneObjectPanelExtend.setColor(child.SceneObject, status > 0 ? new StageColor(0, 1, 0, 1) : status == Unjudged ? StageColor.White : new StageColor(1, 0, 0, 1));
            }
        }
    }

}
