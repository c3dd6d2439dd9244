/*
 * Works out by reflection which per-frame hooks a component type overrides and stores the answer
 * as bit flags. HookMasks.Of caches the mask by type, so the lookup cost does not recur for later
 * instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvani.Stage;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    EndOfFrame = 8,
    AfterDraw = 16,
    ApplicationPause = 32,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Find);

    private static HookMask Find(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update"))
            mask |= HookMask.Update;
        if (Overrides(type, "FixedUpdate"))
            mask |= HookMask.FixedUpdate;
        if (Overrides(type, "LateUpdate"))
            mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnEndOfFrame"))
            mask |= HookMask.EndOfFrame;
        if (Overrides(type, "OnAfterDraw"))
            mask |= HookMask.AfterDraw;
        // The parameter type is part of the lookup; the calls without one match a parameterless
        // method.
        if (Overrides(type, "OnApplicationPause", typeof(bool)))
            mask |= HookMask.ApplicationPause;
        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // GetMethod finds the most derived version, so a declaring type of Component means nothing
        // overrides it. Names are plain strings: renaming a hook without changing them yields null
        // and leaves its bit unset.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
