using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// A connection to the session's PulseAudio server (or PipeWire's server of the same protocol) with a main loop of its
/// own, run by whoever holds it, one thread at a time. It never starts a server: where none runs, there is none.
/// </summary>
internal sealed unsafe partial class PulseLoop : IDisposable
{
    public const string Library = "libpulse.so.0";
    private const int NoAutospawn = 1;
    private const int ContextReady = 4;
    private const int ContextFailed = 5;
    private const int ContextTerminated = 6;

    /// <summary>How long one turn of the loop may wait for the server.</summary>
    private const int TurnMicroseconds = 10_000;

    private IntPtr loop;

    private PulseLoop(IntPtr loop, IntPtr context)
    {
        this.loop = loop;
        Context = context;
    }

    public IntPtr Context { get; private set; }

    public bool Connected => Context != IntPtr.Zero && pa_context_get_state(Context) == ContextReady;

    /// <summary>
    /// A connection to <paramref name="server"/> (null: the session's own) ready within <paramref name="patience"/>, or
    /// null where no server answers (or no library is there).
    /// </summary>
    public static PulseLoop? Connect(string name, TimeSpan patience, string? server)
    {
        try
        {
            var loop = pa_mainloop_new();
            if (loop == IntPtr.Zero)
                return null;
            var connection = new PulseLoop(loop, pa_context_new(pa_mainloop_get_api(loop), name));
            if (connection.Context == IntPtr.Zero || pa_context_connect(connection.Context, server, NoAutospawn, IntPtr.Zero) < 0
                || !connection.TurnUntil(() => pa_context_get_state(connection.Context) is ContextReady or ContextFailed or ContextTerminated, patience)
                || !connection.Connected)
            {
                connection.Dispose();
                return null;
            }

            return connection;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Runs the loop until <paramref name="done"/> holds (true) or the patience or the connection runs out.</summary>
    public bool TurnUntil(Func<bool> done, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > patience || (Context != IntPtr.Zero && pa_context_get_state(Context) is ContextFailed or ContextTerminated))
                return done();
            Turn();
        }

        return true;
    }

    /// <summary>One turn: waits at most <see cref="TurnMicroseconds"/> for the server, then handles what came.</summary>
    public void Turn()
    {
        if (pa_mainloop_prepare(loop, TurnMicroseconds) < 0 || pa_mainloop_poll(loop) < 0)
            return;
        pa_mainloop_dispatch(loop);
    }

    /// <summary>Lets go of an operation the server was asked for; its answer, if still to come, is still handled.</summary>
    public static void Release(IntPtr operation)
    {
        if (operation != IntPtr.Zero)
            pa_operation_unref(operation);
    }

    public void Dispose()
    {
        if (Context != IntPtr.Zero)
        {
            pa_context_disconnect(Context);
            pa_context_unref(Context);
            Context = IntPtr.Zero;
        }

        if (loop != IntPtr.Zero)
            pa_mainloop_free(loop);
        loop = IntPtr.Zero;
    }

    [LibraryImport(Library)]
    private static partial void pa_operation_unref(IntPtr operation);

    [LibraryImport(Library)]
    private static partial IntPtr pa_mainloop_new();

    [LibraryImport(Library)]
    private static partial IntPtr pa_mainloop_get_api(IntPtr loop);

    [LibraryImport(Library)]
    private static partial int pa_mainloop_prepare(IntPtr loop, int timeout);

    [LibraryImport(Library)]
    private static partial int pa_mainloop_poll(IntPtr loop);

    [LibraryImport(Library)]
    private static partial int pa_mainloop_dispatch(IntPtr loop);

    [LibraryImport(Library)]
    private static partial void pa_mainloop_free(IntPtr loop);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr pa_context_new(IntPtr api, string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int pa_context_connect(IntPtr context, string? server, int flags, IntPtr spawnApi);

    [LibraryImport(Library)]
    private static partial int pa_context_get_state(IntPtr context);

    [LibraryImport(Library)]
    private static partial void pa_context_disconnect(IntPtr context);

    [LibraryImport(Library)]
    private static partial void pa_context_unref(IntPtr context);
}
