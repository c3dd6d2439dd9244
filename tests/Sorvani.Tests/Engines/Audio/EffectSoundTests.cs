/*
 * Decodes the file of every SoundEffect value from the path SoundPaths gives, so a value whose
 * sound is missing, near silent, at full scale or overlong fails here.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Decoding;

namespace Sorvani.Tests.Engines.Audio;

public sealed class EffectSoundTests
{
    [Fact]
    public void Every_interface_sound_ships_short_and_audible_where_the_app_looks()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        foreach (var effect in Enum.GetValues<AudioManager.SoundEffect>())
        {
            var clip = ClipDecoder.Decode(SoundPaths.EffectFile(effect.ToString()));
            Assert.InRange(clip.Seconds, 0.1, 1);
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.1f, 0.99f);
        }
    }
}
