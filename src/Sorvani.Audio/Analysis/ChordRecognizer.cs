namespace Sorvani.Audio.Analysis;

public sealed class ChordRecognizer
{
    internal void Hear(Listener listener)
    {
    }
}
