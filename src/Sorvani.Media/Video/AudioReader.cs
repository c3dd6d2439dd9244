using System.Globalization;
using System.Runtime.InteropServices;

namespace Sorvani.Media.Video;

/// <summary>
/// The sound of one ffmpeg run from a time on, as stereo float at the mixer's rate, tempo changed with the pitch kept
/// when the rate is not 1. It is decoded a little ahead into a ring; then the run waits on its pipe.
/// </summary>
internal sealed class AudioReader : IDisposable
{
    public const int Rate = 48000;
    public const int Channels = 2;

    private const double AheadSeconds = 1.0;
    private const int ChunkBytes = 16384;
    private const double NormalRate = 1.0;
    private const int ExitWaitMilliseconds = 5000;

    // Sound decodes hundreds of times faster than it plays: one thread is plenty, and each more holds its own buffers.
    private static readonly string[] Threads = ["-threads", "1", "-filter_threads", "1"];

    private readonly ReaderRun run = new();
    private readonly MediaSource source;
    private readonly double startSeconds;
    private readonly double rate;
    private readonly Thread thread;

    private readonly StandbyRun? standby;

    public AudioReader(MediaSource source, double startSeconds, double rate, StandbyRun? standby = null)
    {
        this.source = source;
        this.standby = Math.Abs(rate - NormalRate) > 1e-4 ? null : standby;
        this.startSeconds = startSeconds;
        this.rate = rate;
        Ring = new SampleRing((int)(AheadSeconds * Rate) * Channels);
        thread = new Thread(Read) { IsBackground = true, Name = "Sorvani video sound" };
        thread.Start();
    }

    public SampleRing Ring { get; }

    /// <summary>Why the run gave no sound, once it ended that way.</summary>
    public string? Failure { get; private set; }

    public void Dispose()
    {
        Ring.Close();
        run.Close();
    }

    /// <summary>A run that waits for its list; it reads the sound at the normal rate.</summary>
    public static IReadOnlyList<string> StandbyArguments()
    {
        List<string> arguments = ["-nostdin", "-v", "error", .. Threads];
        arguments.AddRange(MediaSource.StandbyInputOptions());
        arguments.AddRange(OutputArguments("atrim=start=0"));
        return arguments;
    }

    private IReadOnlyList<string> Arguments()
    {
        List<string> arguments = ["-nostdin", "-v", "error", .. Threads];
        arguments.AddRange(source.InputOptions());
        if (startSeconds > 0)
            arguments.AddRange(["-ss", startSeconds.ToString("0.######", CultureInfo.InvariantCulture)]);
        arguments.AddRange(["-i", source.Input]);
        var tempo = Math.Abs(rate - NormalRate) > 1e-4 ? "atempo=" + rate.ToString("0.####", CultureInfo.InvariantCulture) : "";
        arguments.AddRange(OutputArguments(tempo));
        return arguments;
    }

    private static List<string> OutputArguments(string filters)
    {
        List<string> arguments = ["-map", "0:a:0", "-vn", "-sn", "-dn"];
        if (filters.Length > 0)
            arguments.AddRange(["-af", filters]);
        arguments.AddRange(["-f", "f32le", "-ac", Channels.ToString(CultureInfo.InvariantCulture)]);
        arguments.AddRange(["-ar", Rate.ToString(CultureInfo.InvariantCulture), "pipe:1"]);
        return arguments;
    }

    private void Read()
    {
        var started = run.Begin(standby, source.StandbyList(startSeconds), Arguments, out var problem);
        if (started is null)
        {
            Failure = problem;
            Ring.Complete();
            return;
        }

        var bytes = new byte[ChunkBytes];
        var kept = 0;
        var delivered = 0L;
        try
        {
            while (!run.Closed)
            {
                var read = started.Output.Read(bytes, kept, bytes.Length - kept);
                if (read == 0)
                    break;
                var whole = (kept + read) & ~(sizeof(float) * Channels - 1);
                if (!Ring.Write(MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, whole))))
                    break;
                delivered += whole;
                kept = kept + read - whole;
                bytes.AsSpan(whole, kept).CopyTo(bytes);
            }
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The run was killed while being read.
        }

        if (delivered == 0 && !run.Closed && started.WaitForExit(ExitWaitMilliseconds) != 0)
            Failure = started.Errors.Length > 0 ? started.Errors : "ffmpeg could not decode the sound";
        Ring.Complete();
    }
}
