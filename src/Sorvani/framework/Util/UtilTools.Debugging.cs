/*
 * Writes call sites, stack frames and messages to the error log, or returns the current stack as
 * text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    private const int DeepestStack = 64;

    public static void PrintFunc([CallerFilePath] string file = "", [CallerMemberName] string method = "", [CallerLineNumber] int line = 0)
    {
        // The compiler fills in the defaults at the call site; an explicitly empty method name
        // logs nothing.
        if (method.Length > 0)
            Log.Error("File: " + file + " Method :" + method + " line: " + line.ToString(CultureInfo.InvariantCulture));
    }

    public static string PrintStackStr() => new StackTrace(true).ToString();

    /// <summary>One line per frame from this one on: all of them up to 64 for a negative depth, one for 0.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void PrintStack(int deep)
    {
        var frames = new StackTrace(true).GetFrames();
        // The cap of 64 applies to negative depths alone; 100 prints up to 100 frames.
        var count = Math.Min(frames.Length, deep < 0 ? DeepestStack : Math.Max(deep, 1));
        foreach (var frame in frames.Take(count))
        {
            // Without debug symbols the file name is null, which adds nothing to the text, and the
            // line is 0.
            Log.Error(frame.GetFileName() + "Method:" + frame.GetMethod()?.Name
                + "(" + frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    public static void DebugLogErr(string str, bool needTimestamp) =>
        Log.Error(needTimestamp ? DateTime.Now.ToString("T", CultureInfo.CurrentCulture) + ": " + str : str);
}
