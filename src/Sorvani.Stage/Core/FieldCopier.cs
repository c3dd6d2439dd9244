/*
 * Copies instance fields from one component to another by reflection, so that a clone starts with
 * the original's state. Copy walks the field list of the source's runtime type, which Find builds
 * and Fields caches, and writes the result of CopyValue into the target. CopyValue shares a value,
 * swaps it through the CloneMap or rebuilds it as a new array or list, calling itself for the
 * elements.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvani.Stage;

/// <summary>Copies a component's own fields onto another of its type, remapping references into the copied tree.</summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Copy(Component source, Component target, CloneMap map)
    {
        foreach (var field in Fields.GetOrAdd(source.GetType(), Find))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            // A delegate is shared as it is, so a copied handler still calls the object it was
            // bound to.
            case null or string or Delegate:
                return value;
            case SceneObject or Node or Component:
                return map.MapObject(value);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                    return copy;
                }
            // Value elements need no remapping, so a shallow clone is enough; references inside a
            // struct element keep pointing where they did.
            case Array array:
                return array.Clone();
            // Matches List<> itself; a subclass or another collection falls to the default and
            // ends up shared by both components.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] Find(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base types, so the chain is walked by hand;
        // DeclaredOnly stops inherited fields from being listed twice. Component's own fields stay
        // out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<NotCopiedAttribute>() is null)
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
