/*
 * Plays a recording into the beat listener and prints how each requested beat was judged. Define
 * hands the parsed options to Run, which turns the rows into requests sorted by onset and lets the
 * microphone feed drive two callbacks. The first gives the listener the speaker's sound and the
 * beats that are due; the second prints the verdicts gathered since its last call, stamped with
 * the feed's time.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio;
using Sorvani.Audio.Analysis;
using Sorvani.Dev.Hearing;

namespace Sorvani.Dev;

internal static class BeatsCommand
{
    /// <summary>Set to 1 to have every missed beat's reasons written to standard error.</summary>
    internal const string ExplainVariable = "SORVANI_BEATS_WHY";

    [DevCommand]
    public static Command Define()
    {
        var wav = new Argument<FileInfo>("WAV");
        var rows = new Argument<FileInfo>("ROWS") { Description = "One beat a line: onset duration midi,midi..." };
        var type = new Option<int>("--type") { Description = "Recognition type: 0 pitched, 1 kalimba, 2 drums." };
        var speaker = new Option<FileInfo?>("--speaker") { Description = "What the speaker played over the same span, given to the listener as the mixer's output." };
        var uncancelled = new Option<bool>("--uncancelled") { Description = "Hears the microphone without the room's echo canceller." };
        var command = new Command("beats", "Feeds WAV and dispatches each row at its onset. Prints: row status offsetTime seconds.")
        {
            wav, rows, type, speaker, uncancelled,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(wav), parsed.GetRequiredValue(rows), parsed.GetValue(type), parsed.GetValue(speaker), !parsed.GetValue(uncancelled)));
        return command;
    }

    private static int Run(FileInfo wav, FileInfo rowsFile, int type, FileInfo? speakerFile, bool cancel)
    {
        // The row number is taken before the sort, so a printed index still points at the row as
        // read when onsets are out of order. The first two cells are required; a missing third
        // gives an empty pitch list. The type is clamped, so 5 is heard as 2 and -1 as 0.
        var beats = RowsFile.Read(rowsFile.FullName)
            .Select((cells, row) => new BeatRequest(
                row,
                RowsFile.Number(cells[0]),
                (float)RowsFile.Number(cells[1]),
                [.. RowsFile.Integers(cells.Length > 2 ? cells[2] : "").Select(Frequencies.MidiToHz)],
                [],
                [],
                DetectEndPoint: true,
                (RecognitionType)Math.Clamp(type, 0, 2)))
            .OrderBy(beat => beat.Seconds)
            .ToList();

        var listener = new Listener { CancelEcho = cancel };
        if (cancel && EchoLibrary.Shared.TakeNotice() is { } notice)
            Console.Error.WriteLine(notice);
        listener.Beats.Listening = true;
        var verdicts = new List<BeatVerdict>();
        // A verdict does not carry the feed's time, so it waits in the list until the second
        // callback can stamp it.
        listener.Beats.Judged += verdicts.Add;
        if (Environment.GetEnvironmentVariable(ExplainVariable) == "1")
            listener.Beats.Explain = Console.Error.WriteLine;
        var next = 0;
        var output = Console.Out;
        var speaker = speakerFile is null ? null : SpeakerFeed.Open(speakerFile.FullName);
        MicrophoneFeed.Open(wav.FullName).Run(listener,
            seconds =>
            {
                speaker?.FeedUntil(listener, seconds + AudioRates.AnalysisBlockSeconds);
                // Relies on the sort by onset: the loop stops at the first beat still to come, and
                // beats sharing an onset all go out in one call. The 1e-9 absorbs rounding, so a
                // beat at 0.3 is due when the clock reads 0.2999999999.
                while (next < beats.Count && beats[next].Seconds <= seconds + 1e-9)
                    listener.Beats.Request(beats[next++]);
            },
            seconds =>
            {
                foreach (var verdict in verdicts)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{verdict.BeatIndex}\t{verdict.Status}\t{verdict.OffsetBlocks}\t{seconds:0.###}"));
                }

                verdicts.Clear();
            });
        return 0;
    }
}
