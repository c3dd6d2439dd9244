using System.Diagnostics;

namespace Sorvani.Framework;

/// <summary>Log lines in the log console's colour markup, prefixed with the calling class and method.</summary>
public static class DebugExpand
{
    public static void LogColor(object? obj, StageColor color, int gpsId = 1) =>
        Log.Info(Caller(gpsId + 1) + "<Color=#" + ColorExpand.ToHex(color) + ">" + obj + "</Color>");

    public static void LogColor(object? obj, string colorStr, int gpsId = 1) =>
        Log.Info(Caller(gpsId + 1) + "<Color=" + colorStr + ">" + obj + "</Color>");

    // Frame 0 is the LogColor that asked; the caller's depth counts from there.
    private static string Caller(int frame)
    {
        var method = new StackFrame(frame).GetMethod();
        return (method?.DeclaringType?.FullName ?? "") + ":" + method + ":";
    }
}
