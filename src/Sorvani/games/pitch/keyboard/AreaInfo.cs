namespace Sorvani.Games.Pitch;

/// <summary>An octave area of the keyboard: the content offset that shows it, and its first and last key.</summary>
public sealed class AreaInfo
{
    public float posX;
    public MyKeyInfo? minInfo;
    public MyKeyInfo? maxInfo;
}
