/*
 * Plays a generated half-second voice through the two audio managers on a speaker whose time the
 * tests move by hand. Loading takes its own time, so the tests poll with WaitFor until a length,
 * start or error is reported; AdvanceSeconds then plays the sound out and Step gives the callbacks
 * their turn. The speaker factory and the shared output are static, so both are set up before a
 * test and reset after it.
 */
using com.halvorn.Audio;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Recording;

namespace Sorvani.Tests.Engines.Audio;

public sealed class SoundPlayerTests : AudioStageTest
{
    private readonly NullSpeaker speaker = new();
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-players-").FullName;
    private readonly string voice;

    public SoundPlayerTests()
    {
        AudioDevices.OpenSpeaker = () => speaker;
        // Resetting after the factory is replaced keeps an output opened by an earlier test from
        // being used in place of this speaker.
        AudioOutput.ResetShared();
        voice = Path.Combine(folder, "voice.wav");
        using var writer = new WavWriter(voice, AudioRates.AnalysisRate, 1);
        writer.Write(new float[AudioRates.AnalysisRate / 2].Select((_, index) => 0.2f * MathF.Sin(index * 0.1f)).ToArray());
    }

    public override void Dispose()
    {
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_clip_is_playing_from_the_call_reports_its_exact_length_and_its_end_runs_once()
    {
        var player = AudioManager_new.Instance;
        var lengths = new List<float>();
        var ends = 0;
        player.PlayAnswerMdMp3(voice, true, null, () => ends++, lengths.Add);
        Assert.True(player.isPlaying());

        WaitFor(() => lengths.Count == 1);
        Assert.Equal(0.5f, lengths[0], 3);
        Assert.Equal(0.5f, player.GetTotalTime(), 3);
        // 0.7 s runs past the 0.5 s clip, and the extra steps would expose an end that runs twice.
        speaker.AdvanceSeconds(0.7);
        Step(3);
        Assert.False(player.isPlaying());
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_clip_stopped_before_its_end_never_runs_its_end_and_a_missing_one_reports_an_error()
    {
        var player = AudioManager_new.Instance;
        var ends = 0;
        player.PlayMp3(voice, null, () => ends++);
        WaitFor(() => player.GetTotalTime() > 0);
        player.StopMp3();
        speaker.AdvanceSeconds(0.7);
        Step(3);
        Assert.Equal(0, ends);

        var errors = 0;
        player.PlayAnswerMdMp3(Path.Combine(folder, "missing.wav"), true, null, null, null);
        // Attached after the play call, so the test relies on the failure being reported later and
        // not inside that call.
        player.onMp3PlayErr = () => errors++;
        WaitFor(() => errors == 1);
        Assert.False(player.isPlaying());
    }

    [Fact]
    public void A_voice_stopped_while_it_still_loads_never_sounds()
    {
        var player = AudioManager.Instance;
        var started = 0;
        player.OnMp3PlayCall = _ => started++;
        player.PlayAnswerMdMp3(voice);
        player.StopMp3();
        Assert.False(player.IsMp3Playing);

        player.PlayAnswerMdMp3(voice);
        WaitFor(() => started == 1);
        Assert.True(player.IsMp3Playing);
    }
}
