using System.Collections;

namespace Sorvani.Stage;

/// <summary>A running routine: an iterator stepped by the frame loop, owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    internal Component? Owner { get; }

    internal string? MethodName { get; }

    internal WaitKind Waiting { get; set; }

    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Inner { get; set; }

    internal int SteppedFrame { get; set; } = -1;

    public bool IsDone { get; internal set; }
}
