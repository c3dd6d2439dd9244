using System.Collections;

namespace Sorvani.Scores.Model;

/// <summary>
/// The notes of one event, in order. Most events hold a single note, which the event keeps in a field of its own:
/// only a chord's further notes take an array, so a long score's events need no list and no array each.
/// </summary>
public readonly struct NoteList : IReadOnlyList<Note>
{
    private readonly NoteEvent owner;

    internal NoteList(NoteEvent owner) => this.owner = owner;

    public int Count => owner.FirstNote is null ? 0 : 1 + (owner.MoreNotes?.Length ?? 0);

    public Note this[int index]
    {
        get => index == 0 && owner.FirstNote is { } first ? first : More(index)[index - 1];
        set
        {
            if (index == 0 && owner.FirstNote is not null)
                owner.FirstNote = value;
            else
                More(index)[index - 1] = value;
        }
    }

    public void Add(Note note)
    {
        if (owner.FirstNote is null)
            owner.FirstNote = note;
        else
            owner.MoreNotes = [.. owner.MoreNotes ?? [], note];
    }

    /// <summary>Takes the note out; the notes after it move up one place, as in a list.</summary>
    public bool Remove(Note note)
    {
        if (owner.FirstNote is null)
            return false;
        if (owner.FirstNote == note)
        {
            owner.FirstNote = owner.MoreNotes?[0];
            owner.MoreNotes = Without(owner.MoreNotes, 0);
            return true;
        }

        var at = owner.MoreNotes is { } more ? Array.IndexOf(more, note) : -1;
        if (at < 0)
            return false;
        owner.MoreNotes = Without(owner.MoreNotes, at);
        return true;
    }

    private static Note[]? Without(Note[]? notes, int index) =>
        notes is null || notes.Length <= 1 ? null : [.. notes[..index], .. notes[(index + 1)..]];

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Note> IEnumerable<Note>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private Note[] More(int index) =>
        index > 0 && owner.MoreNotes is { } more ? more : throw new ArgumentOutOfRangeException(nameof(index));

    public struct Enumerator(NoteEvent owner) : IEnumerator<Note>
    {
        private int index = -1;

        public readonly Note Current => index == 0 ? owner.FirstNote! : owner.MoreNotes![index - 1];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < new NoteList(owner).Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
