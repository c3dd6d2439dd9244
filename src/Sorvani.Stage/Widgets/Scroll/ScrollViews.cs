/*
 * Keeps the list that scroll views join in OnEnable and leave in OnDisable, and steps them in the
 * order they joined.
 */
namespace Sorvani.Stage;

/// <summary>The enabled scroll views, stepped together in the scroll phase.</summary>
internal static class ScrollViews
{
    private static readonly List<ScrollView> Enabled = [];

    public static void Add(ScrollView view)
    {
        WidgetPhases.Hook();
        Enabled.Add(view);
    }

    public static void Remove(ScrollView view) => Enabled.Remove(view);

    public static void Step(float unscaledDeltaTime)
    {
        // Indexed, because foreach would throw if a step enabled another view.
        for (var i = 0; i < Enabled.Count; i++)
            Enabled[i].Step(unscaledDeltaTime);
    }

    public static void Reset() => Enabled.Clear();
}
