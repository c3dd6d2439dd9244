namespace Sorvani.Stage;

/// <summary>What a text or a picture asks of a layout: the text's preferred size, the sprite's native size.</summary>
internal static class ContentMeasure
{
    public static LayoutSize? Of(Component component, Axis axis) => component switch
    {
        Text text => LayoutSize.Fixed(axis == Axis.Horizontal ? text.PreferredWidth : text.PreferredHeight) with { Min = 0 },
        Image { Sprite: { } sprite, Type: ImageType.Simple or ImageType.Filled } =>
            LayoutSize.Fixed(axis == Axis.Horizontal ? sprite.NativeSize.X : sprite.NativeSize.Y) with { Min = 0 },
        _ => null,
    };
}
