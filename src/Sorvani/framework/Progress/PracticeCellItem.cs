namespace Sorvani.Framework;

/// <summary>Holds the title of a practice cell for the screens that fill it.</summary>
public sealed class PracticeCellItem : Component
{
    public Text? titleText;
}
