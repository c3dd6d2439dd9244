namespace Sorvani.Content;

/// <summary>One file of an offline download: where it comes from, where it goes, and the size the server announced (0 when none).</summary>
public readonly record struct DownloadFile(string url, string savePath, DownloadFileType type, int size);
