/*
 * Runs the benchmarks marked with BenchAttribute whose prefix fits the argument and prints each
 * figure as it is measured. The query in Run is lazy, so its one enumeration is what runs them; a
 * second would measure again.
 */
using System.CommandLine;

namespace Sorvani.Dev;

internal static class BenchCommand
{
    [DevCommand]
    public static Command Define()
    {
        var prefix = new Argument<string>("PREFIX") { DefaultValueFactory = _ => "" };
        var command = new Command("bench", "Measures speed and memory. Prints: name value unit.") { prefix };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(prefix)));
        return command;
    }

    private static int Run(string prefix)
    {
        // Prefixes are compared both ways: "lesson.frame" must reach a bench marked "lesson", and
        // "les" must too. The last filter then drops that bench's other figures.
        var figures = Marked.Methods<BenchAttribute, Func<IEnumerable<Figure>>>()
            .Where(bench => bench.Mark.Prefix.StartsWith(prefix) || prefix.StartsWith(bench.Mark.Prefix))
            .SelectMany(bench => bench.Method())
            .Where(figure => figure.Name.StartsWith(prefix));

        var any = false;
        foreach (var figure in figures)
        {
            Console.WriteLine($"{figure.Name}\t{figure.Value:0.###}\t{figure.Unit}");
            any = true;
        }

        if (!any)
            Console.Error.WriteLine($"No figure starts with \"{prefix}\".");
        return any ? 0 : 1;
    }
}
