namespace Sorvani.Stage;

/// <summary>
/// Marks a screen, card or panel whose fill decides the colours of what lies on it (see <see cref="SurfaceTone"/>).
/// A surface whose own fill is a tone (a card) knows whether it is dark only once it is placed on another surface.
/// </summary>
public sealed class Surface : Component
{
    private bool dark;
    private bool decided;

    /// <summary>Whether what lies on this surface takes its night colours.</summary>
    public bool Dark
    {
        get
        {
            if (!decided)
                Decide();
            return dark;
        }
        set
        {
            dark = value;
            decided = true;
        }
    }

    /// <summary>Whether a colour counts as dark: text on it is light.</summary>
    public static bool IsDark(StageColor color) => 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B < 0.5f;

    /// <summary>The surface this object lies on, not counting its own.</summary>
    public static Surface? Under(SceneObject placed) => placed.Node.Parent?.SceneObject.GetComponentInParent<Surface>();

    internal void Decide()
    {
        GetComponent<SurfaceTone>()?.Settle();
        dark = GetComponent<Graphic>() is { } fill ? IsDark(fill.Color) : Under(SceneObject)?.Dark ?? false;
        decided = true;
    }
}
