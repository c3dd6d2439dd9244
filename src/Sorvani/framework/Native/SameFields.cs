using System.Linq.Expressions;
using System.Reflection;

namespace Sorvani.Framework;

/// <summary>
/// Copies every public field that <typeparamref name="TTo"/> shares by name and type with
/// <typeparamref name="TFrom"/>, for a slim record that repeats part of a larger one. The copy is compiled once.
/// </summary>
public static class SameFields<TFrom, TTo>
    where TTo : new()
{
    private static readonly Func<TFrom, TTo> Copier = Build();

    public static TTo Copy(TFrom from) => Copier(from);

    private static Func<TFrom, TTo> Build()
    {
        var larger = Expression.Parameter(typeof(TFrom), "larger");
        var bindings =
            from target in typeof(TTo).GetFields(BindingFlags.Instance | BindingFlags.Public)
            let field = typeof(TFrom).GetField(target.Name, BindingFlags.Instance | BindingFlags.Public)
            where field is not null && field.FieldType == target.FieldType
            select (MemberBinding)Expression.Bind(target, Expression.Field(larger, field));
        var body = Expression.MemberInit(Expression.New(typeof(TTo)), bindings);
        return Expression.Lambda<Func<TFrom, TTo>>(body, larger).Compile();
    }
}
