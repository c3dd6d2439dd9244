/*
 * Defines the program's arguments and turns them into a LaunchRequest. Define builds a root
 * command with shared options and one subcommand for each kind of target; the action of the
 * command that was typed builds the request and passes it to the given start function, whose
 * result becomes the exit status. Parse reuses the same definition with a start function that only
 * keeps the request, so both ways in follow the same rules.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Sorvani.Desktop;

/// <summary>The program's command line: <c>[lesson ID | score ID | homework ID | scores TYPE | scene NAME [KEY=VALUE...]]</c> and options.</summary>
public static class LaunchCommandLine
{
    /// <summary>Builds the command line whose action hands the parsed request to <paramref name="start"/>.</summary>
    public static RootCommand Define(Func<LaunchRequest, int> start)
    {
        // Recursive options are accepted after a subcommand too, as in "lesson 12 --data DIR".
        var data = new Option<string?>("--data") { Description = "Keep everything the app writes in this folder", HelpName = "DIR", Recursive = true };
        var course = new Option<string?>("--course") { Description = "Serve this course folder", HelpName = "DIR", Recursive = true };
        var server = new Option<string?>("--server") { Description = "Use this course server", HelpName = "URL", Recursive = true };
        var mic = new Option<string?>("--mic") { Description = "Play this sound file as the microphone", HelpName = "FILE", Recursive = true };
        var log = new Option<int>("--log")
        {
            Description = "How much to log: 0 exceptions, 1 errors, 2 warnings, 3 everything",
            HelpName = "0..3",
            Recursive = true,
            DefaultValueFactory = _ => LaunchRequest.DefaultLogLevel,
        };
        // Refuses a level outside the range while parsing, so no action runs with it.
        log.Validators.Add(result =>
        {
            var level = result.GetValueOrDefault<int>();
            if (level is < 0 or > LaunchRequest.MaxLogLevel)
                result.AddError("--log takes 0, 1, 2 or 3.");
        });

        var root = new RootCommand("Sorvani: learn an instrument. Without a command it opens its first screen.") { data, course, server, mic, log };
        root.HelpName = "./run";

        // The last value is true only when --log was typed: an option filled from its default has
        // an implicit result. AppStart.Begin passes it on, to tell a chosen level from the default
        // one.
        LaunchRequest Request(ParseResult parsed, LaunchTarget target, string subject, IReadOnlyDictionary<string, string> parameters) =>
            new(target, subject, parameters, parsed.GetValue(data), parsed.GetValue(course), parsed.GetValue(server), parsed.GetValue(mic),
                parsed.GetValue(log), parsed.GetResult(log) is { Implicit: false });

        var none = new Dictionary<string, string>();
        root.SetAction(parsed => start(Request(parsed, LaunchTarget.Launcher, "", none)));

        // Each turn of the loop has its own target and subject, so each action keeps the pair it
        // was made with.
        foreach (var (target, name, argument, description) in new[]
        {
            (LaunchTarget.Lesson, "lesson", "ID", "Open a lesson"),
            (LaunchTarget.Score, "score", "ID", "Open a score"),
            (LaunchTarget.Homework, "homework", "ID", "Open a homework"),
            (LaunchTarget.Scores, "scores", "TYPE", "Open the list of scores of one instrument: 0 guitar, 1 ukulele, 2 kalimba, 4 piano"),
        })
        {
            var subject = new Argument<string>(argument);
            var command = new Command(name, description) { subject };
            command.SetAction(parsed => start(Request(parsed, target, parsed.GetRequiredValue(subject), none)));
            root.Subcommands.Add(command);
        }

        var sceneName = new Argument<string>("NAME");
        var pairs = new Argument<string[]>("KEY=VALUE") { Arity = ArgumentArity.ZeroOrMore, Description = "Parameters for the scene" };
        // A pair needs an equals sign with at least one character before it: "a=" passes with an
        // empty value, while "a" and "=b" are refused. Pairs relies on this when it splits.
        pairs.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
            {
                if (!token.Value.Contains('=') || token.Value.StartsWith('='))
                    result.AddError($"\"{token.Value}\" is no KEY=VALUE pair.");
            }
        });
        var scene = new Command("scene", "Open a scene by name") { sceneName, pairs };
        // The scene's name is not checked here; AppStart.FirstScene refuses one that is not
        // registered.
        scene.SetAction(parsed => start(Request(parsed, LaunchTarget.Scene, parsed.GetRequiredValue(sceneName), Pairs(parsed.GetValue(pairs)))));
        root.Subcommands.Add(scene);

        return root;
    }

    /// <summary>Parses <paramref name="args"/> alone, for callers that start the app themselves; null when they do not parse.</summary>
    public static LaunchRequest? Parse(IReadOnlyList<string> args)
    {
        // Stays null when the arguments parse but no start action runs, as with --help.
        LaunchRequest? request = null;
        var parsed = Define(r =>
        {
            request = r;
            return 0;
        }).Parse(args);
        // Checked before invoking, since invoking a failed parse would print the errors and usage.
        if (parsed.Errors.Count > 0)
            return null;
        parsed.Invoke();
        return request;
    }

    // The last of two equal keys holds, as it would on a web address.
    private static Dictionary<string, string> Pairs(string[]? tokens)
    {
        var pairs = new Dictionary<string, string>();
        foreach (var token in tokens ?? [])
        {
            // Only the first equals sign splits, so "k=a=b" gives the key "k" and the value "a=b".
            var split = token.IndexOf('=');
            // Set through the indexer because Add would throw on a repeated key.
            pairs[token[..split]] = token[(split + 1)..];
        }

        return pairs;
    }
}
