namespace Sorvani.Content;

/// <summary>How far a lesson folder says its offline download came.</summary>
public enum DownloadStatus
{
    Unknown = -1,
    None = 0,
    Downloading = 1,
    Done = 2,
}
