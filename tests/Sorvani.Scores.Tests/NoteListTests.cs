/*
 * Checks the note list of a chord through Add, Remove, Count and enumeration, down to the empty
 * list that makes the event a rest.
 */
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Tests;

public sealed class NoteListTests
{
    [Theory]
    // Notes taken out from the front, the middle, the end, or one never added: the rest keep their order.
    [InlineData(0, true, "61 62 63")]
    [InlineData(2, true, "60 61 63")]
    [InlineData(3, true, "60 61 62")]
    [InlineData(-1, false, "60 61 62 63")]
    public void A_chord_keeps_its_notes_in_order_as_they_are_taken_out(int removed, bool found, string left)
    {
        var chord = new NoteEvent();
        var notes = Enumerable.Range(60, 4).Select(midi => new Note { Midi = midi }).ToList();
        notes.ForEach(chord.Notes.Add);
        // A negative index asks for a note of pitch 70, which the chord lacks, so Remove must
        // return false and leave all four. Taking out index 2 returns true and leaves "60 61 63".
        Assert.Equal(found, chord.Notes.Remove(removed < 0 ? new Note { Midi = 70 } : notes[removed]));
        Assert.Equal(left, string.Join(" ", chord.Notes.Select(n => n.Midi)));
        Assert.Equal(left.Split(' ').Length, chord.Notes.Count);
    }

    [Fact]
    public void A_chord_emptied_note_by_note_becomes_a_rest()
    {
        var chord = new NoteEvent();
        var notes = Enumerable.Range(60, 3).Select(midi => new Note { Midi = midi }).ToList();
        notes.ForEach(chord.Notes.Add);
        foreach (var note in notes)
            Assert.True(chord.Notes.Remove(note));
        Assert.True(chord.IsRest);
        Assert.Empty(chord.Notes);
    }
}
