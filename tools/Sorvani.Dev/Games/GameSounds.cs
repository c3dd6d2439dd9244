using System.Diagnostics;
using MeltySynth;
using Sorvani.Audio;
using Sorvani.Audio.Recording;
using Sorvani.Audio.Synth;

namespace Sorvani.Dev.Games;

/// <summary>The games' sounds: notes and tunes from the sound font, spoken words, each written as MP3 through ffmpeg.</summary>
public sealed class GameSounds(SoundFont font)
{
    public const int Piano = 0, Glockenspiel = 9, Choir = 52, Strings = 48, Brass = 61;
    private const int Velocity = 100, BlockFrames = 4096;
    private const float TargetPeak = 0.8f;
    private const double Tail = 0.6;

    /// <summary>Notes (midi, start, length in seconds) on one preset, faded out after the last.</summary>
    public void Tune(string mp3, int program, params (int Midi, double Start, double Length)[] notes)
    {
        var seconds = notes.Max(n => n.Start + n.Length) + Tail;
        using var sequencer = new ScoreSequencer(font, [new SynthTrack(program, 0, false, notes.Select(n => new SynthNote(n.Midi, Velocity, n.Start, n.Length)))]);
        var frames = (int)Math.Ceiling(seconds * AudioRates.MixRate);
        var samples = new float[frames * AudioRates.MixChannels];
        sequencer.StartAt(0);
        for (var done = 0; done < frames; done += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - done);
            sequencer.Render(samples.AsSpan(done * AudioRates.MixChannels, count * AudioRates.MixChannels));
        }

        Normalise(samples);
        WriteMp3(mp3, samples);
    }

    /// <summary>A held note of the teacher's voice preset, as long as the learner must hold it.</summary>
    public void Held(string mp3, int program, int midi, double seconds) => Tune(mp3, program, (midi, 0, seconds));

    /// <summary>A chord under a tune, looped by the game as its background.</summary>
    public void Background(string mp3, double seconds)
    {
        var notes = new List<(int, double, double)>();
        int[][] chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
        for (double t = 0, bar = 0; t < seconds; t += 2, bar++)
            foreach (var midi in chords[(int)bar % chords.Length])
                notes.Add((midi, t, 2));
        Tune(mp3, Strings, [.. notes]);
    }

    /// <summary>Chinese words, spoken by the speech synthesiser, with a soft chime before them.</summary>
    public static void Speak(string mp3, string words)
    {
        var wav = mp3 + ".wav";
        Run("espeak-ng", "-v", "cmn", "-s", "150", "-w", wav, words);
        Run("ffmpeg", "-loglevel", "error", "-y", "-i", wav, "-af", "loudnorm=I=-18:TP=-2", "-ar", "44100", "-ac", "1",
            "-c:a", "libmp3lame", "-b:a", "48k", mp3);
        File.Delete(wav);
    }

    private static void Normalise(float[] samples)
    {
        var peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        var gain = peak > 0 ? TargetPeak / peak : 1;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    private static void WriteMp3(string mp3, float[] samples)
    {
        var wav = mp3 + ".wav";
        using (var output = new WavWriter(wav, AudioRates.MixRate, AudioRates.MixChannels))
            output.Write(samples);
        Run("ffmpeg", "-loglevel", "error", "-y", "-i", wav, "-ar", "44100", "-c:a", "libmp3lame", "-b:a", "64k", mp3);
        File.Delete(wav);
    }

    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed: {errors}");
    }
}
