namespace Sorvani.CourseServer;

/// <summary>The instruments a course folder holds scores for: the folder name is the app's instrument word.</summary>
public static class Instruments
{
    public const int Guitar = 0, Ukulele = 1, Kalimba = 2, Djembe = 3, Piano = 4;

    private static readonly Dictionary<string, int> Numbers = new(StringComparer.Ordinal)
    {
        ["guitar"] = Guitar,
        ["ukulele"] = Ukulele,
        ["kalimba"] = Kalimba,
        ["djembe"] = Djembe,
        ["piano"] = Piano,
    };

    public static IEnumerable<string> Words => Numbers.Keys;

    /// <summary>The number of an instrument word, or null for a word no score folder uses.</summary>
    public static int? Number(string? word) => word is not null && Numbers.TryGetValue(word, out var number) ? number : null;

    public static IReadOnlyList<int> All { get; } = [Guitar, Ukulele, Kalimba, Djembe, Piano];

    /// <summary>An instrument given as its word or as its number, or null for neither.</summary>
    public static int? Parse(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            ? All.Contains(number) ? number : null
            : Number(text);

    /// <summary>The word of an instrument number, or "" for a number no folder uses.</summary>
    public static string Word(int instrument) => Numbers.FirstOrDefault(pair => pair.Value == instrument).Key ?? "";
}
