namespace Sorvani.Stage;

/// <summary>
/// Gives a graphic the colour of its <see cref="Tone"/> for the surface it lies on: set when a surface takes it in,
/// or, for one placed later, before its first frame.
/// </summary>
public sealed class SurfaceTone : Component
{
    public Tone Tone { get; set; }

    /// <summary>Whether the control on the same object takes its hover and press tints from the settled colour.</summary>
    public bool ShadesControl { get; set; }

    /// <summary>Set once the surface under it decided the colour; later moves keep it.</summary>
    public bool Settled { get; private set; }

    /// <summary>
    /// Settles every unsettled tone below <paramref name="surface"/> (inactive ones too) for the darkness of the surface
    /// each lies on, nearer surfaces first.
    /// </summary>
    public static void SettleBelow(SceneObject surface, bool dark)
    {
        foreach (var child in surface.Node.Children)
        {
            var placed = child.SceneObject;
            var tone = placed.GetComponent<SurfaceTone>();
            if (tone is { Settled: false })
                tone.Apply(dark);
            var own = placed.GetComponent<Surface>();
            if (own is not null && tone is not null)
                own.Decide();
            SettleBelow(placed, own?.Dark ?? dark);
        }
    }

    internal void Settle()
    {
        if (!Settled)
            Apply(Surface.Under(SceneObject)?.Dark ?? false);
    }

    protected override void Start() => Settle();

    private void Apply(bool dark)
    {
        Settled = true;
        var color = Tone.On(dark);
        if (GetComponent<Graphic>() is { } graphic)
            graphic.Color = color;
        if (ShadesControl && GetComponent<Selectable>() is { } control)
            control.Colors = Theme.StatesFor(color);
    }
}
