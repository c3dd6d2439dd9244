using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public sealed class ReflectionsTests
{
    private const int Rate = RoomCanceller.Rate;
    private const int Frame = RoomCanceller.FrameSize;
    private static readonly int[] Melody = [52, 59, 55, 64, 57, 62, 50, 67, 60, 53];

    /// <summary>Plucked strings, a new pitch every half second: a burst of noise round a delay of one period.</summary>
    private static float[] Plucks(double seconds, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * Rate)];
        var beat = Rate / 2;
        for (var start = 0; start < samples.Length; start += beat)
        {
            var period = (int)Math.Round(Rate / Frequencies.MidiToHz(Melody[start / beat % Melody.Length]));
            var loop = new float[period];
            for (var i = 0; i < period; i++)
                loop[i] = (float)(random.NextDouble() * 2 - 1);
            for (var n = 0; n < beat && start + n < samples.Length; n++)
            {
                var at = n % period;
                samples[start + n] = 0.3f * loop[at];
                loop[at] = 0.498f * (loop[at] + loop[(at + 1) % period]);
            }
        }

        return samples;
    }

    /// <summary>What a room of these ways back makes of <paramref name="played"/>, from sample <paramref name="from"/> on, with a little noise.</summary>
    private static float[] Heard(float[] played, (int Late, float Gain)[] room, int from, int count, Random noise)
    {
        var heard = new float[count];
        for (var n = 0; n < count; n++)
        {
            var value = 0.001f * (float)(noise.NextDouble() * 2 - 1);
            foreach (var (late, gain) in room)
                value += from + n - late >= 0 ? gain * played[from + n - late] : 0;
            heard[n] = value;
        }

        return heard;
    }

    /// <summary>The gain held near <paramref name="lag"/>: a path between two samples is held by the taps beside it.</summary>
    private static float HeldNear(Reflections reflections, int lag)
    {
        var sum = 0f;
        for (var t = 0; t < reflections.Taps; t++)
        {
            if (Math.Abs(reflections.TapLags[t] - lag) <= 1)
                sum += reflections.TapGains[t];
        }

        return sum;
    }

    private static void Play(Reflections reflections, float[] played, Func<int, (int, float)[]> roomAt, int fromFrame, int toFrame, Random noise)
    {
        for (var f = fromFrame; f < toFrame; f++)
        {
            var at = f * Frame;
            reflections.Feed(Heard(played, roomAt(at), at, Frame, noise), played.AsSpan(at, Frame), at, new float[Frame]);
        }
    }

    [Fact]
    public void A_rooms_ways_back_are_found_from_its_first_notes_and_follow_a_moved_microphone()
    {
        (int, float)[] desk = [(90, 0.8f), (310, 0.45f), (1500, 0.25f)];
        (int, float)[] moved = [(140, 0.6f), (700, 0.3f)];
        var played = Plucks(8, seed: 2);
        var reflections = new Reflections();
        var noise = new Random(5);
        var moveAt = 5 * Rate;
        Func<int, (int, float)[]> room = at => at < moveAt ? desk : moved;

        // A second and a half: three notes.
        Play(reflections, played, room, 0, 3 * Rate / 2 / Frame, noise);
        foreach (var (late, gain) in desk)
            Assert.InRange(HeldNear(reflections, late), 0.85f * gain, 1.15f * gain);
        Play(reflections, played, room, 3 * Rate / 2 / Frame, 2 * Rate / Frame, noise);

        // Two and a half seconds after the microphone moved, the new ways are held and the old ones gone.
        Play(reflections, played, room, 2 * Rate / Frame, 15 * Rate / 2 / Frame, noise);
        foreach (var (late, gain) in moved)
            Assert.InRange(HeldNear(reflections, late), 0.85f * gain, 1.15f * gain);
        foreach (var (late, _) in desk)
            Assert.InRange(HeldNear(reflections, late), -0.05f, 0.05f);
    }

    /// <summary>
    /// A learner playing the same notes on an instrument of their own, a little after the beat and not always by as
    /// much, is like the played sound at no one delay: no path is held, and nothing is taken out.
    /// </summary>
    [Fact]
    public void A_learner_playing_the_same_notes_holds_no_path()
    {
        var played = Plucks(6, seed: 2);
        var other = new float[played.Length];
        var beat = Rate / 2;
        for (var n = 0; n < other.Length; n++)
        {
            var index = n / beat;
            var t = (double)(n % beat) / Rate - 0.015 - 0.02 * Math.Sin(index * 2.4);
            var hz = Frequencies.MidiToHz(Melody[index % Melody.Length]);
            other[n] = t < 0 ? 0 : (float)(0.3 * Math.Exp(-t / 0.4) * (Math.Sin(2 * Math.PI * hz * t) + 0.7 * Math.Sin(4 * Math.PI * hz * t + 1)
                + 0.4 * Math.Sin(6 * Math.PI * hz * t + 2) + 0.2 * Math.Sin(8 * Math.PI * hz * t + 3)));
        }

        var reflections = new Reflections();
        var echo = new float[Frame];
        for (var at = 0; at + Frame <= played.Length; at += Frame)
        {
            reflections.Feed(other.AsSpan(at, Frame), played.AsSpan(at, Frame), at, echo);
        }

        Assert.Equal(0, reflections.Taps);
        Assert.All(echo, sample => Assert.Equal(0f, sample));
    }

    /// <summary>A near path and a wall, both on whole samples.</summary>
    private static readonly (int Late, float Gain)[] NearAndWall = [(200, 0.8f), (1000, 0.3f)];

    /// <summary>
    /// Plucked notes show the paths; a low note held after them fits paths smeared over the taps beside them as well,
    /// which would bring back the next pitch wrong. The paths found from the plucks are held through the long note, and
    /// the filter after them is not started again.
    /// </summary>
    [Fact]
    public void A_held_note_after_plucks_keeps_the_paths_the_plucks_showed()
    {
        var played = new float[(int)(4.5 * Rate)];
        var plucksEnd = (int)(1.5 * Rate);
        var random = new Random(7);
        for (var start = 0; start < plucksEnd; start += Rate / 4)
            Note(played, start, plucksEnd, 196 * Math.Pow(2, random.Next(12) / 12.0), decay: 0.08, random);
        Note(played, plucksEnd, played.Length, 110, decay: double.PositiveInfinity, random, loudness: 3);
        var heard = new float[played.Length];
        var tail = new List<(int Late, float Gain)>();
        for (var late = Rate / 20; late < Rate * 3 / 10; late += 1 + random.Next(8))
            tail.Add((late, (float)(0.1 * Math.Exp(-6.9 * late / (0.3 * Rate)) * (random.NextDouble() * 2 - 1))));
        foreach (var (late, gain) in NearAndWall.Concat(tail))
        {
            for (var n = late; n < heard.Length; n++)
                heard[n] += gain * played[n - late];
        }

        var reflections = new Reflections();
        var echo = new float[Frame];
        var worst = 0.0;
        for (var at = 0; at + Frame <= played.Length; at += Frame)
        {
            reflections.Feed(heard.AsSpan(at, Frame), played.AsSpan(at, Frame), at, echo);
            if (at < plucksEnd)
            {
                reflections.Renewed = false;
                continue;
            }

            Assert.False(reflections.Renewed, $"the paths were renewed at {(double)at / Rate:0.00} s");
            worst = Math.Max(worst, Misfit(reflections));
        }

        Assert.True(worst < 0.05, $"the paths held brought back {worst:P0} of the room's power wrong");
    }

    /// <summary>How far the paths held are from the room's, as a share of the room's power at every frequency alike.</summary>
    private static double Misfit(Reflections reflections)
    {
        var wrong = new Dictionary<int, double>();
        foreach (var (late, gain) in NearAndWall)
            wrong[late] = gain;
        for (var t = 0; t < reflections.Taps; t++)
            wrong[reflections.TapLags[t]] = wrong.GetValueOrDefault(reflections.TapLags[t]) - reflections.TapGains[t];
        return wrong.Values.Sum(value => value * value) / NearAndWall.Sum(path => path.Gain * path.Gain);
    }

    /// <summary>
    /// A note of a few partials from <paramref name="start"/> until <paramref name="end"/>, dying away as given, struck
    /// with a short burst of noise as a string or a key is.
    /// </summary>
    private static void Note(float[] into, int start, int end, double hz, double decay, Random random, double loudness = 1)
    {
        const double strike = 0.005;
        for (var n = start; n < end; n++)
        {
            var t = (double)(n - start) / Rate;
            var sound = 0.0;
            for (var partial = 1; partial <= 4; partial++)
                sound += Math.Sin(2 * Math.PI * hz * partial * t) / partial;
            if (t < strike)
                sound += 2 * (random.NextDouble() * 2 - 1);
            into[n] += (float)(0.2 * loudness * Math.Exp(-t / decay) * sound);
        }
    }
}
