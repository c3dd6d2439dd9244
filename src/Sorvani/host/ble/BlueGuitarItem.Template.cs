namespace Sorvani.Host;

public static class BlueGuitarItemTemplate
{
    private const float Width = 360;
    private const float Mark = 24;

    public static void Register() => Templates.Register(GuitarItemData.ItemTemplate, Template);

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
