namespace Sorvani.Scores.Layout;

/// <summary>Hands out beam group numbers; each group gets a new one, so neighbours never share one.</summary>
internal sealed class GroupCounter
{
    private int _next;

    public int Next() => _next++;
}
