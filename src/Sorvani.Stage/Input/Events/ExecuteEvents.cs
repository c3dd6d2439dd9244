namespace Sorvani.Stage;

/// <summary>
/// Sends interface events to handler components. Every enabled handler on the object gets the event, in the order the
/// components were added (a template's before those added by code); a handler that throws is logged.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Sends to the handlers on <paramref name="target"/> itself; false when it has none.</summary>
    public static bool Execute<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> send)
        where THandler : class, IEventHandler
        where TData : BaseEventData
    {
        if (SceneObject.IsMissing(target) || !target!.ActiveInHierarchy)
            return false;

        var handled = false;
        var components = target.Components;
        // A handler may add or remove components; those wait for the next event.
        for (int i = 0, count = components.Count; i < count && i < components.Count; i++)
        {
            if (components[i] is not THandler handler || !components[i].IsActiveAndEnabled)
                continue;
            handled = true;
            try
            {
                send(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        return handled;
    }

    /// <summary>Sends to the nearest object at or above <paramref name="start"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<THandler, TData>(SceneObject? start, TData data, Action<THandler, TData> send)
        where THandler : class, IEventHandler
        where TData : BaseEventData
    {
        var handler = GetEventHandler<THandler>(start);
        if (handler is not null)
            Execute(handler, data, send);
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? start)
        where THandler : class, IEventHandler
    {
        for (var node = start?.Node; node is not null; node = node.Parent)
        {
            if (CanHandle<THandler>(node.SceneObject))
                return node.SceneObject;
        }

        return null;
    }

    public static bool CanHandle<THandler>(SceneObject? target)
        where THandler : class, IEventHandler
    {
        if (SceneObject.IsMissing(target) || !target!.ActiveInHierarchy)
            return false;
        foreach (var component in target.Components)
        {
            if (component is THandler && component.IsActiveAndEnabled)
                return true;
        }

        return false;
    }
}
