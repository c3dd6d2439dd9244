using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// What the session's sound server plays to and records from by default. A server with none of one kind has no such
/// device; and a default source that is a sink's monitor hears only what the machine itself plays, not the learner.
/// </summary>
internal sealed unsafe partial record PulseServer(string? DefaultSink, string? DefaultSource)
{
    private const string MonitorSuffix = ".monitor";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>Why the default source is no microphone, or null when it is one.</summary>
    public string? NoMicrophone => DefaultSource is null ? "the sound server has no input device"
        : DefaultSource.EndsWith(MonitorSuffix, StringComparison.Ordinal) ? $"the sound server's only input is {DefaultSource}, what the machine itself plays"
        : null;

    /// <summary>
    /// Whether SDL's sound may start on this server. SDL reads both defaults as it starts and fails outright (the process
    /// ends) where the server has none of one kind, so on such a server it is not started at all.
    /// </summary>
    public bool SdlMayStart => DefaultSink is not null && DefaultSource is not null;

    /// <summary>The defaults of <paramref name="server"/> (null: the session's own), or null where no server answers.</summary>
    public static PulseServer? Query(string? server = null)
    {
        using var connection = PulseLoop.Connect("Sorvani", Patience, server);
        if (connection is null)
            return null;
        var answer = new Answer();
        var handle = GCHandle.Alloc(answer);
        try
        {
            var operation = pa_context_get_server_info(connection.Context, &OnServerInfo, GCHandle.ToIntPtr(handle));
            if (operation == IntPtr.Zero)
                return null;
            connection.TurnUntil(() => answer.Done, Patience);
            if (!answer.Done)
                pa_operation_cancel(operation);
            PulseLoop.Release(operation);
            return answer.Done ? new PulseServer(answer.Sink, answer.Source) : null;
        }
        finally
        {
            handle.Free();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnServerInfo(IntPtr context, ServerInfo* info, IntPtr user)
    {
        if (GCHandle.FromIntPtr(user).Target is not Answer answer)
            return;
        if (info != null)
        {
            answer.Sink = Marshal.PtrToStringUTF8(info->DefaultSinkName);
            answer.Source = Marshal.PtrToStringUTF8(info->DefaultSourceName);
        }

        answer.Done = true;
    }

    private sealed class Answer
    {
        public bool Done;
        public string? Sink;
        public string? Source;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ServerInfo
    {
        public IntPtr UserName;
        public IntPtr HostName;
        public IntPtr ServerVersion;
        public IntPtr ServerName;
        public PulseSampleSpec SampleSpec;
        public IntPtr DefaultSinkName;
        public IntPtr DefaultSourceName;
    }

    [LibraryImport(PulseLoop.Library)]
    private static partial IntPtr pa_context_get_server_info(IntPtr context, delegate* unmanaged[Cdecl]<IntPtr, ServerInfo*, IntPtr, void> callback, IntPtr user);

    [LibraryImport(PulseLoop.Library)]
    private static partial void pa_operation_cancel(IntPtr operation);
}
