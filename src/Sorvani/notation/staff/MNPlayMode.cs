namespace Sorvani.Notation.Staff;

/// <summary>The input a staff play judges.</summary>
public enum MNPlayMode
{
    VirtualKeyboard = 0,
    OTGKeyboard = 1,
    AudioProcess = 2,
}
