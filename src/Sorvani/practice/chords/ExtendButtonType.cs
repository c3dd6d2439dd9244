namespace Sorvani.Practice;

/// <summary>The chord widget's corner button, also what a tap on the widget reports.</summary>
public enum ExtendButtonType
{
    Hidden = -1,
    Add = 0,
    Close = 1,
    Expand = 2,
    Lock = 3,
}
