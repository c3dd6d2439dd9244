namespace Sorvani.Framework;

/// <summary>Callback types that views pass to dialogs and panels.</summary>
public static class DelegateModel
{
    public delegate void VoidCallback();

    public delegate void BoolCallback(bool b);

    public delegate void IntCallback(int i);
}
