namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// Paints an image with a vertical gradient from <see cref="bottomColor"/> at its lowest corners to
/// <see cref="topColor"/> at its highest, for the tines and the falling notes; corners coloured otherwise keep theirs.
/// The image's own alpha (a group fading it) still applies.
/// </summary>
public sealed class GradientKalimba : Component
{
    public StageColor topColor = StageColor.White;
    public StageColor bottomColor = StageColor.White;
    public float colorScale;
    public Image? targetGraphic;

    protected override void Awake()
    {
        targetGraphic = GetComponent<Image>();
        Hook();
    }

    /// <summary>Sets the top colour and redraws the image with it.</summary>
    public void SetTop(StageColor top)
    {
        topColor = top;
        Hook();
    }

    // White to white changes nothing, and an image drawn without a vertex hook is drawn far more cheaply.
    private void Hook()
    {
        if (targetGraphic == null)
            return;
        targetGraphic.VertexHook = topColor == bottomColor && topColor == StageColor.White ? null : ApplyGradient;
    }

    public void ApplyGradient(Span<UiVertex> vertices)
    {
        if (!Enabled || vertices.Length == 0)
            return;
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var vertex in vertices)
        {
            lowest = MathF.Min(lowest, vertex.Position.Y);
            highest = MathF.Max(highest, vertex.Position.Y);
        }

        var span = highest - lowest;
        var own = targetGraphic?.Color ?? StageColor.White;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!SameColour(vertices[i].Color, own))
                continue;
            var t = span > 0 ? (vertices[i].Position.Y - lowest) / span : 0;
            var mixed = Mix(bottomColor, topColor, t);
            vertices[i].Color = mixed with { A = mixed.A * vertices[i].Color.A };
        }
    }

    private static bool SameColour(StageColor a, StageColor b) =>
        Byte(a.R) == Byte(b.R) && Byte(a.G) == Byte(b.G) && Byte(a.B) == Byte(b.B);

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255);

    private static StageColor Mix(StageColor from, StageColor to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
