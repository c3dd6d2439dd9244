/*
 * Pairs a measured value with its name and unit, and picks percentiles by nearest sorted rank.
 */
namespace Sorvani.Dev;

internal readonly record struct Figure(string Name, double Value, string Unit)
{
    public static double Percentile(IEnumerable<double> samples, double percent)
    {
        var sorted = samples.Order().ToArray();
        return sorted[(int)Math.Round((sorted.Length - 1) * percent / 100)];
    }
}
