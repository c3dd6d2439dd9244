/*
 * Calls component methods by name through reflection. Post queues a message under a lock; Deliver
 * moves the queue into a second list, resolves each target and passes the message to Call for each
 * of its components. Call chooses between the one-parameter and the parameterless form, which
 * FindMethod looks up and caches.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvani.Stage;

/// <summary>Messages to an object by method name, delivered between frames to every component that has the method.</summary>
internal static class Messages
{
    /// <summary>
    /// Failed lookups are cached as null too, so a type without the method is searched once per
    /// name and parameter count.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Methods = new();
    /// <summary>
    /// Guards Queue only; Delivering is used outside the lock.
    /// </summary>
    private static readonly Lock Gate = new();
    private static readonly List<(object Target, string Method, object? Argument)> Queue = [];
    private static readonly List<(object Target, string Method, object? Argument)> Delivering = [];

    public static void Post(SceneObject target, string method, object? argument)
    {
        lock (Gate)
            Queue.Add((target, method, argument));
    }

    /// <summary>For a target known by name, as the host addresses its messages; the name is looked up on delivery.</summary>
    public static void Post(string targetName, string method, object? argument)
    {
        lock (Gate)
            Queue.Add((targetName, method, argument));
    }

    public static void Deliver()
    {
        lock (Gate)
        {
            // Handlers run after the lock is released and may post again; such messages land in
            // Queue and wait for the next Deliver.
            Delivering.AddRange(Queue);
            Queue.Clear();
        }
        for (var i = 0; i < Delivering.Count; i++)
        {
            var (addressee, method, argument) = Delivering[i];
            // The addressee is either the object itself or a name, so the cast holds for whatever
            // Post queued.
            var target = addressee as SceneObject ?? SceneObject.Find((string)addressee);
            if (target is null || target.IsDestroyed)
                continue;
            // Iterates over a copy, because a handler may add or remove components.
            foreach (var component in target.ComponentList.ToArray())
                Call(component, method, argument);
        }
        Delivering.Clear();
    }

    /// <summary>Calls a method by name with no argument or with one; a thrown exception is logged.</summary>
    public static void Call(Component component, string method, object? argument)
    {
        // With argument 5, a one-parameter method is preferred; if there is only a parameterless
        // one, it is called and the 5 is dropped. A null argument reaches parameterless methods
        // only.
        var withArgument = argument is null ? null : FindMethod(component.GetType(), method, 1);
        var found = withArgument ?? FindMethod(component.GetType(), method, 0);
        if (found is null)
            return;
        try
        {
            found.Invoke(component, found.GetParameters().Length == 1 ? [argument] : null);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is the one worth
            // logging.
            Log.Exception(exception.InnerException);
        }
        catch (Exception exception)
        {
            // Reached when the call itself fails, for example when a string is passed to an int
            // parameter.
            Log.Exception(exception);
        }
    }

    public static MethodInfo? FindMethod(Type type, string name, int parameters) =>
        Methods.GetOrAdd((type, name, parameters), key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in key.Item1.GetMethods(flags))
            {
                // Among overloads with the same parameter count, the first that reflection returns
                // is taken; parameter types are not compared.
                if (method.Name == key.Item2 && method.GetParameters().Length == key.Item3 && !method.IsGenericMethodDefinition)
                    return method;
            }
            return null;
        });

    public static void Reset()
    {
        lock (Gate)
            Queue.Clear();
        Delivering.Clear();
    }
}
