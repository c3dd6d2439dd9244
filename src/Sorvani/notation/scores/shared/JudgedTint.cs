namespace Sorvani.Notation.Scores;

/// <summary>
/// How a judged beat changes look: every child of its node whose name ends in "doColor" fades to the verdict's
/// colour, and a right beat's ones swell for a moment. The staff and the djembe score both judge this way.
/// </summary>
public static class JudgedTint
{
    public const string ColouredSuffix = "doColor";
    public const float ColourSeconds = 0.3f;
    public const float PunchSeconds = 0.2f;

    private static readonly Vector3 Punch = new(0.1f, 0.1f, 0);

    public static void Apply(SceneObject node, StageColor colour, bool right, bool tween)
    {
        foreach (var child in node.Node.Children)
        {
            if (!child.Name.EndsWith(ColouredSuffix, StringComparison.Ordinal) || child.SceneObject.GetComponent<Graphic>() is not { } graphic)
                continue;
            // A verdict that comes while the last one still fades starts from where that one ends.
            Tweens.Kill(graphic, complete: true);
            Tweens.Kill(child, complete: true);
            if (!tween)
            {
                graphic.Color = colour;
                continue;
            }

            graphic.ColorTo(colour, ColourSeconds);
            if (right)
                child.PunchScale(Punch, PunchSeconds, 1, 1);
        }
    }
}
