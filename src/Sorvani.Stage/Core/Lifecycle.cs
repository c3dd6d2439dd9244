/*
 * Drives objects and components through their states and runs the matching hooks. Refresh pushes a
 * change of activity down the tree and calls Activate or Deactivate on the components it meets.
 * Destruction has two steps: the Later methods mark and queue, and Flush ends what was queued
 * through the Now methods. Hooks can call back into this class, so flags are set before a hook
 * runs and loops read the count afresh.
 */
namespace Sorvani.Stage;

/// <summary>Activation, deactivation and destruction of objects and components, with their hooks in order.</summary>
internal static class Lifecycle
{
    /// <summary>Brings the object's activity in line with its own flag and its parent's; hooks run on each change.</summary>
    public static void Refresh(SceneObject obj)
    {
        // A child follows its parent's resolved activity, while a root needs a live scene. An
        // object whose own flag is true therefore stays inactive below an inactive parent.
        var active = obj.ActiveSelf && !obj.TornDown && (obj.Node.Parent is { } parent
            ? parent.SceneObject.ActiveInHierarchy
            : obj.RootScene is { IsLive: true });
        if (active == obj.ActiveInHierarchy)
            return;
        obj.ActiveInHierarchy = active;
        Engine.Dirty = true;
        if (active)
        {
            var components = obj.ComponentList;
            // Awake or OnEnable may add components or switch this object off, so both conditions
            // are checked on each turn.
            for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
                Activate(components[i]);
        }
        else
        {
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
                Deactivate(components[i]);
            Routines.StopAllOf(obj);
        }

        var children = obj.Node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Refresh(children[i].SceneObject);
    }

    public static void Activate(Component component)
    {
        var obj = component.SceneObject;
        if (!obj.ActiveInHierarchy || component.IsDestroyed)
            return;
        if (!component.Awakened)
        {
            // Set before the hook, so that a nested activation cannot run Awake twice.
            component.Awakened = true;
            component.Run(Hook.Awake);
        }
        // Checked again because Awake may have disabled or destroyed the component, or deactivated
        // its object.
        if (!component.Enabled || component.Live || !obj.ActiveInHierarchy || component.IsDestroyed)
            return;
        component.Live = true;
        if (component.Hooks != HookMask.None)
            Engine.Behaviours.Add(component);
        component.Run(Hook.OnEnable);
        // Start is queued on the first enabling; a component switched off and on before then is
        // not queued again.
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            Engine.PendingStart.Add(component);
        }
    }

    public static void Deactivate(Component component)
    {
        if (!component.Live)
            return;
        // Cleared first, so that a nested call from OnDisable returns at once.
        component.Live = false;
        Engine.Behaviours.Remove(component);
        component.Run(Hook.OnDisable);
    }

    /// <summary>Marks a whole tree as gone at once, so it reads as missing and is not found, and queues its end.</summary>
    public static void DestroyLater(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        MarkDestroyed(obj);
        Engine.PendingDestroy.Add(obj);
    }

    public static void DestroyNow(SceneObject obj)
    {
        // Tests TornDown and not IsDestroyed, since an object coming from DestroyLater already has
        // IsDestroyed set and still needs its teardown.
        if (obj.TornDown)
            return;
        MarkDestroyed(obj);
        obj.Node.Detach();
        Lifecycle.TearDown(obj);
        Engine.Dirty = true;
    }

    public static void DestroyComponentLater(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyed = true;
        Engine.PendingComponentDestroy.Add(component);
    }

    public static void DestroyComponentNow(Component component)
    {
        var obj = component.SceneObject;
        component.IsDestroyed = true;
        // Removal doubles as the guard: a component already taken off its object is not ended
        // twice, even if it was queued and then destroyed immediately.
        if (!obj.ComponentList.Remove(component))
            return;
        Deactivate(component);
        Routines.StopAll(component);
        DelayedCalls.Cancel(component, null);
        // A component that never woke gets no OnDestroy.
        if (component.Awakened)
            component.Run(Hook.OnDestroy);
        Engine.Dirty = true;
    }

    /// <summary>Ends what was destroyed during the frame.</summary>
    public static void Flush()
    {
        // The count is read on each turn, so components that hooks queue during this loop are
        // ended in it too. The list is cleared only afterwards.
        for (var i = 0; i < Engine.PendingComponentDestroy.Count; i++)
            DestroyComponentNow(Engine.PendingComponentDestroy[i]);
        Engine.PendingComponentDestroy.Clear();
        for (var i = 0; i < Engine.PendingDestroy.Count; i++)
            DestroyNow(Engine.PendingDestroy[i]);
        Engine.PendingDestroy.Clear();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.ComponentList)
            component.IsDestroyed = true;
        foreach (var child in obj.Node.ChildList)
            MarkDestroyed(child.SceneObject);
    }

    private static void TearDown(SceneObject obj)
    {
        obj.TornDown = true;
        if (obj.ActiveInHierarchy)
        {
            // Set directly because Refresh is not used here; the OnDisable hooks already see the
            // object as inactive.
            obj.ActiveInHierarchy = false;
            foreach (var component in obj.ComponentList)
                Deactivate(component);
        }
        Routines.StopAllOf(obj);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            DelayedCalls.Cancel(components[i], null);
            if (components[i].Awakened)
                components[i].Run(Hook.OnDestroy);
        }
        // Children follow their parent, so a parent's OnDestroy runs before those of its
        // descendants.
        var children = obj.Node.ChildList;
        for (var i = 0; i < children.Count; i++)
            TearDown(children[i].SceneObject);
    }
}
