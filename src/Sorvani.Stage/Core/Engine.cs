namespace Sorvani.Stage;

/// <summary>The engine's shared state; an unload puts all of it back to new.</summary>
internal static class Engine
{
    /// <summary>Raised on any change to a node, so cached world matrices know they are stale.</summary>
    public static int TransformVersion;

    private static bool dirty = true;
    private static int confining;
    private static bool confinedChange;

    /// <summary>Something visible changed since the last drawing, anywhere on the screen.</summary>
    public static bool Dirty
    {
        get => dirty;
        set
        {
            // Inside a confined change the caller names the area it changed once the change is made.
            if (value && confining > 0)
                confinedChange = true;
            else
                dirty = value;
        }
    }

    /// <summary>Where on the virtual screen something changed since the last drawing, when only there.</summary>
    public static StageRect? Damage;

    /// <summary>
    /// Starts a change whose drawing stays inside an area the caller knows; until <see cref="EndConfined"/> a change
    /// does not ask for the whole screen.
    /// </summary>
    public static void BeginConfined()
    {
        if (confining++ == 0)
            confinedChange = false;
    }

    /// <summary>Ends a confined change; true when it changed anything visible.</summary>
    public static bool EndConfined()
    {
        confining--;
        return confinedChange;
    }

    /// <summary>Asks for a drawing of this part of the virtual screen.</summary>
    public static void AddDamage(StageRect area) =>
        Damage = Damage is { } known ? StageRect.FromMinMax(Vector2.Min(known.Min, area.Min), Vector2.Max(known.Max, area.Max)) : area;

    public static readonly HookList Behaviours = new();
    public static readonly List<Component> PendingStart = [];
    public static readonly List<SceneObject> PendingDestroy = [];
    public static readonly List<Component> PendingComponentDestroy = [];

    /// <summary>While above zero, new objects are born into the store and stay asleep (template building, copying).</summary>
    public static int HoldDepth;

    public static void Changed()
    {
        TransformVersion++;
        Dirty = true;
    }

    public static void Reset()
    {
        TransformVersion++;
        dirty = true;
        Damage = null;
        confining = 0;
        Behaviours.Clear();
        PendingStart.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        HoldDepth = 0;
    }
}
