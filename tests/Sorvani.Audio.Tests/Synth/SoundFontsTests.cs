/*
 * Checks that a missing path or a damaged file gives the same font as no path at all; Assert.Same
 * compares references, so repeated loads must share one font object.
 */
using Sorvani.Audio.Synth;

namespace Sorvani.Audio.Tests.Synth;

public class SoundFontsTests
{
    [Fact]
    public void A_missing_or_damaged_font_falls_back_to_the_systems()
    {
        var damaged = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(damaged, [.. "RIFF"u8, 1, 2, 3]);
            var system = SoundFonts.Load(null);

            Assert.Same(system, SoundFonts.Load(damaged));
            Assert.Same(system, SoundFonts.Load("/no/such/default.sf2"));
            Assert.Equal(SoundFonts.Resolve(null), SoundFonts.Resolve("/no/such/default.sf2"));
        }
        finally
        {
            File.Delete(damaged);
        }
    }
}
