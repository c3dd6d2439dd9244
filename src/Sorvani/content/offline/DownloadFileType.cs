namespace Sorvani.Content;

/// <summary>What one file of an offline download is; a video's local name ends in ".mp4".</summary>
public enum DownloadFileType
{
    Video = 0,
    Audio = 1,
    Image = 2,
    Viz = 3,
    Other = 4,
    Zip = 5,
}
