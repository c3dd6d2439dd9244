namespace Sorvani.Stage;

/// <summary>The log. Any thread may write to it; subscribers are called on the thread that wrote.</summary>
public static class Log
{
    /// <summary>Off silences everything but exceptions.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The most casual kind of line that is let through.</summary>
    public static LogKind Level { get; set; } = LogKind.Info;

    /// <summary>Raised with the kind, the message and, for exceptions, the stack trace. For the host; it outlives an unload.</summary>
    public static event Action<LogKind, string, string>? Written;

    /// <summary>Like <see cref="Written"/>, for the module: its subscribers are dropped by an unload.</summary>
    public static event Action<LogKind, string, string>? Received;

    public static void Info(object? message) => Write(LogKind.Info, message, "");

    public static void Warning(object? message) => Write(LogKind.Warning, message, "");

    public static void Error(object? message) => Write(LogKind.Error, message, "");

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString());

    internal static void Reset()
    {
        Received = null;
        Enabled = true;
        Level = LogKind.Info;
    }

    private static void Write(LogKind kind, object? message, string trace)
    {
        if (kind != LogKind.Exception && (!Enabled || kind > Level))
            return;

        var text = message?.ToString() ?? "";
        Written?.Invoke(kind, text, trace);
        Received?.Invoke(kind, text, trace);
    }
}
