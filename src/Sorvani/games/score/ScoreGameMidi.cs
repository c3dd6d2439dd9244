using com.halvorn.VIZ;
using Sorvani.Engines.Midi;
using Sorvani.Framework;

namespace Sorvani.Games.Score;

/// <summary>
/// The MIDI player as the score games drive it: the score's own tracks 0 to trackNum - 1, all voices at once, and the
/// metronome as the track after them.
/// </summary>
public static class ScoreGameMidi
{
    public const string DeviceSoundFont = "/default.sf2";
    public const string PackagedSoundFont = "/MIDI/default.sf2";

    private const int AllVoices = -1;

    /// <summary>
    /// The games' own sound font: beside the data on a device, in the package elsewhere. Where it is absent, the one
    /// every score view plays with, so that the game does not sound with another instrument set.
    /// </summary>
    public static string SoundFont()
    {
        var own = PlatformUtil.isAndroid() ? DataFolders.Current.Persistent + DeviceSoundFont : DataFolders.Current.Packaged + PackagedSoundFont;
        return File.Exists(own) ? own : DataFolders.Current.Persistent + UtilTools.SoundFontFile;
    }

    /// <summary>A player of the score the engine rendered last.</summary>
    public static void Create() => MidiPlayer.createWithMSRender(VIZParse.currentMSRenderPtr(), SoundFont());

    /// <summary>Switches one track; an index below 0 names no track.</summary>
    public static void SetTrack(int track, bool on)
    {
        if (track < 0)
            return;
        if (on)
            MidiPlayer.turnOnTrack(track, AllVoices);
        else
            MidiPlayer.turnOffTrack(track, AllVoices);
    }

    public static void SetAllTracks(int trackNum, bool on)
    {
        for (var track = 0; track < trackNum; track++)
            SetTrack(track, on);
    }
}
