using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

internal sealed partial class PartReader
{
    /// <summary>Share of a tab staff's notes that must also stand on a notation staff for the two to be one track.</summary>
    private const double SameMusic = 0.8;

    private static readonly Comparison<NoteEvent> ByStart = (a, b) => a.Start.CompareTo(b.Start);

    public IEnumerable<Track> Finish()
    {
        var tracks = _tracks.OrderBy(pair => pair.Key).Select(pair => pair.Value).ToList();
        foreach (var track in tracks)
        {
            if (score.Measures.Count > 0)
                EnsureMeasure(track, score.Measures.Count - 1);
            track.Capo = _capo;
            track.Program = info.Program ?? -1;
            track.Bank = info.Bank;
            track.Channel = info.Channel ?? -1;
            track.Volume = info.Volume ?? track.Volume;
            track.Transpose = Transpose(track.Staff);
            if (_tunings.TryGetValue(track.Staff, out var tuning))
                track.Tuning = tuning;
            track.HasTab = _strung.Contains(track);
        }

        var tabs = tracks.Where(IsTab).ToList();
        var staves = tracks.Except(tabs).ToList();
        if (tabs.Count > 0 && staves.Count > 0)
        {
            foreach (var tab in tabs)
            {
                if (Fold(tab, staves[0]))
                    tracks.Remove(tab);
            }
        }

        if (tracks.Count > 1)
        {
            for (var i = 0; i < tracks.Count; i++)
                tracks[i].Name = tracks[i].Name.Length > 0 ? tracks[i].Name : info.Id;
        }

        return tracks;
    }

    private static bool IsTab(Track track) => track.Measures.Count > 0 && track.Measures[0].Clef == Clef.Tab;

    /// <summary>
    /// Puts the voices of a measure just read in time order and notes whether it gives strings, while the measure is
    /// still in the processor's caches: once a long score is read, each walk over it fetches it all from memory again.
    /// </summary>
    private void Settle(int index)
    {
        foreach (var track in _tracks.Values)
        {
            if (index >= track.Measures.Count)
                continue;
            var voices = track.Measures[index].Voices;
            for (var v = 0; v < voices.Count; v++)
            {
                var voice = voices[v];
                voice.Sort(ByStart);
                if (!_strung.Contains(track) && HasStrings(voice))
                    _strung.Add(track);
                facts.Add(track, voice, main: v == 0);
            }
        }
    }

    private static bool HasStrings(List<NoteEvent> voice)
    {
        foreach (var noteEvent in voice)
        {
            foreach (var note in noteEvent.Notes)
            {
                if (note.String > 0)
                    return true;
            }
        }

        return false;
    }

    /// <summary>Copies the strings and frets of a tab staff onto the same notes of a notation staff; false when the music differs.</summary>
    private static bool Fold(Track tab, Track staff)
    {
        int total = 0, matched = 0;
        var matches = new List<(Note Target, Note Source)>();
        var used = new HashSet<Note>();
        for (var m = 0; m < tab.Measures.Count && m < staff.Measures.Count; m++)
        {
            var targets = staff.Measures[m].Voices.SelectMany(v => v).ToList();
            foreach (var source in tab.Measures[m].Voices.SelectMany(v => v))
            {
                foreach (var note in source.Notes)
                {
                    total++;
                    var target = targets.Where(t => t.Start == source.Start).SelectMany(t => t.Notes)
                        .FirstOrDefault(n => n.Midi == note.Midi && !used.Contains(n));
                    if (target is null)
                        continue;
                    matched++;
                    matches.Add((target, note));
                    used.Add(target);
                }
            }
        }

        if (total == 0 || matched < SameMusic * total)
            return false;
        foreach (var (target, source) in matches)
        {
            if (source.String > 0)
            {
                target.String = source.String;
                target.Fret = source.Fret;
            }

            target.Technique |= source.Technique;
            target.Bend = Math.Max(target.Bend, source.Bend);
        }

        staff.Tuning ??= tab.Tuning;
        staff.HasTab = true;
        return true;
    }
}
