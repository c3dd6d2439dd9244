namespace Sorvani.Practice;

/// <summary>How the tab stave is laid out beside a teacher video.</summary>
public enum StaveShowStyle
{
    Unset = 0,
    FullScreen = 1,
    BottomHalfScreen = 2,
}
