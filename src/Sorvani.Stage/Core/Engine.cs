namespace Sorvani.Stage;

/// <summary>The engine's shared state; an unload puts all of it back to new.</summary>
internal static class Engine
{
    /// <summary>Raised on any change to a node, so cached world matrices know they are stale.</summary>
    public static int TransformVersion;

    /// <summary>Something visible changed since the last drawing.</summary>
    public static bool Dirty = true;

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
        Dirty = true;
        Behaviours.Clear();
        PendingStart.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        HoldDepth = 0;
    }
}
