/*
 * Drives the static AudioProcess from create to free with a simulated microphone and speaker, and
 * checks tuner readings, beat verdicts, track counting and log lines. The constructor puts both
 * devices behind AudioDevices, so the engine opens them instead of real hardware. Hear then moves
 * their clocks and steps frames, after which the handlers' lists and the log can be read. The
 * engine, the devices and the shared output are static, so Dispose has to put all three back for
 * the next test.
 */
using Sorvani.Stage;
using com.halvorn.Audio;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Tests.Engines.Audio;

public sealed class AudioProcessTests : AudioStageTest
{
    private const int Rate = AudioRates.AnalysisRate;
    private readonly FileMicrophone microphone;
    private readonly NullSpeaker speaker = new();

    public AudioProcessTests()
    {
        // Ten seconds of a steady 440 Hz sine, longer than any test here listens.
        var tone = new float[Rate * 10];
        for (var index = 0; index < tone.Length; index++)
            tone[index] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * index / Rate);
        microphone = new FileMicrophone("tone", (tone, 1, Rate));
        AudioDevices.OpenSpeaker = () => speaker;
        AudioDevices.OpenMicrophone = () => microphone;
        // Drops a shared output that an earlier test may have left, so that the next one is opened
        // on this test's speaker.
        AudioOutput.ResetShared();
    }

    public override void Dispose()
    {
        // The engine is freed first, while the devices it uses are still in place.
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        base.Dispose();
    }

    /// <summary>
    /// Moves both devices on in turns of 10 ms, so neither clock runs ahead of the other: 1.0
    /// second is 100 turns. The frames stepped afterwards let the results reach the handlers.
    /// </summary>
    private void Hear(double seconds)
    {
        for (var step = 0; step < seconds * 100; step++)
        {
            microphone.AdvanceSeconds(0.01);
            speaker.AdvanceSeconds(0.01);
        }

        Step(2);
    }

    [Fact]
    public void The_tuner_hears_the_microphone_and_switching_it_off_stops_its_messages_at_once()
    {
        AudioProcess.resetAudioSession(12);
        AudioProcess.create(32000, 3, 0);
        // A second create answers 1 and logs a line, and the first session must go on working, as
        // the readings below show.
        Assert.Equal(1, AudioProcess.create(32000, 3, 0));
        Assert.Contains(Logged, line => line.Contains("create 重复创建"));
        var readings = new List<(float Hz, float Amp)>();
        AudioProcess.audioCallBackWith<TuneCallBackDelegate>((hz, amp) => readings.Add((hz, amp)), 2);
        AudioProcess.enableTuneCal(1);
        AudioProcess.start();

        Hear(1.0);
        // About 20 readings a second, one for every 50 ms of sound.
        Assert.InRange(readings.Count, 15, 25);
        Assert.Equal(440f, readings[^1].Hz, 1f);

        // Readings already on their way are dropped too.
        for (var step = 0; step < 20; step++)
            microphone.AdvanceSeconds(0.01);
        // The 0.2 seconds just played are worth about four readings, but no frame has been stepped
        // since, so they are still waiting when the tuner goes off.
        AudioProcess.enableTuneCal(0);
        var before = readings.Count;
        Hear(1.0);
        Assert.Equal(before, readings.Count);
    }

    /// <summary>
    /// Only sfftFlag 1 with end point detection 0 lets the ringing note count; the other three
    /// cases end with status 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    public void A_beat_without_the_frequency_aid_needs_an_attack_whatever_its_sfft_fields_say(int sfftFlag, int detectEndPoint, bool heard)
    {
        // The microphone holds one steady A from its start: the beat's note rings, but nothing strikes it.
        AudioProcess.create(32000, 3, 0);
        var verdicts = new List<(int Status, int Beat)>();
        AudioProcess.audioCallBackWith<CallBackDelegate>((status, reserve, _, _, _, _) => verdicts.Add((status, reserve)), 1);
        AudioProcess.enableRecognize(1);
        AudioProcess.start();
        // Lets the tone's own start pass before the beat is dispatched, so that it cannot be taken
        // for an attack.
        Hear(1.0);

        // String 1 at fret 0, on a tuning whose one string is MIDI 69, expects 440 Hz: exactly
        // what the microphone plays.
        AudioProcess.audioDispatch(new AudioEvent
        {
            timeStamp = AudioProcess.getTimeStamp(),
            duration = 0.5f,
            soundArr = [1, 0],
            beatIndex = 7,
            _tuneArr = [69],
            sfftFlag = sfftFlag,
            sfft_referFreArr = [440f],
            sfft_tieFreArr = [],
            sfft_validFreArr = [],
            sfft_enableDetectEndPoint = detectEndPoint,
        });
        // One second outlasts the beat's 0.5, so the verdict must be in; a miss is reported too,
        // not left out.
        Hear(1.0);

        var verdict = Assert.Single(verdicts);
        Assert.Equal(7, verdict.Beat);
        Assert.Equal(heard, verdict.Status != 0);
    }

    [Fact]
    public void Tracks_are_counted_by_the_bridge_and_a_65th_starts_again_from_zero()
    {
        AudioProcess.create(32000, 2, 0);
        // A track counts as soon as it is added, though its file does not exist; the complaint
        // about the file comes later, hence the wait below.
        for (var index = 0; index < 64; index++)
            AudioProcess.addAudioTrackFileName("/no/such/file.mp3", 10, null);
        Assert.Equal(64, AudioProcess.TrackCount);
        AudioProcess.addAudioTrackFileName("/no/such/file.mp3", 10, null);
        Assert.Equal(1, AudioProcess.TrackCount);
        WaitFor(() => Logged.Any(line => line.Contains("does not exist")));

        AudioProcess.playAllTracks();
        AudioProcess.stopAllTracks();
        AudioProcess.free();
        Assert.Equal(0, AudioProcess.TrackCount);
        // Freeing twice is allowed: the second call only logs a line.
        AudioProcess.free();
        Assert.Contains(Logged, line => line.Contains("already free"));
    }

    [Fact]
    public void The_engine_logs_its_life_in_plain_lines_with_no_call_stack()
    {
        var lines = new List<(LogKind Kind, string Text)>();
        // Message and trace are joined, so a call stack in either one is found.
        void Keep(LogKind kind, string message, string trace) => lines.Add((kind, message + trace));
        Log.Written += Keep;
        try
        {
            AudioProcess.create(32000, 3, 0);
            AudioProcess.create(32000, 3, 0);
            AudioProcess.audioCallBackWith<TuneCallBackDelegate>((_, _) => { }, 2);
            AudioProcess.addAudioTrackFileName("/no/such/file.mp3", 10, null);
            AudioProcess.stopTrack(0);
            AudioProcess.free();
            AudioProcess.free();
        }
        finally
        {
            Log.Written -= Keep;
        }

        var engine = lines.Where(line => line.Text.Contains("AudioProcess")).ToList();
        // The seven calls above must leave at least seven lines; without this, the two checks
        // below would pass on an empty list.
        Assert.True(engine.Count >= 7, string.Join("\n", engine.Select(line => line.Text)));
        Assert.All(engine, line => Assert.DoesNotContain(" at ", line.Text));
        Assert.DoesNotContain(engine, line => line.Kind is LogKind.Error or LogKind.Exception);
    }
}
