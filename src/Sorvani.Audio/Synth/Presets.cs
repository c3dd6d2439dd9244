using MeltySynth;

namespace Sorvani.Audio.Synth;

/// <summary>Chooses the preset a sound font can play for a requested program and bank.</summary>
public static class Presets
{
    /// <summary>Bank 1 program 0 asks for a guzheng; General MIDI's nearest plucked zither is the koto.</summary>
    public const int GuzhengBank = 1;
    public const int GuzhengProgram = 0;
    public const int Koto = 107;

    public static (int Program, int Bank) Choose(SoundFont font, int program, int bank)
    {
        if (Has(font, program, bank))
            return (program, bank);
        if (bank == GuzhengBank && program == GuzhengProgram)
            return (Koto, 0);
        return (program, bank);
    }

    private static bool Has(SoundFont font, int program, int bank)
    {
        foreach (var preset in font.Presets)
        {
            if (preset.PatchNumber == program && preset.BankNumber == bank)
                return true;
        }

        return false;
    }
}
