/*
 * Keeps named timers that repeat on the unscaled clock and can end after a set number of ticks.
 * Start adds an entry and Stop only marks one, while Run fires what is due and then sweeps the
 * marked entries out. Callbacks run inside Run's loop, so they may start or stop timers without
 * shifting the indexes it walks.
 */
namespace Sorvani.Stage;

public static partial class Stage
{
    /// <summary>Named timers on unscaled time; a second start of a name replaces the first.</summary>
    public static class Timers
    {
        private static readonly List<NamedTimer> Running = [];

        /// <summary>Calls <paramref name="tick"/> every interval; after <paramref name="count"/> ticks (-1: never) calls done.</summary>
        public static void Start(string name, float interval, Action tick, Action? done = null, int count = -1)
        {
            Stop(name);
            Running.Add(new NamedTimer(name, interval, tick, done, count, Time.UnscaledTimeAsDouble + interval));
        }

        public static void Stop(string name)
        {
            for (var i = Running.Count - 1; i >= 0; i--)
            {
                if (Running[i].Name == name)
                    Running[i].Stopped = true;
            }
        }

        public static bool IsRunning(string name)
        {
            foreach (var timer in Running)
            {
                if (timer.Name == name && !timer.Stopped)
                    return true;
            }
            return false;
        }

        internal static void Run()
        {
            var now = Time.UnscaledTimeAsDouble + Routines.TimeTolerance;
            for (var i = 0; i < Running.Count; i++)
            {
                var timer = Running[i];
                while (!timer.Stopped && timer.Next <= now)
                {
                    // Next moves by whole intervals instead of restarting from now, so a long
                    // frame catches up: with interval 1, Next 5 and now 7.5, it ticks three times
                    // and leaves Next at 8.
                    timer.Next += Math.Max(timer.Interval, float.Epsilon);
                    Call(timer.Tick);
                    if (timer.Remaining > 0 && --timer.Remaining == 0)
                    {
                        // Stopped before done runs, so done can start the same name again without
                        // losing it.
                        Stop(timer.Name);
                        if (timer.Done is { } done)
                            Call(done);
                    }
                }
            }
            Running.RemoveAll(static timer => timer.Stopped);
        }

        internal static void Reset() => Running.Clear();

        private static void Call(Action action)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
