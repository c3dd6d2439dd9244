/*
 * Reads, writes and calls an object's members by name through reflection. The lookup helpers
 * search the runtime type and throw a missing-member exception when the name is not found. The two
 * int property methods differ from the rest: they look for public properties and turn a failure
 * into a log entry and a result of -1 or false.
 */
using System.Reflection;

namespace Sorvani.Framework;

/// <summary>By-name access to members that are not public, for the script hook.</summary>
public static partial class UtilTools
{
    /// <summary>
    /// Matches private, protected and internal instance members; private ones declared on a base
    /// class are not found.
    /// </summary>
    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;

    public static object? GetPrivateField(object instance, string fieldname) => FieldOf(instance, fieldname).GetValue(instance);

    /// <summary>
    /// The cast unboxes to the exact type, so asking for a long from an int field throws.
    /// </summary>
    public static T? GetPrivateField<T>(object instance, string fieldname) => (T?)GetPrivateField(instance, fieldname);

    /// <summary>
    /// Reflection widens the int for a long or float field but throws for a string one.
    /// </summary>
    public static void SetPrivateField(object instance, string fieldname, int value) => FieldOf(instance, fieldname).SetValue(instance, value);

    public static void SetPrivateField(object instance, string fieldname, object? value) => FieldOf(instance, fieldname).SetValue(instance, value);

    public static T? GetPrivateProperty<T>(object instance, string propertyname) => (T?)PropertyOf(instance, propertyname).GetValue(instance);

    public static void SetPrivateProperty(object instance, string propertyname, object? value) =>
        PropertyOf(instance, propertyname).SetValue(instance, value);

    /// <summary>
    /// Arguments go in unconverted, and an exception thrown by the target arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    public static T? CallPrivateMethod<T>(object instance, string name, object?[]? param) => (T?)MethodOf(instance, name).Invoke(instance, param);

    /// <summary>Like <see cref="CallPrivateMethod{T}"/>, with each argument first converted to its parameter's type.</summary>
    public static object? CallPrivateMethodObject(object instance, string name, object?[]? param)
    {
        var method = MethodOf(instance, name);
        if (param == null)
            return method.Invoke(instance, null);

        var parameters = method.GetParameters();
        var arguments = new object?[param.Length];
        // Surplus arguments are kept, so Invoke reports the wrong count instead of dropping them
        // unnoticed.
        for (var i = 0; i < param.Length; i++)
            arguments[i] = i < parameters.Length ? convert(param[i], parameters[i].ParameterType) : param[i];
        return method.Invoke(instance, arguments);
    }

    public static void CallPrivateMethodVoid(object instance, string name, object?[]? param) => CallPrivateMethodObject(instance, name, param);

    public static int getPrivateIntValue(object obj, string fieldName)
    {
        try
        {
            // Conversion accepts other numeric types and rounds: 2.7 gives 3, and null gives 0.
            return Convert.ToInt32(PublicPropertyOf(obj, fieldName).GetValue(obj));
        }
        catch (Exception failure)
        {
            Log.Error(failure.ToString());
            return -1;
        }
    }

    public static bool setPrivateIntValue(object obj, string fieldName, int va)
    {
        try
        {
            PublicPropertyOf(obj, fieldName).SetValue(obj, va);
            return true;
        }
        catch (Exception failure)
        {
            Log.Error(failure.ToString());
            return false;
        }
    }

    /// <summary>
    /// Only int parameters are converted, so "7" becomes 7; null and values for other parameter
    /// types pass unchanged.
    /// </summary>
    private static object? convert(object? oin, Type outType) =>
        outType == typeof(int) && oin != null && oin.GetType() != outType ? Convert.ToInt32(oin) : oin;

    private static FieldInfo FieldOf(object instance, string name) =>
        instance.GetType().GetField(name, Hidden) ?? throw new MissingFieldException(instance.GetType().Name, name);

    private static PropertyInfo PropertyOf(object instance, string name) =>
        instance.GetType().GetProperty(name, Hidden) ?? throw new MissingMemberException(instance.GetType().Name, name);

    private static PropertyInfo PublicPropertyOf(object instance, string name) =>
        instance.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.Public) ?? throw new MissingMemberException(instance.GetType().Name, name);

    /// <summary>
    /// Static methods are found too. No parameter types are given, so an overloaded name throws an
    /// AmbiguousMatchException.
    /// </summary>
    private static MethodInfo MethodOf(object instance, string name) =>
        instance.GetType().GetMethod(name, Hidden | BindingFlags.Static) ?? throw new MissingMethodException(instance.GetType().Name, name);
}
