/*
 * Holds the built-in guitar and ukulele tunings as JSON text and turns such text into TunerInfo
 * objects. TunerScene calls Parse on the saved text, or on these defaults when none is saved.
 * Parse keeps the order of the entries, and that order matters: the screen fills its dropdown from
 * the list and uses the chosen index to fetch the tuning. Frequencies are not stored in the JSON
 * but worked out from the note numbers during parsing.
 */
using System.Text.Json;

namespace Sorvani.Tuners;

/// <summary>The special tunings the tuner screen offers, as JSON lists of {"keys", "values", "name"}.</summary>
public static class TuningLists
{
    /// <summary>
    /// The first entry must stay the standard tuning, because TunerScene treats index 0 as not
    /// special. Each name spells the strings from the sixth to the first, while keys and values run
    /// the other way, so Standard goes from 64 (E) down to 40 (E). The values are MIDI note
    /// numbers, and keys[i] names the note of values[i]. Nashville puts the four lower strings an
    /// octave up: 55, 50, 45 and 40 become 67, 62, 57 and 52.
    /// </summary>
    public const string DefaultGuitarTunerJson = """
        [{"name":"Standard(E A D G B E)","keys":["E","B","G","D","A","E"],"values":[64,59,55,50,45,40]},
        {"name":"Tune down 1/2 step(Eb Ab Db Gb Bb Eb)","keys":["Eb","Bb","Gb","Db","Ab","Eb"],"values":[63,58,54,49,44,39]},
        {"name":"Tune down 1 step(D G C F A D)","keys":["D","A","F","C","G","D"],"values":[62,57,53,48,43,38]},
        {"name":"Tune down 2 step(C F Bb Eb G C)","keys":["C","G","Eb","Bb","F","C"],"values":[60,55,51,46,41,36]},
        {"name":"Dropped D(D A D G B E)","keys":["E","B","G","D","A","D"],"values":[64,59,55,50,45,38]},
        {"name":"Dropped Variant D(D A D G A E)","keys":["E","A","G","D","A","D"],"values":[64,57,55,50,45,38]},
        {"name":"Double Dropped D(D A D G B D)","keys":["D","B","G","D","A","D"],"values":[62,59,55,50,45,38]},
        {"name":"Dropped C(C G C F A D)","keys":["D","A","F","C","G","C"],"values":[62,57,53,48,43,36]},
        {"name":"Dropped E(E B E A Db Gb)","keys":["Gb","Db","A","E","B","E"],"values":[66,61,57,52,47,40]},
        {"name":"Dropped B(B Gb B E Ab Db)","keys":["Db","Ab","E","B","Gb","B"],"values":[61,56,52,47,42,35]},
        {"name":"Baritone(B E A D Gb B)","keys":["B","Gb","D","A","E","B"],"values":[59,54,50,45,40,35]},
        {"name":"Open C(C G C G C E)","keys":["E","C","G","C","G","C"],"values":[64,60,55,48,43,36]},
        {"name":"Open Cm(C G C G C Eb)","keys":["Eb","C","G","C","G","C"],"values":[63,60,55,48,43,36]},
        {"name":"Open C6(C G C G A E)","keys":["E","A","G","C","G","C"],"values":[64,57,55,48,43,36]},
        {"name":"Open CM7(C G E G B E)","keys":["E","B","G","E","G","C"],"values":[64,59,55,52,43,36]},
        {"name":"Open D(D A D Gb A D)","keys":["D","A","Gb","D","A","D"],"values":[62,57,54,50,45,38]},
        {"name":"Open Dm(D A D F A D)","keys":["D","A","F","D","A","D"],"values":[62,57,53,50,45,38]},
        {"name":"Open D5(D A D D A D)","keys":["D","A","D","D","A","D"],"values":[62,57,50,50,45,38]},
        {"name":"Open D6(D A D Gb B D)","keys":["D","B","Gb","D","A","D"],"values":[62,59,54,50,45,38]},
        {"name":"Open Dsus4(D A D G A D)","keys":["D","A","G","D","A","D"],"values":[62,57,55,50,45,38]},
        {"name":"Open E(E B E Ab B E)","keys":["E","B","Ab","E","B","E"],"values":[64,59,56,52,47,40]},
        {"name":"Open Em(E B E G B E)","keys":["E","B","G","E","B","E"],"values":[64,59,55,52,47,40]},
        {"name":"Open Esus11(E A E G B E)","keys":["E","B","G","E","A","E"],"values":[64,59,55,52,45,40]},
        {"name":"Open F(F A C F C F)","keys":["F","C","F","C","A","F"],"values":[65,60,53,48,45,41]},
        {"name":"Open G(D G D G B D)","keys":["D","B","G","D","G","D"],"values":[62,59,55,50,43,38]},
        {"name":"Open Gm(D G D G Bb D)","keys":["D","Bb","G","D","G","D"],"values":[62,58,55,50,43,38]},
        {"name":"Open Gsus4(D G D G C D)","keys":["D","C","G","D","G","D"],"values":[62,60,55,50,43,38]},
        {"name":"Open G6(D G D G B E)","keys":["E","B","G","D","G","D"],"values":[64,59,55,50,43,38]},
        {"name":"Open A(E A E A Db E)","keys":["E","Db","A","E","A","E"],"values":[64,61,57,52,45,40]},
        {"name":"Open Am(E A E A C E)","keys":["E","C","A","E","A","E"],"values":[64,60,57,52,45,40]},
        {"name":"Dobor Open G(G B D G B D)","keys":["D","B","G","D","B","G"],"values":[62,59,55,50,47,43]},
        {"name":"Nashville(E A D G B E)","keys":["E","B","G","D","A","E"],"values":[64,59,67,62,57,52]},
        {"name":"Lute or Vihuela(E A D Gb B E)","keys":["E","B","Gb","D","A","E"],"values":[64,59,54,50,45,40]}]
        """;

    /// <summary>
    /// Four strings, again listed in reverse of the name. Values need not fall steadily: in C
    /// Tuning the last string, G at 67, lies above the C at 60, and Low G differs from it only in
    /// having 55 there.
    /// </summary>
    public const string DefaultUkuleleTunerJson = """
        [{"name":"C Tuning(G C E A)","keys":["A","E","C","G"],"values":[69,64,60,67]},
        {"name":"D Tuning(A D Gb B)","keys":["B","Gb","D","A"],"values":[71,66,62,69]},
        {"name":"Low G(G C E A)","keys":["A","E","C","G"],"values":[69,64,60,55]},
        {"name":"B Tuning(F# B D# G#)","keys":["G#","D#","B","F#"],"values":[68,63,59,66]},
        {"name":"C# Tuning(G# C# F A#)","keys":["A#","F","C#","G#"],"values":[70,65,61,68]}]
        """;

    /// <summary>Reads a list; anything that is not a JSON array gives none, and an entry without both arrays is skipped.</summary>
    public static List<TunerInfo> Parse(string json)
    {
        var list = new List<TunerInfo>();
        JsonDocument document;
        try
        {
            // Empty or malformed text throws JsonException, which the catch below turns into an
            // empty list; the screen then offers its single standard option.
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return list;
        }

        // The elements read from the document are usable only until it is disposed, so everything
        // kept from them must be turned into strings and numbers inside this block. That is why
        // the queries below end in ToArray; a lazy one read later would fail.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                return list;
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                // The object check has to come first, since TryGetProperty throws on an element of
                // another kind. A skipped entry leaves no gap in the list, so names and tunings
                // still share one index.
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array
                    || !entry.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array)
                    continue;
                // A missing name becomes empty text. A number that is not a 32-bit integer, such
                // as 64.5, becomes 0 instead of being dropped, so the values after it keep their
                // string positions.
                var info = new TunerInfo
                {
                    name = entry.TryGetProperty("name", out var name) ? name.ToString() : "",
                    keys = keys.EnumerateArray().Select(key => key.ToString()).ToArray(),
                    values = values.EnumerateArray().Select(value => value.TryGetInt32(out var midi) ? midi : 0).ToArray(),
                };
                // Converts each note number to one frequency in the same order, so a string's
                // index fits values and frequencies alike. Code that changes values later must
                // compute these again.
                info.frequencies = info.values.Select(PitchUtil.getFreNew).ToArray();
                list.Add(info);
            }
        }

        return list;
    }
}
