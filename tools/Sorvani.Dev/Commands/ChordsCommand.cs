/*
 * Replays a recording against a timed list of chords and prints a line for each reading counted as
 * right. Run sorts the targets by start, and the feed's first callback sets each one as it falls
 * due. Readings only raise a counter, which the second callback empties into lines bearing the
 * time and the current row.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Analysis;
using Sorvani.Dev.Hearing;

namespace Sorvani.Dev;

internal static class ChordsCommand
{
    [DevCommand]
    public static Command Define()
    {
        var wav = new Argument<FileInfo>("WAV");
        var rows = new Argument<FileInfo>("ROWS") { Description = "One target a line: start tuning frets (lists from the highest string, -1 not played)." };
        var command = new Command("chords", "Feeds WAV, setting each row's chord as the target from its start. Prints: seconds row, per right reading.")
        {
            wav, rows,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(wav), parsed.GetRequiredValue(rows)));
        return command;
    }

    private static int Run(FileInfo wav, FileInfo rowsFile)
    {
        var targets = RowsFile.Read(rowsFile.FullName)
            .Select((cells, row) => (Row: row, Start: RowsFile.Number(cells[0]), Hz: HzOf(RowsFile.Integers(cells[1]), RowsFile.Integers(cells[2]))))
            .OrderBy(target => target.Start)
            .ToList();

        var listener = new Listener();
        listener.Chords.Enabled = true;
        var right = 0;
        // The status itself is added, so a reading of status 0 prints nothing and one of status 1
        // prints one line.
        listener.Chords.Read += reading => right += reading.Status;
        var next = 0;
        var current = -1;
        var output = Console.Out;
        MicrophoneFeed.Open(wav.FullName).Run(listener,
            seconds =>
            {
                // When several targets are due at once they are set in turn and the last one
                // stays. Row is the number from before the sort, so the output matches the order
                // of the rows as read.
                while (next < targets.Count && targets[next].Start <= seconds + 1e-9)
                {
                    current = targets[next].Row;
                    listener.Chords.SetTarget(targets[next++].Hz);
                }
            },
            seconds =>
            {
                for (; right > 0; right--)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds:0.###}\t{current}"));
            });
        return 0;
    }

    /// <summary>The chord's frequencies as the engine is given them: strings from 0, frets -1 left out.</summary>
    private static float[] HzOf(int[] tuning, int[] frets)
    {
        // Flattens to string and fret pairs, keeping each string's own index when others are left
        // out: frets 0, 2, -1, 3 become 0,0, 1,2, 3,3.
        var pairs = frets.SelectMany((fret, index) => fret < 0 ? Array.Empty<int>() : [index, fret]).ToArray();
        return Frequencies.ChordNoteHz(tuning, 0, 0, pairs);
    }
}
