/*
 * Feeds the same twenty seconds of made-up sound to the hearing code, block by block, and reports
 * time per second of sound and bytes per block. Each timing and allocation run builds a fresh
 * Listener, switches on the analyses wanted and then feeds it, so one figure's setup does not leak
 * into the next. The echo canceller is also timed without a Listener. Figures that need its
 * library are left out when the library has no entries.
 */
using System.Diagnostics;
using Sorvani.Audio;
using Sorvani.Audio.Analysis;

namespace Sorvani.Dev;

/// <summary>What hearing costs: processor time per second of sound for each kind of analysis, and memory per block.</summary>
internal static class AudioBench
{
    private const int Seconds = 20;
    private const int WarmUpSeconds = 2;
    private const double MillisecondsPerSecond = 1000;
    private const double RoomDelaySeconds = 0.02;

    [Bench("audio.cpu")]
    public static IEnumerable<Figure> Cpu()
    {
        var sound = Sound();
        // Every path once first, so that each figure is of compiled code.
        Time(sound, listener =>
        {
            listener.EnablePitch(TuneType.Strings);
            Beats(listener);
            Chords(listener);
            listener.FeedPlayed(sound, 0);
        });
        yield return new Figure("audio.cpu.pitch", Time(sound, listener => listener.EnablePitch(TuneType.Strings)), "ms/s");
        yield return new Figure("audio.cpu.beats", Time(sound, Beats), "ms/s");
        yield return new Figure("audio.cpu.chords", Time(sound, Chords), "ms/s");
        // The same sound is given as both the played and the heard signal, so the echo path has a
        // real match to work on.
        yield return new Figure("audio.cpu.echo", Time(sound, listener => listener.FeedPlayed(sound, 0)), "ms/s");
        if (Canceller(sound) is { } canceller)
            yield return new Figure("audio.cpu.echo.canceller", canceller, "ms/s");
    }

    /// <summary>The echo canceller alone, on the sound coming back from the speaker a little later; null without its library.</summary>
    private static double? Canceller(float[] sound)
    {
        if (EchoLibrary.Shared.Entries is not { } entries)
            return null;
        var played = new EchoModel(Listener.LongSize, OnsetDetector.Size);
        using var canceller = new RoomCanceller(entries, played);
        var watch = Stopwatch.StartNew();
        // Only whole blocks are fed; the condition stops before a slice would run past the end of
        // the array.
        for (var at = 0; at + AudioRates.AnalysisBlock <= sound.Length; at += AudioRates.AnalysisBlock)
        {
            var block = sound.AsSpan(at, AudioRates.AnalysisBlock);
            // The played block is stamped 20 ms before its place in the heard sound, which makes
            // the heard copy arrive late, as from a speaker across a room. The model must get the
            // block before the canceller processes it.
            played.Feed(block, (double)at / AudioRates.AnalysisRate - RoomDelaySeconds);
            canceller.Process(block);
        }

        // Stopwatch milliseconds over seconds of sound: 40 ms spent on the 20 s would give 2 ms/s.
        return watch.Elapsed.TotalMilliseconds / ((double)sound.Length / AudioRates.AnalysisRate);
    }

    [Bench("audio.block_alloc")]
    public static IEnumerable<Figure> Allocation()
    {
        yield return new Figure("audio.block_alloc.analysis", Allocated(cancelEcho: false), "B/block");
        if (EchoLibrary.Shared.Entries is not null)
            yield return new Figure("audio.block_alloc.cancelled", Allocated(cancelEcho: true), "B/block");
    }

    /// <summary>Bytes allocated per block once warm, with every kind of hearing on.</summary>
    private static double Allocated(bool cancelEcho)
    {
        var sound = Sound();
        var listener = new Listener { CancelEcho = cancelEcho };
        listener.EnablePitch(TuneType.Strings);
        listener.LevelEnabled = true;
        Chords(listener);
        listener.FeedPlayed(sound, 0);
        var block = AudioRates.AnalysisBlock;
        var warm = WarmUpSeconds * AudioRates.AnalysisRate;
        // The first two seconds go through uncounted, so what is allocated once at the start does
        // not weigh on the figure per block.
        for (var at = 0; at < warm; at += block)
            listener.Feed(sound.AsSpan(at, block));
        // This counter covers the current thread alone, so the blocks must be fed on the thread
        // that reads it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var blocks = 0;
        for (var at = warm; at + block <= sound.Length; at += block, blocks++)
            listener.Feed(sound.AsSpan(at, block));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (double)bytes / blocks;
    }

    private static double Time(float[] sound, Action<Listener> prepare)
    {
        var listener = new Listener();
        // Preparation happens before the watch starts, so enabling an analysis or queueing beats
        // is not timed.
        prepare(listener);
        var watch = Stopwatch.StartNew();
        for (var at = 0; at + AudioRates.AnalysisBlock <= sound.Length; at += AudioRates.AnalysisBlock)
            listener.Feed(sound.AsSpan(at, AudioRates.AnalysisBlock));
        return watch.Elapsed.TotalMilliseconds / ((double)sound.Length / AudioRates.AnalysisRate);
    }

    /// <summary>
    /// Queues forty requests, one each half second, in step with the notes of Sound(): request 25
    /// is for 12.5 s and note 49, which is what sounds then. Change the pitch or pace in one place
    /// and the other must follow.
    /// </summary>
    private static void Beats(Listener listener)
    {
        listener.Beats.Listening = true;
        for (var i = 0; i < Seconds * 2; i++)
            listener.Beats.Request(new BeatRequest(i, 0.5 * i, 0.5f, [Frequencies.MidiToHz(48 + i % 24)], [], [], true, RecognitionType.Pitched));
    }

    private static void Chords(Listener listener)
    {
        listener.Chords.Enabled = true;
        listener.Chords.SetTarget([.. new[] { 48, 52, 55, 60, 64 }.Select(Frequencies.MidiToHz)]);
    }

    /// <summary>Plucked notes, two a second, over a little noise.</summary>
    private static float[] Sound()
    {
        var rate = AudioRates.AnalysisRate;
        var sound = new float[Seconds * rate];
        // The fixed seed gives the same noise on every call, so runs can be compared.
        var random = new Random(3);
        for (var i = 0; i < sound.Length; i++)
        {
            // Time starts again at zero every half second, so each note is struck anew and has
            // faded to about 0.22 of its strength when the next begins.
            var t = (double)(i % (rate / 2)) / rate;
            // The integer division numbers the half seconds; the pitch climbs a semitone with
            // each, from 48 to 71, and starts over after 12 s.
            var hz = Frequencies.MidiToHz(48.0 + i / (rate / 2) % 24);
            sound[i] = (float)(0.1 * Math.Exp(-3 * t) * (Math.Sin(2 * Math.PI * hz * t) + 0.5 * Math.Sin(4 * Math.PI * hz * t))
                + 0.001 * (random.NextDouble() - 0.5));
        }

        return sound;
    }
}
