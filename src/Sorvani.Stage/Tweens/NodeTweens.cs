namespace Sorvani.Stage;

/// <summary>Tweens of a node's place, turn and scale, and of a rectangle's anchored position and size.</summary>
public static class NodeTweens
{
    private static int shakeSeed;

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Node node, Vector3 position, float duration) =>
        Make(node, duration, () => node.Position, v => node.Position = v, Vector3.Lerp, _ => position);

    public static Tween LocalMoveTo(this Node node, Vector3 position, float duration) =>
        Make(node, duration, () => node.LocalPosition, v => node.LocalPosition = v, Vector3.Lerp, _ => position);

    /// <summary>Moves by a change of local position.</summary>
    public static Tween MoveBy(this Node node, Vector3 change, float duration) =>
        Make(node, duration, () => node.LocalPosition, v => node.LocalPosition = v, Vector3.Lerp, start => start + change);

    public static Tween ScaleTo(this Node node, Vector3 scale, float duration) =>
        Make(node, duration, () => node.LocalScale, v => node.LocalScale = v, Vector3.Lerp, _ => scale);

    public static Tween ScaleTo(this Node node, float scale, float duration) => node.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to local Euler angles the short way round on each axis.</summary>
    public static Tween RotateTo(this Node node, Vector3 eulerAngles, float duration) =>
        Make(node, duration, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, Vector3.Lerp,
            start => start + new Vector3(Turn(start.X, eulerAngles.X), Turn(start.Y, eulerAngles.Y), Turn(start.Z, eulerAngles.Z)));

    /// <summary>Turns by a change of Euler angles, full turns included: (0, 0, -360) spins once clockwise.</summary>
    public static Tween RotateBy(this Node node, Vector3 change, float duration) =>
        Make(node, duration, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, Vector3.Lerp, start => start + change);

    public static Tween AnchorMoveTo(this RectNode rect, Vector2 position, float duration) =>
        Make(rect, duration, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Vector2.Lerp, _ => position);

    public static Tween AnchorMoveXTo(this RectNode rect, float x, float duration) =>
        Make(rect, duration, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Vector2.Lerp, start => start with { X = x });

    public static Tween AnchorMoveYTo(this RectNode rect, float y, float duration) =>
        Make(rect, duration, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Vector2.Lerp, start => start with { Y = y });

    /// <summary>Changes the size difference to the anchors (the size itself for unstretched anchors).</summary>
    public static Tween SizeTo(this RectNode rect, Vector2 sizeDelta, float duration) =>
        Make(rect, duration, () => rect.SizeDelta, v => rect.SizeDelta = v, Vector2.Lerp, _ => sizeDelta);

    /// <summary>Swings the local position toward <paramref name="punch"/> and back, settling where it started.</summary>
    public static Tween PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalPosition, v => node.LocalPosition = v,
            Vibration.Punch(punch, vibrato, elasticity));

    public static Tween PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalScale, v => node.LocalScale = v,
            Vibration.Punch(punch, vibrato, elasticity));

    public static Tween PunchRotation(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v,
            Vibration.Punch(punch, vibrato, elasticity));

    /// <summary>Shakes the local position within <paramref name="strength"/> on each axis, fading out.</summary>
    public static Tween ShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalPosition, v => node.LocalPosition = v,
            Vibration.Shake(strength, duration, vibrato, ++shakeSeed));

    public static Tween ShakeScale(this Node node, float duration, Vector3 strength, int vibrato = 10) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalScale, v => node.LocalScale = v,
            Vibration.Shake(strength, duration, vibrato, ++shakeSeed));

    public static Tween ShakeRotation(this Node node, float duration, Vector3 strength, int vibrato = 10) =>
        new OffsetTween(node, node.SceneObject, duration, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v,
            Vibration.Shake(strength, duration, vibrato, ++shakeSeed));

    internal static ValueTween<T> Make<T>(object target, float duration, Func<T> get, Action<T> set,
        Func<T, T, float, T> lerp, Func<T, T> end)
        where T : struct
    {
        var owner = target switch
        {
            Node n => n.SceneObject,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("A tween needs a node or a component", nameof(target)),
        };
        return new ValueTween<T>(target, owner, duration, get, set, lerp, end);
    }

    /// <summary>The signed turn of at most half a circle from one angle to another.</summary>
    private static float Turn(float from, float to)
    {
        var turn = (to - from) % 360;
        if (turn > 180)
            turn -= 360;
        if (turn < -180)
            turn += 360;
        return turn;
    }
}
