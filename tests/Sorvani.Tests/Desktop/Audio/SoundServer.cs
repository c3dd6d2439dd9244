/*
 * Runs a private pulseaudio process for a test and controls it from outside. The constructor
 * returns only once the server answers on its socket, so Address is usable at once. Control
 * changes the server through pactl, Pause freezes it with a signal, and Dispose ends the process
 * before deleting its folder.
 */
using System.Diagnostics;
using Sorvani.Desktop.Audio;

namespace Sorvani.Tests.Desktop.Audio;

/// <summary>A PulseAudio server of the test's own, on a socket in a temporary folder, with the modules given.</summary>
internal sealed class SoundServer : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-sound-").FullName;
    private readonly Process process;
    private bool paused;

    public SoundServer(params string[] modules)
    {
        var socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // With -n the default script is skipped, so just the modules passed here are loaded.
        foreach (var argument in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no" })
            start.ArgumentList.Add(argument);
        // The socket module goes first and the caller's follow in their given order, which matters
        // when one builds on another.
        foreach (var module in modules.Prepend($"module-native-protocol-unix socket={socket} auth-anonymous=1"))
        {
            start.ArgumentList.Add("-L");
            start.ArgumentList.Add(module);
        }

        // Keeps the server's own files in the temporary folder, apart from the user's sound setup.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        process = Process.Start(start) ?? throw new InvalidOperationException("PulseAudio did not start.");
        // The output is read and dropped. Left unread, a full pipe would block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Address = "unix:" + socket;
        var clock = Stopwatch.StartNew();
        while (PulseServer.Query(Address) is null)
        {
            if (process.HasExited || clock.Elapsed > Patience)
                throw new InvalidOperationException("PulseAudio did not answer.");
            Thread.Sleep(50);
        }
    }

    public string Address { get; }

    /// <summary>Runs pactl on this server.</summary>
    public string Control(params string[] arguments)
    {
        var start = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(Address);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var control = Process.Start(start)!;
        // Read to the end before waiting, or pactl could block on a full pipe and never exit.
        var output = control.StandardOutput.ReadToEnd();
        control.WaitForExit();
        return output;
    }

    /// <summary>The server stops answering, as a stalled one does, until it is let go on.</summary>
    public void Pause()
    {
        Signal("-STOP");
        paused = true;
    }

    /// <summary>
    /// Call it once: after process.Dispose there is no process left to kill.
    /// </summary>
    public void Dispose()
    {
        if (paused)
            Signal("-CONT");
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", [signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
