/*
 * Records a simulated 330 Hz tone through a pause and checks the MP3 made from it. AudioProcess is
 * created and started before the recorder, and the microphone moves only when the test advances
 * it, so the length of the take is known. Encoding reports its end through the success callback,
 * which the test waits for before it opens the MP3.
 */
using com.halvorn.Audio;
using NLayer;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Tests.Engines.Audio;

public sealed class AudioRecorderTests : AudioStageTest
{
    private const int Rate = AudioRates.AnalysisRate;
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-take-").FullName;
    private readonly FileMicrophone microphone;

    public AudioRecorderTests()
    {
        var tone = new float[Rate * 10];
        for (var index = 0; index < tone.Length; index++)
            tone[index] = 0.3f * MathF.Sin(2 * MathF.PI * 330 * index / Rate);
        microphone = new FileMicrophone("tone", (tone, 1, Rate));
        AudioDevices.OpenSpeaker = () => new NullSpeaker();
        AudioDevices.OpenMicrophone = () => microphone;
        AudioOutput.ResetShared();
    }

    public override void Dispose()
    {
        AudioRecorder.free();
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        // Deleted only after the recorder is freed, so that no take is still being written there.
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_paused_and_resumed_take_becomes_one_mp3_and_the_handler_then_deletes_the_wav()
    {
        var wav = Path.Combine(folder, "take.wav");
        var mp3 = Path.Combine(folder, "take.mp3");
        var succeeded = 0;
        AudioProcess.create(32000, 2, 0);
        AudioProcess.start();
        AudioRecorder.create();
        // The count rises only after the wav is deleted, so the file is already gone when the wait
        // below ends.
        AudioRecorder.setSuccessCallback<AudioRecorderSuccessCallback>(() =>
        {
            File.Delete(wav);
            Interlocked.Increment(ref succeeded);
        });

        AudioRecorder.startRecord(wav);
        microphone.AdvanceSeconds(1.0);
        AudioRecorder.pauseRecord();
        microphone.AdvanceSeconds(1.0);
        AudioRecorder.resumeRecord();
        microphone.AdvanceSeconds(1.0);
        AudioRecorder.stopRecord();
        // Stopping sets the time back to 0, although two seconds were recorded.
        Assert.Equal(0, AudioRecorder.getRecordTime());
        AudioRecorder.encodeToMp3(wav, mp3);

        WaitFor(() => Volatile.Read(ref succeeded) == 1);
        Assert.False(File.Exists(wav));
        using var decoded = new MpegFile(mp3);
        // Room for three seconds, so a take that wrongly kept the pause would be read past the
        // upper bound and fail.
        var samples = new float[Rate * 3];
        var read = decoded.ReadSamples(samples, 0, samples.Length);
        // Two seconds were recorded: the paused one is not in the file.
        Assert.InRange(read, 2 * Rate - 2304, 2 * Rate + 3 * 1152);
    }
}
