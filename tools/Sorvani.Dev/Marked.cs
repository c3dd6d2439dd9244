using System.Reflection;

namespace Sorvani.Dev;

/// <summary>Finds the workbench's commands, shots and benchmarks by their attributes, so that each lives in one place.</summary>
internal static class Marked
{
    public static IEnumerable<(TMark Mark, TMethod Method)> Methods<TMark, TMethod>()
        where TMark : Attribute
        where TMethod : Delegate =>
        from type in typeof(Marked).Assembly.GetTypes()
        orderby type.Name
        from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        from mark in method.GetCustomAttributes<TMark>()
        select (mark, method.CreateDelegate<TMethod>());
}
