using Sorvani.Audio.Synth;

namespace Sorvani.Engines.Midi;

/// <summary>
/// Plays a rendered score with a sound font: listen mode and the score views' metronome. One track per score track
/// and the metronome after them, at index <c>trackNum</c>. Speed, mutes and reverb may be set before a score is
/// created and hold for it. Main thread.
/// </summary>
public static partial class MidiPlayer
{
    private const string LogPrefix = "___MidiPlayer___ ";

    internal static ScorePlayer Player { get; } = new();

    /// <summary>Prepares the tracks; a second create replaces the first.</summary>
    public static bool create(IReadOnlyList<SynthTrack> tracks, string soundPath)
    {
        Log.Info(LogPrefix + "create()");
        try
        {
            Player.Output = SynthOutput.Mixer;
            Player.Create(tracks, soundPath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "no sound font: " + exception.Message);
            return false;
        }
    }

    /// <summary>Plays on from where it stopped.</summary>
    public static void start()
    {
        SynthOutput.Start();
        Player.StartAt(Player.CurrentTime);
    }

    /// <summary>Plays from a time in score seconds; slightly before 0 is a wait before the first beat.</summary>
    public static void startAtTime(float sec)
    {
        SynthOutput.Start();
        Player.StartAt(sec);
    }

    public static void stop() => Player.Stop();

    public static void turnOffTrack(int trackIndex, int voiceIndex) => Player.SetMuted(trackIndex, voiceIndex, true);

    public static void turnOnTrack(int trackIndex, int voiceIndex) => Player.SetMuted(trackIndex, voiceIndex, false);

    /// <summary>The score time being heard, in seconds: what was rendered less what still waits in the speaker.</summary>
    public static float curTime() =>
        (float)(Player.IsPlaying ? Player.CurrentTime - SynthOutput.LatencySeconds * Player.Speed : Player.CurrentTime);

    public static void setSpeed(float speed) => Player.Speed = speed;

    public static float getSpeed() => (float)Player.Speed;

    public static bool isPlaying() => Player.IsPlaying;

    public static bool isCreated() => Player.IsCreated;

    public static void free()
    {
        Log.Info(LogPrefix + "free()");
        Player.Free();
    }

    /// <summary>Bank 1 program 0 asks for a guzheng.</summary>
    public static void midi_changeTrackInstrument(int trackIndex, int instrument, int bank) =>
        Player.SetInstrument(trackIndex, instrument, bank);

    public static void midi_changeTrackVolume(int trackIndex, int volume) => Player.SetVolume(trackIndex, volume);

    public static void midi_changeReverbDryWetMix(float value) => Player.Reverb = Player.Reverb with { DryWetMix = value };

    public static void midi_changeReverbGain(float value) => Player.Reverb = Player.Reverb with { Gain = value };

    public static void midi_changeReverbMinDelayTime(float value) => Player.Reverb = Player.Reverb with { MinDelayTime = value };

    public static void midi_changeReverbMaxDelayTime(float value) => Player.Reverb = Player.Reverb with { MaxDelayTime = value };

    public static void midi_changeReverbDecayTimeAt0Hz(float value) => Player.Reverb = Player.Reverb with { DecayTimeAt0Hz = value };

    public static void midi_changeReverbDecayTimeAtNyquist(float value) =>
        Player.Reverb = Player.Reverb with { DecayTimeAtNyquist = value };

    public static void midi_changeReverbRandomizeReflections(int value) =>
        Player.Reverb = Player.Reverb with { RandomizeReflections = value };

    public static void midi_resetReverb() => Player.Reverb = ReverbSettings.Default;
}
