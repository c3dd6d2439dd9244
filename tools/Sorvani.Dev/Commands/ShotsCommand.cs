/*
 * Saves pictures of app screens as PNG files from the command line. Define declares the arguments
 * and passes their parsed values to Run, which collects the methods marked with ShotAttribute,
 * checks the requested names against them, then opens, photographs and disposes a TestApp per
 * shot. A failed screen is counted and the loop goes on; the count decides the exit code.
 */
using System.CommandLine;
using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class ShotsCommand
{
    [DevCommand]
    public static Command Define()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go" };
        var names = new Argument<string[]>("NAME") { Arity = ArgumentArity.ZeroOrMore, Description = "Screens to take; all when none is named" };
        var command = new Command("shots", "Writes DIR/NAME.png for each screen, reached in the running app. Fails when the app logged an exception.")
        {
            folder,
            names,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(folder), parsed.GetValue(names) ?? []));
        return command;
    }

    private static int Run(string folder, string[] names)
    {
        var shots = Marked.Methods<ShotAttribute, Func<TestApp>>().ToList();
        // Checked before the folder is made or an app is opened, so a mistyped name ends the
        // command with nothing written.
        var unknown = names.Where(name => shots.All(shot => shot.Mark.Name != name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"No shot named {string.Join(", ", unknown)}; there are: {string.Join(", ", shots.Select(shot => shot.Mark.Name))}.");
            return 1;
        }

        Directory.CreateDirectory(folder);
        var failed = 0;
        foreach (var (mark, open) in shots.Where(shot => names.Length == 0 || names.Contains(shot.Mark.Name)))
        {
            var path = Path.Combine(folder, mark.Name + ".png");
            // The app is disposed inside the try, so an exception of these types from Dispose also
            // counts as a failure, even after "Wrote" was printed.
            try
            {
                using var app = open();
                app.Screenshot(path);
                Console.Error.WriteLine($"Wrote {path}");
            }
            catch (Exception exception) when (exception is LoggedException or DriverTimeoutException or InvalidOperationException)
            {
                Console.Error.WriteLine($"{mark.Name}: {exception.Message}");
                failed++;
            }
        }

        return failed == 0 ? 0 : 1;
    }
}
