/*
 * Writes a film to disk as a video and a subtitle file. Record first renders the notes to a
 * temporary sound file, since the encoder is given its path on starting, then draws and adds the
 * frames in order, and writes the captions once the video has succeeded. Sound, picture and
 * captions all take their times from the film's one clock in seconds.
 */
using System.Globalization;
using System.Text;
using MeltySynth;
using SkiaSharp;
using Sorvani.Audio;
using Sorvani.Audio.Recording;
using Sorvani.Audio.Synth;
using Sorvani.Media.Encoding;

namespace Sorvani.Dev.Lessons;

/// <summary>Turns a film into its video (drawn frame by frame, its notes played by the synthesiser) and its captions.</summary>
public static class FilmRecorder
{
    public const int FramesPerSecond = 25;
    private const int Velocity = 96, BlockFrames = 4096;
    private const float TargetPeak = 0.8f;
    private const double RingOn = 1.2;

    public static void Record(Film film, SoundFont font, string mp4Path, string srtPath)
    {
        var sound = Path.ChangeExtension(mp4Path, ".wav.tmp");
        try
        {
            WriteSound(film, font, sound);
            using var encoder = VideoEncoder.Start(mp4Path, FilmPainter.Width, FilmPainter.Height, FramesPerSecond, sound, out var problem)
                                ?? throw new InvalidOperationException(problem);
            using var painter = new FilmPainter(film);
            using var bitmap = new SKBitmap(new SKImageInfo(FilmPainter.Width, FilmPainter.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            var frames = (int)Math.Ceiling(film.Seconds * FramesPerSecond);
            // Each frame's time comes from its index, so no rounding error builds up. A film of
            // 3.21 s gets 81 frames, the last partial one counted whole.
            for (var frame = 0; frame < frames; frame++)
            {
                painter.Draw(canvas, frame / (double)FramesPerSecond);
                canvas.Flush();
                // A refused frame ends the drawing without an exception here; Finish below is then
                // asked for the problem.
                if (!encoder.Add(bitmap.GetPixelSpan()))
                    break;
            }

            if (encoder.Finish() is { } failed)
                throw new InvalidOperationException($"Could not write {mp4Path}: {failed}");
        }
        finally
        {
            File.Delete(sound);
        }

        File.WriteAllText(srtPath, Captions(film), new UTF8Encoding(false));
    }

    public static string Captions(Film film)
    {
        var text = new StringBuilder();
        var number = 1;
        // Sorted first, so numbers follow time whatever order the captions were added in.
        foreach (var caption in film.Captions.OrderBy(c => c.Start))
            text.Append(number++).Append('\n').Append(Time(caption.Start)).Append(" --> ").Append(Time(caption.End)).Append('\n')
                .Append(caption.Text).Append("\n\n");
        return text.ToString();
    }

    private static string Time(double seconds)
    {
        // Rounding to whole milliseconds before splitting carries over properly: 59.9996 s becomes
        // 00:01:00,000.
        var time = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours:00}:{time.Minutes:00}:{time.Seconds:00},{time.Milliseconds:000}");
    }

    private static void WriteSound(Film film, SoundFont font, string path)
    {
        // Notes sound 1.2 s longer than their pluck lasts, so they ring on after the string loses
        // its highlight.
        var notes = film.Plucks.Where(p => p.Sounds).Select(p => new SynthNote(p.Midi, Velocity, p.Start, p.Length + RingOn));
        using var sequencer = new ScoreSequencer(font, [new SynthTrack(film.Instrument.Program, 0, false, notes)]);
        var frames = (int)Math.Ceiling(film.Seconds * AudioRates.MixRate);
        var samples = new float[frames * AudioRates.MixChannels];
        sequencer.StartAt(0);
        for (var done = 0; done < frames; done += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - done);
            sequencer.Render(samples.AsSpan(done * AudioRates.MixChannels, count * AudioRates.MixChannels));
        }

        var peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        // Scales the loudest sample to 0.8, so a peak of 0.4 doubles everything. Silence keeps a
        // gain of 1 rather than dividing by zero.
        var gain = peak > 0 ? TargetPeak / peak : 1;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        // Closed on return, so the file is complete before Record starts the encoder on it.
        using var output = new WavWriter(path, AudioRates.MixRate, AudioRates.MixChannels);
        output.Write(samples);
    }
}
