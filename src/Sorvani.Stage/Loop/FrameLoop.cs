namespace Sorvani.Stage;

/// <summary>
/// One frame: main-thread queue, messages, scene loads, input, fixed steps, Start and Update, routines, delayed calls,
/// timers, tweens, late updates, end of frame, destruction. Subsystems outside the core join at a <see cref="FramePhase"/>;
/// those registrations are part of the engine, not of the module, so they outlive an unload.
/// </summary>
public static class FrameLoop
{
    private static readonly List<Action>[] Phases = CreatePhases();

    /// <summary>Runs <paramref name="action"/> at that point of every frame; dispose the result to leave.</summary>
    public static IDisposable AddPhase(FramePhase phase, Action action)
    {
        Phases[(int)phase].Add(action);
        return new PhaseRegistration(() => Phases[(int)phase].Remove(action));
    }

    internal static void Run(double delta)
    {
        Stage.Time.Advance(delta);
        Stage.MainThread.Drain();
        Messages.Deliver();
        Scenes.Advance();
        Input.BeginFrame();
        RunPhase(FramePhase.Input);
        RunStarts();
        FixedSteps();
        RunStarts();
        RunHook(HookMask.Update, Hook.Update);
        Routines.Resume(WaitKind.NextFrame);
        DelayedCalls.Run();
        Stage.Timers.Run();
        RunPhase(FramePhase.AfterUpdate);
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.AfterTweens);
        RunHook(HookMask.LateUpdate, Hook.LateUpdate);
        RunPhase(FramePhase.AfterLateUpdate);
        Routines.Resume(WaitKind.EndOfFrame);
        RunHook(HookMask.EndOfFrame, Hook.OnEndOfFrame);
        RunPhase(FramePhase.EndOfFrame);
        Lifecycle.Flush();
        Engine.Behaviours.Compact();
    }

    internal static void AfterDraw()
    {
        RunHook(HookMask.AfterDraw, Hook.OnAfterDraw);
        RunPhase(FramePhase.AfterDraw);
    }

    internal static void ApplicationPause(bool paused)
    {
        var list = Engine.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (component is { Live: true, IsDestroyed: false } && (component.Hooks & HookMask.ApplicationPause) != 0)
                component.RunApplicationPause(paused);
        }

        list.Compact();
    }

    private static void FixedSteps()
    {
        var time = Stage.Time;
        var step = Math.Max(time.FixedDeltaTime, 1e-4f);
        while (time.FixedAccumulator >= step)
        {
            time.FixedAccumulator -= step;
            time.AdvanceFixed();
            RunHook(HookMask.FixedUpdate, Hook.FixedUpdate);
            Routines.Resume(WaitKind.FixedStep);
        }
    }

    /// <summary>Start runs before a component's first update, once it is live in a frame.</summary>
    private static void RunStarts()
    {
        var pending = Engine.PendingStart;
        for (var i = 0; i < pending.Count; i++)
        {
            var component = pending[i];
            component.StartQueued = false;
            if (component.Started || component.IsDestroyed)
                continue;
            if (!component.Live)
                continue;
            component.Started = true;
            component.Run(Hook.Start);
        }
        pending.Clear();
    }

    private static void RunHook(HookMask mask, Hook hook)
    {
        var list = Engine.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (component is { Live: true, Started: true, IsDestroyed: false } && (component.Hooks & mask) != 0)
                component.Run(hook);
        }
        list.Compact();
    }

    private static void RunPhase(FramePhase phase)
    {
        var actions = Phases[(int)phase];
        for (var i = 0; i < actions.Count; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static List<Action>[] CreatePhases()
    {
        var phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < phases.Length; i++)
            phases[i] = [];
        return phases;
    }
}
