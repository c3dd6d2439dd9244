using MeltySynth;

namespace Sorvani.Audio.Synth;

/// <summary>What both players do to a synthesiser: choose a channel's preset and volume, and mix its output in.</summary>
internal static class SynthControl
{
    public const int PercussionChannel = 9;
    public const int MaxValue = 127;
    public const int DefaultVolume = 100;

    /// <summary>Twice the synthesiser's own default: a score then sits level with the backing recordings.</summary>
    public const float MasterVolume = 1f;

    private const int ControlChange = 0xB0;
    private const int ProgramChange = 0xC0;
    private const int BankSelect = 0x00;
    private const int VolumeController = 0x07;

    public static Synthesizer Create(SoundFont font) =>
        new(font, new SynthesizerSettings(AudioRates.MixRate) { EnableReverbAndChorus = false }) { MasterVolume = MasterVolume };

    public static void SetPreset(Synthesizer synth, SoundFont font, int channel, int program, int bank)
    {
        var (chosenProgram, chosenBank) = Presets.Choose(font, Math.Clamp(program, 0, MaxValue), Math.Clamp(bank, 0, MaxValue));
        synth.ProcessMidiMessage(channel, ControlChange, BankSelect, chosenBank);
        synth.ProcessMidiMessage(channel, ProgramChange, chosenProgram, 0);
    }

    public static void SetVolume(Synthesizer synth, int channel, int volume) =>
        synth.ProcessMidiMessage(channel, ControlChange, VolumeController, Math.Clamp(volume, 0, MaxValue));

    /// <summary>Adds the two channels into the stereo interleaved target.</summary>
    public static void AddInterleaved(Span<float> target, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        for (var i = 0; i < left.Length; i++)
        {
            target[2 * i] += left[i];
            target[2 * i + 1] += right[i];
        }
    }
}
