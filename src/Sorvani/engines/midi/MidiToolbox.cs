using Sorvani.Audio.Mixing;
using Sorvani.Audio.Synth;
using Sorvani.Framework;

namespace Sorvani.Engines.Midi;

/// <summary>Notes on demand for the keyboards and chord diagrams, through a sound font. Main thread.</summary>
public static class MidiToolbox
{
    private const int StrokeVelocity = 100;
    private const float StrokeGap = 0.015f;
    private const float StrokeSeconds = 3f;

    private static NotePlayer? player;
    private static Mixer? output;

    public static bool isCreated() => player is not null;

    /// <summary>Creates the note player with one track; the system's font stands in for a missing file.</summary>
    public static void create(string soundPath, int bankId, int presetId)
    {
        midiToolbox_free();
        try
        {
            player = new NotePlayer(SoundFonts.Load(soundPath), bankId, presetId);
            output = SynthOutput.Mixer;
            output.Add(player);
            SynthOutput.Start();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error("MidiToolbox create failed: " + exception.Message);
        }
    }

    /// <summary>Creates the note player with the system's font unless one exists, for sounds that need no keyboard.</summary>
    public static void EnsureCreated()
    {
        if (player is null)
            create("", 0, 0);
    }

    public static int addTrack(int presetId, int bankId) => player?.AddTrack(presetId, bankId) ?? -1;

    public static void midiToolbox_removeTrack(int trackIndex) => player?.RemoveTrack(trackIndex);

    public static int midiToolbox_getTrackCount() => player?.TrackCount ?? 0;

    public static void midiToolbox_changeTrackPreset(int trackIndex, int presetId, int bankId) =>
        player?.ChangePreset(trackIndex, presetId, bankId);

    public static void midiToolbox_setTrackVolume(int trackIndex, int volume) => player?.SetVolume(trackIndex, volume);

    /// <summary>
    /// Strums the pitches, low to high for a down stroke (orientation above 0) and high to low for an up stroke,
    /// after silencing what still rings on <paramref name="cutTrackIndex"/>; an instrument of 0 or more sets the preset.
    /// </summary>
    public static void midiToolbox_playStroke(int[] pitchArr, int strokeOrientation, int trackIndex, int cutTrackIndex, int instrument)
    {
        if (player is null)
            return;

        if (cutTrackIndex >= 0)
            player.Cut(cutTrackIndex);
        if (instrument >= 0)
            player.ChangePreset(trackIndex, instrument, 0);
        var ordered = strokeOrientation > 0 ? pitchArr.Order().ToArray() : pitchArr.OrderDescending().ToArray();
        player.Arpeggio(ordered, [StrokeVelocity], trackIndex, StrokeGap, StrokeSeconds);
    }

    /// <summary>Sounds the pitches; a duration of 0 holds them until <see cref="midiToolbox_stopNode"/>.</summary>
    public static void midiToolbox_playNode(int[] pitchArr, int[] dynamicArr, int trackIndex, float duration) =>
        player?.Play(pitchArr, dynamicArr, trackIndex, duration);

    public static void midiToolbox_stopNode(int[] pitchArr, int[] dynamicArr, int trackIndex) => player?.Stop(pitchArr, trackIndex);

    /// <summary>One note after another, <paramref name="interval"/> seconds apart (negative: a quick spread).</summary>
    public static void midiToolbox_playArpeggio(int[] pitchArr, int[] dynamicArr, int trackIndex, float interval, float duration) =>
        player?.Arpeggio(pitchArr, dynamicArr, trackIndex, interval, duration);

    public static void midiToolbox_free()
    {
        if (player is null)
            return;
        player.Dispose();
        output?.Remove(player);
        player = null;
    }

    internal static void UseOutput(Mixer? mixer)
    {
        if (player is not null)
        {
            output?.Remove(player);
            mixer?.Add(player);
        }

        output = mixer;
    }
}
