/*
 * Replaces the speaker with a NullSpeaker and collects each sample block it sounds in the heard
 * list. A test opens the dialog, presses a button, moves the speaker's clock past the length of
 * the effect and compares the collected samples with the decoded clip file.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Driver;
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

/// <summary>What the learner hears when answering a two-button question.</summary>
public sealed class DialogSoundTests : IDisposable
{
    private const float SameSample = 1e-3f;

    private readonly NullSpeaker speaker = new();
    private readonly List<float> heard = [];
    private readonly TestApp app;

    public DialogSoundTests()
    {
        // The device and the shared output are exchanged before the app opens, so that the app's
        // sound goes to this speaker from the start.
        AudioDevices.OpenSpeaker = () => speaker;
        AudioOutput.ResetShared();
        speaker.Sounded += block => heard.AddRange(block.Span);
        app = TestApp.OpenScene(KitGallery.SceneName);
    }

    public void Dispose()
    {
        app.Dispose();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
    }

    [Theory]
    [InlineData("CancelButton", AudioManager.SoundEffect.Close, DialogPanel.ChoseCancel)]
    [InlineData("OkButton", AudioManager.SoundEffect.Open, DialogPanel.ChoseOk)]
    public void Each_button_sounds_its_effect_and_reports_its_choice(string button, AudioManager.SoundEffect sound, int choice)
    {
        var chosen = new List<int>();
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["退出练习", "这次的成绩不会保存", "退出", "继续练", (Action<int>)chosen.Add]);
        app.RunFrames(2);

        app.Click(button);
        app.RunUntil(() => AudioOutput.Shared.Mixer.Count > 0, "the effect to start");
        // Whatever sounded before the effect is dropped here, because Sounds lines up the clip's
        // first sample with index 0 of the list.
        heard.Clear();
        var clip = ClipDecoder.Decode(SoundPaths.EffectFile(sound.ToString()));
        // The extra 0.05 seconds makes sure that at least as many samples arrive as the clip
        // holds.
        speaker.AdvanceSeconds(clip.Seconds + 0.05);

        Assert.Equal([choice], chosen);
        Assert.True(Sounds(clip), $"the {sound} effect was not heard");
        var other = sound == AudioManager.SoundEffect.Open ? AudioManager.SoundEffect.Close : AudioManager.SoundEffect.Open;
        // The other effect must fail the same comparison, which shows that the match above can
        // tell the two apart.
        Assert.False(Sounds(ClipDecoder.Decode(SoundPaths.EffectFile(other.ToString()))));
    }

    /// <summary>
    /// A recording shorter than the clip counts as not heard. Otherwise the largest single
    /// difference decides, so one wrong sample is enough to fail.
    /// </summary>
    private bool Sounds(AudioClip clip) =>
        heard.Count >= clip.Samples.Length && clip.Samples.Select((sample, i) => Math.Abs(sample - heard[i])).Max() < SameSample;
}
