using System.Diagnostics;
using System.Globalization;
using Sorvani.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Native;
using Sorvani.Desktop.Audio;

namespace Sorvani.Dev.Live;

/// <summary>
/// The tuner on the real clock: a take played on the default output while an engine listens on the default
/// microphone with the tuner on. Each reading is timed on the microphone's clock as it leaves the engine, from where
/// the take began as the microphone heard it: its first sound is found in what was heard. Nothing else may sound.
/// </summary>
internal sealed class LiveTuner(AudioClip take, int tuneType, string? heardPath = null) : IDisposable
{
    /// <summary>The microphone settles this long before the take begins.</summary>
    private static readonly TimeSpan Lead = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan Tail = TimeSpan.FromSeconds(1.5);

    /// <summary>A take's first sound is its first sample at this share of its loudest.</summary>
    private const float FirstSoundShare = 0.01f;

    /// <summary>The blocks this near the take's first sound relate the input clock to the machine's.</summary>
    private const double RelateWithinSeconds = 2;

    private readonly AudioOutput learner = new(new SdlSpeaker());
    private readonly List<(double Seconds, double Arrived, float Hz)> readings = [];
    private readonly List<(double Seconds, float[] Block)> heard = [];
    private readonly List<(double Seconds, double Arrived)> arrivals = [];
    private readonly Stopwatch clock = new();
    private readonly Lock sync = new();
    private AudioSession? session;

    /// <summary>
    /// Plays the take and returns each reading: seconds from the take's start as the microphone heard it, Hz, and when
    /// the reading left the engine on the machine's clock, in seconds from the take's start as it reached the
    /// microphone. The take's stream keeps real time (it skips what a stalled server missed), so the last column holds
    /// every delay between the microphone and the reading, however the input clock was mended on the way.
    /// </summary>
    public IReadOnlyList<(double Seconds, float Hz, double Wall)>? Run()
    {
        session = new AudioSession(AudioOutput.Shared, AudioDevices.OpenMicrophone(), OnMessage);
        session.Problem += message => Console.Error.WriteLine(message);
        session.SetTuneType(tuneType);
        session.EnableTune(true);
        session.Engine.Heard += (block, startSeconds) =>
        {
            lock (sync)
            {
                heard.Add((startSeconds, block.ToArray()));
                arrivals.Add((startSeconds + AudioRates.AnalysisBlockSeconds, clock.Elapsed.TotalSeconds));
            }
        };
        clock.Start();
        session.Engine.Start();
        if (!session.Engine.HasMicrophone)
        {
            Console.Error.WriteLine("No microphone opened.");
            return null;
        }

        // The take's stream runs a while before the take, so that it begins as steadily as it goes on.
        learner.Start();
        Thread.Sleep(Lead);
        var takeAdded = clock.Elapsed.TotalSeconds;
        learner.Mixer.Add(new ClipVoice(take));
        Thread.Sleep(TimeSpan.FromSeconds(take.Seconds) + Tail);
        session.EnableTune(false);

        double? heardAt;
        lock (sync)
            heardAt = FirstSound(heard);
        var takeAt = FirstSound([(0, Mono())]);
        if (heardAt is not { } inRecording || takeAt is not { } inTake)
        {
            Console.Error.WriteLine("The take was not heard.");
            return null;
        }

        // The take's first sound, in the take and as the microphone heard it, puts the take on the microphone's clock.
        var from = inRecording - inTake;
        Console.Error.WriteLine($"The take began {from:0.000} s into what the microphone heard.");
        lock (sync)
        {
            // Where the take's first sound reached the microphone on the machine's clock, less where it lies in the
            // take: blocks arrive late and in bursts, so the one least late around it relates the two clocks.
            var floor = arrivals.Where(arrival => Math.Abs(arrival.Seconds - inRecording) < RelateWithinSeconds).Min(arrival => arrival.Arrived - arrival.Seconds);
            var arrivedFrom = inRecording + floor - inTake;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"The take's first sound reached the microphone {1000 * (arrivedFrom - takeAdded):0.0} ms after it was given to its stream."));
            if (heardPath is not null)
                WriteHeard(heardPath, from);
            return [.. readings.Select(reading => (reading.Seconds - from, reading.Hz, reading.Arrived - arrivedFrom))];
        }
    }

    public void Dispose()
    {
        learner.Dispose();
        session?.Dispose();
    }

    private void OnMessage(string method, string text)
    {
        if (method != HostMessages.Tuner || session is null)
            return;
        var hz = float.Parse(text.Split('-')[0], CultureInfo.InvariantCulture);
        lock (sync)
            readings.Add((session.Engine.InputSeconds, clock.Elapsed.TotalSeconds, hz));
    }

    /// <summary>What the microphone heard from the take's start on, each block at its time on the input clock.</summary>
    private void WriteHeard(string path, double from)
    {
        using var writer = new Sorvani.Audio.Recording.WavWriter(path, AudioRates.AnalysisRate, 1);
        var written = 0L;
        foreach (var (seconds, block) in heard)
        {
            var at = (long)Math.Round((seconds - from) * AudioRates.AnalysisRate);
            if (at + block.Length <= written)
                continue;
            if (at > written)
            {
                writer.Write(new float[at - written]);
                written = at;
            }

            var skip = (int)(written - at);
            writer.Write(block.AsSpan(skip));
            written += block.Length - skip;
        }
    }

    /// <summary>The take at the analysis rate, mono.</summary>
    private float[] Mono()
    {
        var mono = new float[take.Frames];
        for (var frame = 0; frame < take.Frames; frame++)
            mono[frame] = 0.5f * (take.Samples[2 * frame] + take.Samples[2 * frame + 1]);
        var resampler = new Sorvani.Audio.Resampling.StreamResampler(AudioRates.MixRate, AudioRates.AnalysisRate);
        var output = new float[resampler.MaxOutput(mono.Length)];
        return output[..resampler.Process(mono, output)];
    }

    /// <summary>When, in seconds, the first sample at a hundredth of the loudest or more comes, blocks placed by their times.</summary>
    private static double? FirstSound(IReadOnlyList<(double Seconds, float[] Block)> blocks)
    {
        var loudest = blocks.SelectMany(block => block.Block).Select(Math.Abs).DefaultIfEmpty(0).Max();
        if (loudest <= 0)
            return null;
        foreach (var (seconds, block) in blocks)
        {
            var index = Array.FindIndex(block, sample => Math.Abs(sample) >= FirstSoundShare * loudest);
            if (index >= 0)
                return seconds + (double)index / AudioRates.AnalysisRate;
        }

        return null;
    }
}
