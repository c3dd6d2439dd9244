namespace Sorvani.Audio.Decoding;

/// <summary>A sound file that is missing, unreadable or damaged.</summary>
public sealed class AudioFileException(string path, string problem, Exception? inner = null)
    : Exception($"Sound file \"{path}\" {problem}.", inner)
{
    public string Path { get; } = path;
}
