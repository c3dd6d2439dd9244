namespace Sorvani.Host;

/// <summary>Why an exchange gave no usable answer, as far as the app can tell; what the learner is told follows from it.</summary>
public enum RequestFailure
{
    None,
    Unreachable,
    Stalled,
    Cut,
    DiskFull,
    CannotWrite,
    TooLarge,
    ServerError,
    Refused,
    NoServer,
    Aborted,
    NameTooLong,
}
