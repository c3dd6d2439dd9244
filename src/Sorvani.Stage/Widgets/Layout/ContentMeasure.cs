namespace Sorvani.Stage;

internal static class ContentMeasure
{
    public static LayoutSize? Of(Component component, Axis axis) => null;
}
