using Sorvani.Audio.Mixing;

namespace Sorvani.Engines.Midi;

/// <summary>Where the synthesised score and notes sound: the audio engine hands over its mixer when it starts.</summary>
public static class SynthOutput
{
    public static Mixer? Mixer { get; private set; }

    public static void Use(Mixer? mixer)
    {
        Mixer = mixer;
        MidiPlayer.Player.Output = mixer;
        MidiToolbox.UseOutput(mixer);
    }
}
