/*
 * Defines the command that renders the sample lessons: it looks for a sound font first, then hands
 * the loaded font and the course folder to SampleLessons.
 */
using System.CommandLine;
using Sorvani.Audio.Synth;

namespace Sorvani.Dev.Lessons;

internal static class LessonsCommand
{
    [DevCommand]
    public static Command Define()
    {
        var course = new Argument<string>("COURSE") { DefaultValueFactory = _ => "course", Description = "the course folder to write into" };
        var command = new Command("lessons", "Renders the sample lessons (videos, captions, pictures, scores, scripts) into the course folder.") { course };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(course)));
        return command;
    }

    private static int Run(string course)
    {
        // Without a font the command ends with exit code 1 before anything is written.
        if (SoundFonts.Resolve(null) is not { } font)
        {
            Console.Error.WriteLine("No sound font found: install timgm6mb-soundfont.");
            return 1;
        }

        // Progress goes to standard error, one line per finished lesson.
        SampleLessons.Write(course, SoundFonts.Load(font), done => Console.Error.WriteLine("wrote " + done));
        return 0;
    }
}
