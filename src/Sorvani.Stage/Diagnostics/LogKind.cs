namespace Sorvani.Stage;

/// <summary>Kinds of log line, from the gravest to the most casual.</summary>
public enum LogKind
{
    Exception,
    Error,
    Warning,
    Info,
}
