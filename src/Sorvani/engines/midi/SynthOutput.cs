using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;

namespace Sorvani.Engines.Midi;

/// <summary>
/// Where the synthesised score and notes sound: the process's one speaker output, unless a mixer of one's own is
/// put in its place (tests and tools pump that themselves).
/// </summary>
public static class SynthOutput
{
    private static Mixer? replacement;

    public static Mixer Mixer => replacement ?? AudioOutput.Shared.Mixer;

    /// <summary>Puts a mixer in the speaker's place, or with null the speaker back.</summary>
    public static void Use(Mixer? mixer)
    {
        replacement = mixer;
        MidiPlayer.Player.Output = Mixer;
        MidiToolbox.UseOutput(Mixer);
    }

    /// <summary>How long rendered sound takes to be heard.</summary>
    public static double LatencySeconds => replacement is null ? AudioOutput.Shared.LatencySeconds : 0;

    /// <summary>Makes sure the speaker pulls sound, even when no audio engine has started it.</summary>
    public static void Start()
    {
        if (replacement is null)
            AudioOutput.Shared.Start();
    }
}
