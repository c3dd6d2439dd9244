/*
 * Lists onset and pitch of every sounding note in the given scores, or the reason a score was
 * refused. Files are handled in the order given, and a refusal is a line of output that neither
 * stops the others nor changes the exit code of 0.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Scores.Playback;
using Sorvani.Scores.Reading;

namespace Sorvani.Dev;

internal static class NotesCommand
{
    [DevCommand]
    public static Command Define()
    {
        var scores = new Argument<string[]>("SCORE") { Arity = ArgumentArity.OneOrMore };
        var command = new Command("notes", "Lists the sounding notes of scores. Prints: file onset midi, or file refused reason.") { scores };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(scores)));
        return command;
    }

    private static int Run(string[] files)
    {
        // Collects all lines and writes them once at the end, so an exception other than
        // ScoreReadException leaves standard output empty.
        var output = new StringWriter(CultureInfo.InvariantCulture);
        foreach (var file in files)
        {
            try
            {
                var score = ScoreFile.Read(file);
                foreach (var note in SoundingNotes.Of(score))
                    output.WriteLine($"{file}\t{note.Onset.ToString("0.000", CultureInfo.InvariantCulture)}\t{note.Midi}");
            }
            catch (ScoreReadException e)
            {
                // Line breaks in the message become spaces to keep one line per refusal.
                output.WriteLine($"{file}\trefused\t{e.Message.ReplaceLineEndings(" ")}");
            }
        }

        Console.Out.Write(output.ToString());
        return 0;
    }
}
