namespace Sorvani.Host;

/// <summary>How an exchange ended, by the names that reach callbacks and log lines.</summary>
public enum RequestState
{
    Initial,
    Queued,
    Processing,
    Finished,
    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}
