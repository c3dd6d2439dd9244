namespace Sorvani.Stage;

/// <summary>A component that tells layouts what size its object wants.</summary>
public interface ILayoutElement
{
    LayoutSize Measure(Axis axis);
}
