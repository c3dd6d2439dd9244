namespace Sorvani.Content;

/// <summary>One lesson file that must be on disk before the hand-over.</summary>
public readonly record struct DownLoadFile(string url, string savePath, bool isMp4);
