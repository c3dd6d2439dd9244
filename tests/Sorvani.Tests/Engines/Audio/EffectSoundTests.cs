using com.halvorn.Audio;
using Sorvani.Audio.Decoding;

namespace Sorvani.Tests.Engines.Audio;

public sealed class EffectSoundTests
{
    [Theory]
    [InlineData(AudioManager.SoundEffect.Open)]
    [InlineData(AudioManager.SoundEffect.Close)]
    [InlineData(AudioManager.SoundEffect.Right)]
    [InlineData(AudioManager.SoundEffect.Wrong)]
    public void Every_interface_sound_ships_short_and_audible_where_the_app_looks(AudioManager.SoundEffect effect)
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var clip = ClipDecoder.Decode(SoundPaths.EffectFile(effect.ToString()));
        Assert.InRange(clip.Seconds, 0.1, 1);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.1f, 0.99f);
    }
}
