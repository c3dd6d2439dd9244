/*
 * Finds the visible countdown texts and the toast's box, and compares two parts as upright
 * rectangles built from their world corners.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

/// <summary>Where parts stand on the screen, to tell whether one hides another.</summary>
internal static class ScreenBounds
{
    /// <summary>The countdown's number as each kind of page names it.</summary>
    private static readonly string[] CountdownNames = ["ShowTime", "countdownText", "countdownTextNode"];

    public static IEnumerable<SceneObject> CountdownsShown() =>
        SceneObject.FindObjectsOfType<Text>().Where(text => text.SceneObject.ActiveInHierarchy && CountdownNames.Contains(text.SceneObject.Name))
            .Select(text => text.SceneObject);

    /// <summary>
    /// The toast panel must exist already, because a failed lookup is not handled here.
    /// </summary>
    public static SceneObject ToastBox() => SceneObject.Find("ToastPanel")!.Node.Find("ToastBg")!.SceneObject;

    public static bool Overlap(SceneObject a, SceneObject b)
    {
        var (aMin, aMax) = Of(a);
        var (bMin, bMax) = Of(b);
        // Strict comparisons: parts that merely share an edge, such as 0 to 10 and 10 to 20, do
        // not overlap.
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    private static (Vector2 Min, Vector2 Max) Of(SceneObject part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        part.Rect!.GetWorldCorners(corners);
        // Opposite corners serve as minimum and maximum, which holds for parts that are neither
        // rotated nor mirrored.
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
