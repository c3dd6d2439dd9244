namespace Sorvani.Scores.Layout;

/// <summary>Counts the tempos of a track's measures as they are laid; the most common wins, the first met among equals.</summary>
internal sealed class TempoCount
{
    private readonly Dictionary<int, int> counts = [];
    private readonly List<int> order = [];

    public void Add(int tempo)
    {
        if (counts.TryGetValue(tempo, out var count))
            counts[tempo] = count + 1;
        else
        {
            counts[tempo] = 1;
            order.Add(tempo);
        }
    }

    /// <summary>The most common tempo; a track has at least one measure.</summary>
    public int Most()
    {
        var most = order[0];
        foreach (var tempo in order)
        {
            if (counts[tempo] > counts[most])
                most = tempo;
        }

        return most;
    }
}
