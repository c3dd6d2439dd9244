namespace Sorvani.Stage;

/// <summary>What a child asks for along one axis: at least <see cref="Min"/>, ideally <see cref="Preferred"/>, and a
/// share <see cref="Flexible"/> of any room left over.</summary>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible)
{
    public static LayoutSize Fixed(float size) => new(size, size, 0);
}
