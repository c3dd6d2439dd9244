/*
 * Checks that takes written by the recorder hold exactly the blocks heard while it was not paused,
 * and that they can be encoded to MP3. Feed passes tones in as analysis blocks; the files are then
 * decoded and their lengths or frequencies compared. Files go into a temporary folder made for the
 * test, except in the full-disk test, which writes to a device.
 */
using NLayer;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Encoding;
using Sorvani.Audio.Recording;

namespace Sorvani.Audio.Tests.Recording;

public sealed class WavRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder. Recorders are
    /// disposed inside the test methods, before Dispose deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-rec-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void Feed(WavRecorder recorder, double hz, int blocks)
    {
        var tone = Signals.Tone(hz, blocks * AudioRates.AnalysisBlockSeconds, AudioRates.AnalysisRate);
        for (var block = 0; block < blocks; block++)
            recorder.Write(tone.AsSpan(block * AudioRates.AnalysisBlock, AudioRates.AnalysisBlock));
    }

    [Fact]
    public async Task Pause_and_resume_continue_one_wav_started_from_a_worker()
    {
        var path = Path.Combine(folder, "take", "1.wav");
        using var recorder = new WavRecorder();
        // The "take" folder does not exist yet, so Start has to create it. It runs on a worker
        // while the blocks come from the test's own flow.
        Assert.True(await Task.Run(() => recorder.Start(path)));
        Feed(recorder, 300, 10);
        recorder.Pause();
        // A tone of its own for the pause: had it been recorded, the file would hold 30 blocks
        // instead of 20.
        Feed(recorder, 900, 10);
        recorder.Resume();
        Feed(recorder, 600, 10);
        recorder.Stop();

        var (samples, channels, rate) = ClipDecoder.DecodeRaw(path);
        Assert.Equal((1, AudioRates.AnalysisRate), (channels, rate));
        Assert.Equal(20 * AudioRates.AnalysisBlock, samples.Length);
        var first = samples.AsSpan(0, 10 * AudioRates.AnalysisBlock);
        var second = samples.AsSpan(10 * AudioRates.AnalysisBlock);
        Assert.Equal(300, Signals.PeakHz(first, rate, 100, 1000, 2), 2.0);
        Assert.Equal(600, Signals.PeakHz(second, rate, 100, 1000, 2), 2.0);
    }

    [Fact]
    public void A_take_stopped_just_after_a_pause_and_resume_keeps_every_block()
    {
        // The writer may be finishing the pause's write-out as the last blocks come in and the take stops at once:
        // those blocks still go into the file. Many takes give the writer every chance to be caught at that moment.
        using var recorder = new WavRecorder();
        for (var take = 0; take < 200; take++)
        {
            var path = Path.Combine(folder, $"{take}.wav");
            recorder.Start(path);
            Feed(recorder, 300, 2);
            recorder.Pause();
            recorder.Resume();
            Feed(recorder, 600, 2);
            recorder.Stop();
            // Two blocks before the pause and two after it. The recorder is reused, so nothing may
            // carry over from one take to the next either.
            Assert.Equal(4 * AudioRates.AnalysisBlock, ClipDecoder.DecodeRaw(path).Interleaved.Length);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    public void A_paused_take_copied_at_once_holds_everything_heard_before_the_pause(int blocks)
    {
        // A recording ends by pausing the engine's file and copying it while the recorder goes on for the next one.
        var path = Path.Combine(folder, "take.wav");
        var copy = Path.Combine(folder, "copy.wav");
        using var recorder = new WavRecorder();
        recorder.Start(path);
        Feed(recorder, 440, blocks);
        recorder.Pause();
        // The recorder still holds the file open, so Pause must have written out the samples and a
        // header that matches them by the time it returns.
        File.Copy(path, copy);

        Assert.Equal(blocks * AudioRates.AnalysisBlock, ClipDecoder.DecodeRaw(copy).Interleaved.Length);
        Assert.True(recorder.Recording);
    }

    [Fact]
    public void The_mp3_of_a_take_decodes_to_the_same_tone_and_nothing_is_left_on_failure()
    {
        var wav = Path.Combine(folder, "take.wav");
        var mp3 = Path.Combine(folder, "take.mp3");
        using (var recorder = new WavRecorder())
        {
            recorder.Start(wav);
            Feed(recorder, 440, 40);
            recorder.Stop();
        }

        // Encode returns null on success and a message on failure, rather than throwing.
        Assert.Null(Mp3FileEncoder.Encode(wav, mp3));
        using (var decoded = new MpegFile(mp3))
        {
            var samples = new float[AudioRates.AnalysisRate];
            var read = decoded.ReadSamples(samples, 0, samples.Length);
            // The first 4000 samples are left out, because MP3 coding adds a delay and a soft
            // start there.
            Assert.Equal(440, Signals.PeakHz(samples.AsSpan(4000, Math.Min(read, 30000) - 4000), decoded.SampleRate, 300, 600), 1.0);
        }

        var missing = Path.Combine(folder, "none.mp3");
        Assert.Contains("does not exist", Mp3FileEncoder.Encode(Path.Combine(folder, "none.wav"), missing));
        // The pattern covers partly written files too, as long as their names begin with the
        // target's.
        Assert.Empty(Directory.GetFiles(folder, "none*"));
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_stops_nothing_else()
    {
        // Every write to this device fails as on a full disk.
        const string full = "/dev/full";
        // The device exists on Linux; elsewhere the test passes without checking anything.
        if (!File.Exists(full))
            return;
        var failures = new List<string>();
        using var recorder = new WavRecorder();
        recorder.Failed += failures.Add;
        // Opening the device succeeds and only writing fails, so Start returns true and the
        // failure arrives through Failed. Many more blocks follow, yet one report is allowed.
        Assert.True(recorder.Start(full));
        Feed(recorder, 440, 100);
        recorder.Stop();

        Assert.Contains("stopped", Assert.Single(failures));
        Assert.False(recorder.Recording);
    }
}
