namespace Sorvani.Stage;

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override Axis MainAxis => Axis.Vertical;
}
