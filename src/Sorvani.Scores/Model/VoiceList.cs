using System.Collections;

namespace Sorvani.Scores.Model;

/// <summary>
/// The voices of one track measure, the main one first. Most measures hold the main voice only, which the measure
/// keeps in a field of its own: only further voices take a list, so a long score's measures need no list of voices each.
/// </summary>
public readonly struct VoiceList : IReadOnlyList<List<NoteEvent>>
{
    private readonly TrackMeasure owner;

    internal VoiceList(TrackMeasure owner) => this.owner = owner;

    public int Count => 1 + (owner.ExtraVoices?.Count ?? 0);

    public List<NoteEvent> this[int index] =>
        index == 0 ? owner.MainVoice : index > 0 && owner.ExtraVoices is { } extra ? extra[index - 1] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(List<NoteEvent> voice) => (owner.ExtraVoices ??= []).Add(voice);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<List<NoteEvent>> IEnumerable<List<NoteEvent>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(VoiceList voices) : IEnumerator<List<NoteEvent>>
    {
        private int index = -1;

        public readonly List<NoteEvent> Current => voices[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < voices.Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
