/*
 * Defines the games command, which renders the course's games into a folder, "course" by default.
 * Run checks for a sound font and the external programs before GameContent.Write starts, so a
 * missing tool is reported before anything is written. Messages go to standard error, and the exit
 * code is 1 for a missing requirement and 0 on success.
 */
using System.CommandLine;
using Sorvani.Audio.Synth;

namespace Sorvani.Dev.Games;

internal static class GamesCommand
{
    [DevCommand]
    public static Command Define()
    {
        var course = new Argument<string>("COURSE") { DefaultValueFactory = _ => "course", Description = "the course folder to write into" };
        var command = new Command("games", "Renders the singing and listening games' homework and the music-basics lesson into the course folder.") { course };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(course)));
        return command;
    }

    private static int Run(string course)
    {
        if (SoundFonts.Resolve(null) is not { } font)
        {
            Console.Error.WriteLine("No sound font found: install timgm6mb-soundfont.");
            return 1;
        }

        foreach (var program in new[] { "espeak-ng", "ffmpeg", "fc-match" })
            if (!OnPath(program))
            {
                Console.Error.WriteLine($"{program} is missing: install espeak-ng, ffmpeg and fontconfig.");
                return 1;
            }

        GameContent.Write(course, new GameSounds(SoundFonts.Load(font)), done => Console.Error.WriteLine("wrote " + done));
        return 0;
    }

    /// <summary>
    /// Looks for a file of that exact name in each colon-separated PATH folder; an unset PATH finds
    /// nothing.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
