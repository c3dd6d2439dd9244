namespace Sorvani.Stage;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override Axis MainAxis => Axis.Horizontal;
}
