using System.Collections;

namespace Sorvani.Scores.Model;

/// <summary>
/// The notes of one event, in order. Most events hold a single note, which the event keeps in a field of its own:
/// only a chord's further notes take a list, so a long score's events need no list and no array each.
/// </summary>
public readonly struct NoteList : IReadOnlyList<Note>
{
    private readonly NoteEvent owner;

    internal NoteList(NoteEvent owner) => this.owner = owner;

    public int Count => owner.FirstNote is null ? 0 : 1 + (owner.MoreNotes?.Count ?? 0);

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
            (owner.MoreNotes ??= new(1)).Add(note);
    }

    /// <summary>Takes the note out; the notes after it move up one place, as in a list.</summary>
    public bool Remove(Note note)
    {
        if (owner.FirstNote is null)
            return false;
        if (owner.FirstNote != note)
            return owner.MoreNotes?.Remove(note) ?? false;
        if (owner.MoreNotes is { Count: > 0 } more)
        {
            owner.FirstNote = more[0];
            more.RemoveAt(0);
        }
        else
            owner.FirstNote = null;
        return true;
    }

    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Note> IEnumerable<Note>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private List<Note> More(int index) =>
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
