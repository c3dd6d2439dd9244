namespace Sorvani.Stage;

/// <summary>The running tweens, stepped once a frame in the tween phase, and what can be done to them per target.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];
    private static readonly List<Tween> Starting = [];

    /// <summary>Counts unloads, so a step learns that a completion unloaded the engine under it.</summary>
    private static int generation;

    /// <summary>Number of tweens alive, for tests and the workbench.</summary>
    public static int Count => Running.Count + Starting.Count;

    /// <summary>Whether any live tween animates the target (a node, a component or a whole scene object).</summary>
    public static bool IsTweening(object target)
    {
        foreach (var tween in All())
            if (tween.IsActive && Matches(tween, target))
                return true;
        return false;
    }

    /// <summary>Holds every tween of the target where it stands; returns how many.</summary>
    public static int Pause(object target) => ForEach(target, t => t.Pause());

    /// <summary>Lets held tweens of the target run on.</summary>
    public static int Play(object target) => ForEach(target, t => t.Play());

    /// <summary>Sends every tween of the target to its end value, raising completions.</summary>
    public static int Complete(object target) => ForEach(target, t => t.Complete());

    /// <summary>Stops every tween of the target where it stands, or at its end with <paramref name="complete"/>.</summary>
    public static int Kill(object target, bool complete = false) =>
        ForEach(target, t =>
        {
            if (complete)
                t.Complete();
            else
                t.Kill();
        });

    internal static void Add(Tween tween)
    {
        WidgetPhases.Hook();
        Starting.Add(tween);
    }

    /// <summary>One tween phase: scaled and real frame times.</summary>
    internal static void Step(float deltaTime, float unscaledDeltaTime)
    {
        Running.AddRange(Starting);
        Starting.Clear();
        var kept = 0;
        var started = generation;
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            var alive = StepSafely(tween, deltaTime, unscaledDeltaTime);
            if (generation != started)
                return;
            if (alive)
                Running[kept++] = tween;
        }

        Running.RemoveRange(kept, Running.Count - kept);
    }

    internal static void Reset()
    {
        generation++;
        Running.Clear();
        Starting.Clear();
    }

    private static bool StepSafely(Tween tween, float deltaTime, float unscaledDeltaTime)
    {
        try
        {
            return tween.Step(deltaTime, unscaledDeltaTime);
        }
        catch (Exception e)
        {
            // A target that went away between the check and the write ends its tween quietly.
            tween.Kill();
            if (!tween.TargetGone)
                Log.Exception(e);
            return false;
        }
    }

    private static int ForEach(object target, Action<Tween> action)
    {
        var count = 0;
        // Completions may start or end tweens; a copy keeps the walk stable.
        foreach (var tween in All().Distinct().ToArray())
        {
            if (!tween.IsActive || !Matches(tween, target))
                continue;
            action(tween);
            count++;
        }

        return count;
    }

    private static IEnumerable<Tween> All() => Running.Concat(Starting);

    private static bool Matches(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target) || (target is SceneObject o && ReferenceEquals(tween.Owner, o));
}
