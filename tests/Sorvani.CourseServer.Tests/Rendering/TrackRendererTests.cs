/*
 * Renders the backing of two sample scores to MP3, decodes it again and checks that the loudness
 * doesn't drift. Levels turns the clip into one decibel value per second, and Median picks a
 * typical value from the opening and closing thirds, which may differ by less than 3 dB.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Synth;
using Sorvani.CourseServer.Rendering;
using Sorvani.Scores.Reading;

namespace Sorvani.CourseServer.Tests.Rendering;

public sealed class TrackRendererTests
{
    /// <summary>The sample course's backings strike their chords on every beat all through: a level that stays.</summary>
    [Theory]
    [InlineData("guitar", "twinkle")]
    [InlineData("piano", "auld-lang-syne")]
    public void A_rendered_backing_keeps_its_level_from_its_first_bars_to_its_last(string instrument, string name)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the folder of the test binaries until a parent holds course/scores. At the
        // root Parent is null, which ends the loop and fails the assertion below.
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "course", "scores")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        var score = ScoreFile.Read(Path.Combine(folder.FullName, "course", "scores", instrument, name + ".musicxml"));
        // A fresh name for each run keeps the two cases from writing to the same file.
        var mp3 = Path.Combine(Path.GetTempPath(), "backing-" + Guid.NewGuid().ToString("N") + ".mp3");
        try
        {
            TrackRenderer.Render(SoundFonts.Load(null), BackingArrangement.Backing(score), mp3, CancellationToken.None);
            var clip = ClipDecoder.Decode(mp3);

            var seconds = Levels(clip);
            var third = seconds.Length / 3;
            // The first second and the last four are left out, so the clip's edges don't count.
            // With 60 seconds the spans are 1 to 19 and 40 to 55. Twelve seconds would leave the
            // second span empty, and Median would throw.
            var first = Median(seconds[1..third]);
            var last = Median(seconds[(2 * third)..^4]);
            Assert.True(Math.Abs(last - first) < 3, $"first bars {first:0.0} dB, last {last:0.0} dB");
        }
        finally
        {
            File.Delete(mp3);
        }
    }

    /// <summary>RMS in dB of each second of the clip.</summary>
    private static double[] Levels(AudioClip clip)
    {
        // Samples of the channels lie in one array, so a second is rate times channels. Integer
        // division drops an unfinished last second.
        var perSecond = Sorvani.Audio.AudioRates.MixRate * Sorvani.Audio.AudioRates.MixChannels;
        return [.. Enumerable.Range(0, clip.Samples.Length / perSecond).Select(second =>
        {
            var sum = 0.0;
            foreach (var sample in clip.Samples.AsSpan(second * perSecond, perSecond))
                sum += sample * sample;
            // The factor is 10 because the mean square is used without a root: samples of 0.1 give
            // 0.01, or -20 dB. The tiny addend makes silence -200 dB instead of minus infinity.
            return 10 * Math.Log10(sum / perSecond + 1e-20);
        })];
    }

    /// <summary>
    /// For an even count this takes the upper of the two middle values. An empty array throws.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
