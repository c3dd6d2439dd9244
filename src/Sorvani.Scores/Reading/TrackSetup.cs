/*
 * Fills in, on tracks already read, what playback and tablature need. Complete first classifies
 * each track, which settles its kind and program and gives fretted instruments a tuning, and then
 * assigns channels by kind. Tracks still without a tuning get made-up strings, with one string per
 * note of a chord; the others have their written frets checked before FretFinder and ChordShapes
 * run. Tracks are changed in place, and the TrackFacts passed in must already cover their events.
 */
using System.Buffers;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Completes what files leave open: instrument kind and program, channels, tunings, and strings and frets.</summary>
internal static class TrackSetup
{
    public const int PianoLastProgram = 7;
    public const int GuitarProgram = 24, GuitarLastProgram = 31;
    public const int BassProgram = 32, BassLastProgram = 39;
    public const int UkuleleProgram = 106;
    public const int ChoirProgram = 52, VoiceLastProgram = 54;
    /// <summary>
    /// Channels count from zero here, so this is the one MIDI users know as channel 10.
    /// </summary>
    public const int DrumChannel = 9;
    private const int Channels = 16;

    /// <summary>
    /// Tunings are MIDI notes with string 1 first. These arrays are shared, so a track must get a
    /// copy: Complete writes into a track's tuning.
    /// </summary>
    public static readonly int[] GuitarTuning = [64, 59, 55, 50, 45, 40];
    /// <summary>
    /// Not in falling order: string 4 sounds above strings 2 and 3, so the lowest note is at index
    /// 2.
    /// </summary>
    public static readonly int[] UkuleleTuning = [69, 64, 60, 67];
    public static readonly int[] BassTuning = [43, 38, 33, 28];
    public static readonly int[] LowGUkuleleTuning = [69, 64, 60, 55];
    public static readonly int[] DropDTuning = [64, 59, 55, 50, 45, 38];

    /// <summary>Open note of every string of an unfretted track: low enough that each note is a fret on any string.</summary>
    public const int UnfrettedOpenNote = 12;
    public const int MinStrings = 6, MaxStrings = 24;

    public static void Complete(Score score, TrackFacts facts)
    {
        foreach (var track in score.Tracks)
            Classify(track, facts);
        // Must follow Classify, which still looks at the channel a track came with and sets the
        // kind needed here.
        AssignChannels(score);
        // The list must be fixed now: the loop below sets Tuning, and a lazy query evaluated again
        // for Except would no longer find these tracks.
        var unfretted = score.Tracks.Where(t => t.Tuning is null).ToList();
        // One string count serves all unfretted tracks, taken from their largest chord: 4 notes
        // give 6 strings, 30 give 24. The default of 0 keeps Max from throwing when there are no
        // such tracks.
        var strings = Math.Clamp(unfretted.Select(facts.MaxChord).DefaultIfEmpty(0).Max(), MinStrings, MaxStrings);
        foreach (var track in unfretted)
        {
            track.Tuning = Enumerable.Repeat(UnfrettedOpenNote, strings).ToArray();
            SpreadOverStrings(track);
        }

        foreach (var track in score.Tracks.Except(unfretted))
        {
            // Clamped before the frets are checked, because the check computes pitches from these
            // values.
            for (var i = 0; i < track.Tuning!.Length; i++)
                track.Tuning[i] = Math.Clamp(track.Tuning[i], 1, 127);
            DropWrongFrets(track);
            FretFinder.Assign(track);
            ChordShapes.Fill(track);
        }
    }

    /// <summary>
    /// The first matching branch wins, so the order of the tests is part of the result. A negative
    /// program counts as not given, and a tuning already present is kept.
    /// </summary>
    private static void Classify(Track track, TrackFacts facts)
    {
        var name = track.Name.ToLowerInvariant();
        var program = track.Program;
        var unpitched = facts.HasUnpitched(track);
        if (unpitched || track.Channel == DrumChannel || track.Measures.Any(m => m.Clef == Clef.Percussion))
        {
            track.Kind = InstrumentKind.Percussion;
            track.Program = Math.Max(0, program);
            return;
        }

        // A guitar program with a four-string tuning also counts as a ukulele, unless the name
        // mentions a bass.
        if (name.Contains("ukulele") || name.Contains("uke") || name.Contains("尤克里里") || program == UkuleleProgram ||
            (program is >= GuitarProgram and <= GuitarLastProgram && track.Tuning?.Length == UkuleleTuning.Length && !name.Contains("bass")))
        {
            track.Kind = InstrumentKind.Ukulele;
            track.Program = UkuleleProgram;
            // A note below 60, the lowest open string of the usual tuning, calls for the low G
            // one. The spread makes the track's own copy.
            track.Tuning ??= [.. Lowest(track) < UkuleleTuning[2] ? LowGUkuleleTuning : UkuleleTuning];
        }
        else if (program is >= BassProgram and <= BassLastProgram || name.Contains("bass guitar") || name.Contains("e-bass") ||
                 name.Contains("electric bass"))
        {
            track.Kind = InstrumentKind.Bass;
            track.Program = program >= 0 ? program : BassProgram;
            track.Tuning ??= [.. BassTuning];
        }
        else if (program is >= GuitarProgram and <= GuitarLastProgram || name.Contains("guitar") || name.Contains("gitarre") ||
                 name.Contains("guitare") || name.Contains("chitarra") || name.Contains("吉他") || track.HasTab)
        {
            track.Kind = InstrumentKind.Guitar;
            track.Program = program is >= GuitarProgram and <= GuitarLastProgram ? program : GuitarProgram;
            // A note below 40, the usual sixth string, selects the tuning that reaches down to 38.
            track.Tuning ??= [.. Lowest(track) < GuitarTuning[^1] ? DropDTuning : GuitarTuning];
        }
        // Some programs write the piano's program for every part; a part named for a singer is still a voice.
        else if ((program is >= 0 and <= PianoLastProgram && !IsSingerName(name)) || name.Contains("piano") || name.Contains("klavier") ||
                 name.Contains("钢琴") || (program < 0 && name.Length == 0))
        {
            track.Kind = InstrumentKind.Piano;
            track.Program = program is >= 0 and <= PianoLastProgram ? program : 0;
        }
        else if (program is >= ChoirProgram and <= VoiceLastProgram || IsVoiceName(name) || IsSingerName(name))
        {
            track.Kind = InstrumentKind.Voice;
            // A choir program is kept. Otherwise a singer's name forces the choir default, so
            // "Soprano" with program 0 gets 52, while "Melody" with program 73 keeps 73.
            track.Program = program is >= ChoirProgram and <= VoiceLastProgram || (program >= 0 && !IsSingerName(name)) ? program : ChoirProgram;
        }
        else
        {
            track.Kind = InstrumentKind.Other;
            track.Program = Math.Max(0, program);
        }
    }

    /// <summary>
    /// Grace notes are not looked at. A track without notes gives int.MaxValue, so the callers'
    /// "lower than" tests fail and the usual tuning is chosen.
    /// </summary>
    private static int Lowest(Track track)
    {
        var lowest = int.MaxValue;
        foreach (var noteEvent in Events(track))
        {
            foreach (var note in noteEvent.Notes)
                lowest = Math.Min(lowest, note.Midi);
        }

        return lowest;
    }

    // A choir's bass is named so alone; a bass guitar has been taken by then.
    private static bool IsSingerName(string name) =>
        ((IsVoiceName(name) && !name.Contains("melody")) || name is "bass" or "basso" or "baritone" or "bariton") && !name.Contains("piano");

    /// <summary>
    /// Matches substrings case-sensitively, so the name must already be in lower case.
    /// </summary>
    private static bool IsVoiceName(string name) =>
        name.Contains("voice") || name.Contains("vocal") || name.Contains("soprano") || name.Contains("alto") || name.Contains("tenor") ||
        name.Contains("singstimme") || name.Contains("gesang") || name.Contains("chant") || name.Contains("voix") || name.Contains("stimme") ||
        name.Contains("人声") || name.Contains("melody");

    /// <summary>
    /// Staves of one part share a channel, except percussion tracks, which go to the drum channel
    /// and use up no number.
    /// </summary>
    private static void AssignChannels(Score score)
    {
        var next = 0;
        var byPart = new Dictionary<string, int>();
        foreach (var track in score.Tracks)
        {
            if (track.Kind == InstrumentKind.Percussion)
            {
                track.Channel = DrumChannel;
                continue;
            }

            if (!byPart.TryGetValue(track.PartId, out var channel))
            {
                // Fifteen channels remain without the drum one: counts 0 to 8 stay, 9 to 14 move
                // up to 10 to 15, and the sixteenth part shares channel 0 again.
                channel = next++ % (Channels - 1);
                if (channel >= DrumChannel)
                    channel++;
                byPart[track.PartId] = channel;
            }

            track.Channel = channel;
        }
    }

    /// <summary>A string and fret that do not give the written pitch are found again, so tab and pitch agree.</summary>
    private static void DropWrongFrets(Track track)
    {
        var tuning = track.Tuning!;
        foreach (var noteEvent in Events(track))
        {
            DropWrongFrets(noteEvent, tuning, track.Capo);
            foreach (var grace in noteEvent.Graces)
                DropWrongFrets(grace, tuning, track.Capo);
        }
    }

    private static void DropWrongFrets(NoteEvent noteEvent, int[] tuning, int capo)
    {
        foreach (var note in noteEvent.Notes)
        {
            // String 0 means no position. The length test comes first and guards the index. With
            // string 2 tuned to 59 and a capo at 2, fret 1 fits only pitch 62.
            if (note.String > tuning.Length || (note.String > 0 && tuning[note.String - 1] + capo + note.Fret != note.Midi))
                note.String = 0;
        }
    }

    /// <summary>Every event of the track, measure by measure and voice by voice.</summary>
    private static IEnumerable<NoteEvent> Events(Track track)
    {
        // Grace notes hang on their events and are not yielded, so a caller that needs them walks
        // Graces itself.
        foreach (var measure in track.Measures)
        {
            foreach (var voice in measure.Voices)
            {
                foreach (var noteEvent in voice)
                    yield return noteEvent;
            }
        }
    }

    /// <summary>
    /// Gives each note of a chord its own string of the made-up tuning, highest note on string 1, and each chord symbol
    /// its diagram, in one walk over the track: a long score no longer fits the processor's caches, so walks are dear.
    /// </summary>
    private static void SpreadOverStrings(Track track)
    {
        // Needs the tuning that Complete has just set.
        var strings = track.Tuning!.Length;
        var shapes = ChordShapes.For(track);
        foreach (var measure in track.Measures)
        {
            foreach (var voice in measure.Voices)
            {
                foreach (var noteEvent in voice)
                {
                    Spread(noteEvent, strings);
                    foreach (var grace in noteEvent.Graces)
                        Spread(grace, strings);
                    ChordShapes.Fill(noteEvent, shapes);
                }
            }
        }
    }

    private static void Spread(NoteEvent noteEvent, int strings)
    {
        var count = noteEvent.Notes.Count;
        if (count == 0)
            return;
        // A single note gets what the general path would give it, without renting an array.
        if (count == 1)
        {
            var only = noteEvent.Notes[0];
            only.String = 1;
            only.Fret = Math.Max(0, only.Midi - UnfrettedOpenNote);
            return;
        }

        // The rented array may be longer than asked for, so the loops go by count and never by its
        // length.
        var ordered = ArrayPool<Note>.Shared.Rent(count);
        try
        {
            // Highest first by a stable insertion sort: notes of one pitch keep their written order.
            for (var i = 0; i < count; i++)
            {
                var note = noteEvent.Notes[i];
                var at = i;
                // The strict comparison stops at an equal pitch, which keeps the sort stable.
                // Pitches 60, 67, 64 end up as 67, 64, 60.
                for (; at > 0 && ordered[at - 1].Midi < note.Midi; at--)
                    ordered[at] = ordered[at - 1];
                ordered[at] = note;
            }

            // Notes beyond the last string, the lowest of the chord, are removed from the event:
            // of 26 notes on 24 strings, two go.
            for (var i = strings; i < count; i++)
                noteEvent.Notes.Remove(ordered[i]);
            for (var i = 0; i < count && i < strings; i++)
            {
                ordered[i].String = i + 1;
                // Pitch 64 lands on fret 52; a pitch below the open note is held at fret 0.
                ordered[i].Fret = Math.Max(0, ordered[i].Midi - UnfrettedOpenNote);
            }
        }
        finally
        {
            // Cleared so that the shared pool does not keep the notes alive.
            ArrayPool<Note>.Shared.Return(ordered, clearArray: true);
        }
    }
}
