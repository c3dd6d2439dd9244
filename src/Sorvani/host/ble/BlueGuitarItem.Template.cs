using Sorvani.Content;

namespace Sorvani.Host;

public static class BlueGuitarItemTemplate
{
    private const float Width = 360;
    private const float Mark = 24;

    private const string PillSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='360' height='44' viewBox='0 0 360 44'>";

    /// <summary>The item's template and its two backgrounds: a white outline while not connected, filled white once it connects.</summary>
    public static void Register()
    {
        Templates.Register(GuitarItemData.ItemTemplate, Template);
        ResourceManager.Sprites.TryAdd(BlueGuitarItem.LineSprite, () => Pill(
            "<rect x='1.5' y='1.5' width='357' height='41' rx='20.5' fill='none' stroke='#FFFFFF' stroke-width='3'/>"));
        ResourceManager.Sprites.TryAdd(BlueGuitarItem.FilledSprite, () => Pill(
            "<rect width='360' height='44' rx='22' fill='#FFFFFF'/>"));
    }

    private static Sprite Pill(string shape) => Sprite.FromSvg(PillSvg + shape + "</svg>", new Vector2(Width, Theme.TargetSize));

    /// <summary>A pill with the instrument's name, and at its right the spinner or the tick.</summary>
    internal static SceneObject Template()
    {
        var pill = Ui.Panel("Image", Theme.Raised, Theme.TargetSize / 2,
                Ui.Label("Name", Theme.Body).At(Anchor.Left, Theme.Margin),
                Ui.Glyph("ing", Icons.Again, Mark, Theme.Coral).At(Anchor.Right, -Theme.Gap).Hidden(),
                Ui.Glyph("succeed", Icons.Check, Mark, Theme.Green).At(Anchor.Right, -Theme.Gap).Hidden())
            .Fill();
        pill.AddComponent<Button>();
        return new SceneObject("BlueItem").Size(Width, Theme.TargetSize).Add(pill).With<BlueGuitarItem>(_ => { });
    }
}
