namespace Sorvani.CourseServer;

/// <summary>The instruments a course folder holds scores for: the folder name is the app's instrument word.</summary>
public static class Instruments
{
    public const int Guitar = 0, Ukulele = 1, Kalimba = 2, Piano = 4;

    private static readonly Dictionary<string, int> Numbers = new(StringComparer.Ordinal)
    {
        ["guitar"] = Guitar,
        ["ukulele"] = Ukulele,
        ["kalimba"] = Kalimba,
        ["piano"] = Piano,
    };

    public static IEnumerable<string> Words => Numbers.Keys;

    /// <summary>The number of an instrument word, or null for a word no score folder uses.</summary>
    public static int? Number(string? word) => word is not null && Numbers.TryGetValue(word, out var number) ? number : null;

    public static IReadOnlyList<int> All { get; } = [Guitar, Ukulele, Kalimba, Piano];
}
