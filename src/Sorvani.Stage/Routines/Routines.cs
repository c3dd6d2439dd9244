/*
 * Runs iterator bodies cooperatively: Start steps a new routine at once, and Resume steps the ones
 * whose wait is over at the given point of the frame. Step drives a stack of iterators until one
 * yields something to wait for, and Pause stores a Wait in the fields that Ready tests later.
 * Stopping only sets IsDone; the shared Running list is compacted at the end of Resume, so indexes
 * stay valid while bodies start or stop other routines.
 */
using System.Collections;

namespace Sorvani.Stage;

/// <summary>Steps routines at their points of the frame: after updates, at fixed steps and at the frame's end.</summary>
internal static class Routines
{
    /// <summary>Delays are floats and clocks sum doubles; a wait due within this is due.</summary>
    internal const double TimeTolerance = 1e-6;

    private static readonly List<Routine> Running = [];

    public static Routine Start(Component? owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (owner is not null && !owner.SceneObject.ActiveInHierarchy)
        {
            // The returned routine is already done, so another routine that yields it does not
            // wait forever.
            Log.Error($"Routine not started: {owner.SceneObject.Name} is inactive");
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so that a body calling StopAll or Stop by name in that
        // step also finds itself.
        Running.Add(routine);
        Step(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null)
            return;
        routine.IsDone = true;
    }

    public static void Stop(Component owner, string methodName)
    {
        // Duplicates count: if the owner started the method three times, three routines are
        // stopped.
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            if (Running[i].Owner == owner && Running[i].MethodName == methodName)
                Stop(Running[i]);
        }
    }

    public static void StopAll(Component owner)
    {
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            if (Running[i].Owner == owner)
                Stop(Running[i]);
        }
    }

    public static void StopAllOf(SceneObject obj)
    {
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            if (Running[i].Owner?.SceneObject == obj)
                Stop(Running[i]);
        }
    }

    /// <summary>Resumes the routines waiting on a point of the frame.</summary>
    public static void Resume(WaitKind point)
    {
        // Count is read again on each pass, so a routine started by a step is visited too; the
        // frame check in Ready keeps an ordinary wait from resuming in the frame it began.
        for (var i = 0; i < Running.Count; i++)
        {
            var routine = Running[i];
            if (Ready(routine, point))
                Step(routine);
        }
        Running.RemoveAll(routine => routine.IsDone);
    }

    public static void Reset()
    {
        foreach (var routine in Running)
            routine.IsDone = true;
        Running.Clear();
    }

    private static bool Ready(Routine routine, WaitKind point)
    {
        if (routine.IsDone)
            return false;
        // These points match on kind alone, without the frame check, so several fixed steps within
        // one frame can each resume a routine.
        if (point is WaitKind.FixedStep or WaitKind.EndOfFrame)
            return routine.Waiting == point;
        if (routine.SteppedFrame == Stage.Time.FrameCount)
            return false;
        // A routine waiting on a later entry in Running sees it done one pass late: with the outer
        // at 0 and the inner at 1, an inner that ends in frame 5's pass lets the outer go on in
        // frame 6.
        return routine.Waiting switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => Stage.Time.TimeAsDouble + TimeTolerance >= routine.Until,
            WaitKind.RealSeconds => Stage.Time.RealTimeAsDouble + TimeTolerance >= routine.Until,
            WaitKind.Until => Holds(routine.Condition!),
            WaitKind.Routine => routine.Inner!.IsDone,
            _ => false,
        };
    }

    private static bool Holds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // A condition that throws counts as met; otherwise it would be logged again at each
            // test and the routine would stay stuck.
            return true;
        }
    }

    private static void Step(Routine routine)
    {
        routine.SteppedFrame = Stage.Time.FrameCount;
        // A nested iterator starts within the same call, and when it ends its parent resumes here
        // too, so nesting costs no extra frame.
        while (routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                // An exception ends the whole routine, outer iterators included; it is not passed
                // to the iterator below.
                Log.Exception(exception);
                Stop(routine);
                return;
            }
            // The body may have stopped its own routine while running, in which case what it
            // yielded is ignored.
            if (routine.IsDone)
                return;
            if (!more)
            {
                routine.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case Wait wait:
                    Pause(routine, wait);
                    return;
                case Routine inner:
                    routine.Waiting = WaitKind.Routine;
                    routine.Inner = inner;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                default:
                    // A yielded null, or a value of another type, waits for the next frame.
                    routine.Waiting = WaitKind.NextFrame;
                    return;
            }
        }
        routine.IsDone = true;
    }

    private static void Pause(Routine routine, Wait wait)
    {
        routine.Waiting = wait.Kind;
        routine.Condition = wait.Condition;
        // The deadline counts from the clock now: 0.5 seconds asked for at 10.0 gives 10.5.
        routine.Until = wait.Kind switch
        {
            WaitKind.Seconds => Stage.Time.TimeAsDouble + wait.Duration,
            WaitKind.RealSeconds => Stage.Time.RealTimeAsDouble + wait.Duration,
            _ => 0,
        };
        // A condition that already holds still costs one frame, but is not tested again, so it may
        // turn false meanwhile without blocking the routine.
        if (wait.Kind == WaitKind.Until && Holds(wait.Condition!))
            routine.Waiting = WaitKind.NextFrame;
    }
}
