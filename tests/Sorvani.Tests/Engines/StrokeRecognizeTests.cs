/*
 * Feeds hand-made beats to StrokeRecognize and checks three decisions: whether a beat belongs to a
 * run of short strums, when the previous judgement carries over to a repeated chord, and which
 * notes of a strum are left out of the sound. Beat and Track fill in defaults, so each test names
 * only what matters to it.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Chords;

namespace Sorvani.Tests.Engines;

public sealed class StrokeRecognizeTests
{
    private const byte Strum = 20;
    private static readonly sbyte[] cChord = [0, 1, 0, 2, 3, -1];
    private static readonly sbyte[] gChord = [3, 0, 0, 0, 2, 3];

    /// <summary>
    /// The sound array is flat, two numbers to a note, so length is half its size: the default six
    /// numbers make three notes.
    /// </summary>
    private static BeatRender Beat(int index, int duration = 16, byte down = Strum, byte up = 0, int group = 1, sbyte[]? frets = null,
        int[]? sound = null) => new()
        {
            beatRenderIndex = index,
            duration = duration,
            downStroke = down,
            upStroke = up,
            groupNum = group,
            fretArr = frets ?? cChord,
            soundArr = sound ?? [1, 0, 2, 1, 3, 0],
            length = (sound?.Length ?? 6) / 2,
        };

    private static TrackRender Track(int instrument, params BeatRender[] beats) => new()
    {
        instrument = instrument,
        beatRenderArr = beats,
        measureRenderArr = [new MeasureRender { numerator = 4, denominator = 4 }],
    };

    [Fact]
    public void A_run_of_short_strums_is_told_from_a_lone_one()
    {
        // The first strum of the run gives 1 and those after it 2. The beat with duration 4 is too
        // long to belong, and the last one stands alone in another group, so both give 0.
        BeatRender[] run = [Beat(0), Beat(1), Beat(2), Beat(3, duration: 4), Beat(4, group: 2)];

        Assert.Equal([1, 2, 2, 0, 0], run.Select((_, i) => StrokeRecognize.isContinuousStroke(run, i)));
    }

    [Fact]
    public void A_repeated_chord_in_a_run_keeps_the_judgement_before_it()
    {
        BeatRender[] same = [Beat(0), Beat(1), Beat(2)];
        BeatRender[] changed = [Beat(0), Beat(1, frets: gChord), Beat(2)];

        // The third argument is the judgement before this beat and the fourth its own. An earlier
        // 5 replaces an own 0 only while the chord stays the same; an own 4 is kept.
        Assert.Equal(5, StrokeRecognize.CalRecognizeResult(same[1], same, 5, 0));
        Assert.Equal(0, StrokeRecognize.CalRecognizeResult(changed[1], changed, 5, 0));
        Assert.Equal(0, StrokeRecognize.CalRecognizeResult(same[1], same, 0, 0));
        Assert.Equal(4, StrokeRecognize.CalRecognizeResult(same[1], same, 5, 4));
    }

    [Fact]
    public void Only_a_strummed_steel_or_jazz_guitar_beat_drops_notes()
    {
        var lone = Beat(0, duration: 4);
        var weak = Beat(1, duration: 4, sound: [1, 0, 2, 1, 3, 0]);
        var upWeak = Beat(1, duration: 4, down: 0, up: Strum);
        var fourNotes = Beat(1, duration: 4, sound: [1, 0, 2, 1, 3, 0, 4, 2]);

        // Null means that nothing is dropped. Instrument 24 gives it for any strum tried here, and
        // instrument 25 gives it for the first beat.
        Assert.Null(StrokeRecognize.CalStrokeSoundArr(weak, Track(24, lone, weak)));
        Assert.Null(StrokeRecognize.CalStrokeSoundArr(lone, Track(25, lone, weak)));
        // A down stroke keeps the first two of three notes and an up stroke the last two. With
        // four notes, the down stroke keeps the middle pair.
        Assert.Equal([1, 0, 2, 1], StrokeRecognize.CalStrokeSoundArr(weak, Track(25, lone, weak))!);
        Assert.Equal([2, 1, 3, 0], StrokeRecognize.CalStrokeSoundArr(upWeak, Track(26, lone, upWeak))!);
        Assert.Equal([2, 1, 3, 0], StrokeRecognize.CalStrokeSoundArr(fourNotes, Track(25, lone, fourNotes))!);
    }
}
