namespace Sorvani.Practice;

/// <summary>Which way the chord widget's strings run: across (nut at the left) or down (nut at the top).</summary>
public enum ChordDirection
{
    Horizontal = 0,
    Vertical = 1,
}
