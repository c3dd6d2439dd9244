namespace Sorvani.Host;

/// <summary>The kind of a remote log record; its name is sent as the record's "Type".</summary>
public enum LogTrackerType
{
    Default = 0,
    DownloadError = 1,
    NetworkError = 3,
    LoginError = 4,
    Exception = 5,
}
