namespace Sorvani.Stage;

public static partial class Theme
{
    // Built on each use from the colours, so their order across the two files cannot matter.
    private const float HoverLighten = 1.18f;
    private const float PressDarken = 0.82f;
    private const float HoverDarken = 0.95f;

    /// <summary>The tints of a control's hover, press and disabled states for its fill: a light fill darkens, a dark one lightens.</summary>
    public static StateColors StatesFor(StageColor fill) =>
        Surface.IsDark(fill) ? States(HoverLighten, PressDarken) : States(HoverDarken, PressDarken);

    /// <summary>The one main action of a screen.</summary>
    public static ButtonStyle Primary => new(Coral, null, new TextStyle(BodySize, true, White));

    /// <summary>Any other action: quiet beside the main one.</summary>
    public static ButtonStyle Secondary => new(Card, new Tone(Line.OnPaper, Card.OnNight), new TextStyle(BodySize, false, Text));

    /// <summary>A chosen chip or segment: ink on paper, coral on night.</summary>
    public static ButtonStyle Chosen => new(new Tone(Ink, Coral), null, new TextStyle(SmallSize, true, White));

    /// <summary>A chip or segment that is not chosen.</summary>
    public static ButtonStyle Chip => new(Card, new Tone(Line.OnPaper, Card.OnNight), new TextStyle(SmallSize, false, Text));

    private static StateColors States(float hover, float press)
    {
        var disabled = new StageColor(1, 1, 1, 0.45f);
        return new StateColors(StageColor.White, new StageColor(hover, hover, hover), new StageColor(press, press, press), disabled);
    }
}
