using System.Collections.Concurrent;

namespace Sorvani.Stage;

public static partial class Stage
{
    /// <summary>Work handed to the frame loop's thread from any thread; it runs before the next frame's updates.</summary>
    public static class MainThread
    {
        private static readonly ConcurrentQueue<Action> Queue = new();

        // Work of the app rather than of one opening of the module: an unload does not clear it.
        private static readonly ConcurrentQueue<Action> Lasting = new();

        internal static int ThreadId { get; set; } = Environment.CurrentManagedThreadId;

        public static bool IsCurrent => Environment.CurrentManagedThreadId == ThreadId;

        /// <summary>Raised on the posting thread, so that a window waiting for events can wake for the work.</summary>
        public static event Action? Posted;

        public static void Post(Action action)
        {
            Queue.Enqueue(action);
            Posted?.Invoke();
        }

        /// <summary>Like <see cref="Post"/>, for work that must run even when an unload comes first.</summary>
        public static void PostLasting(Action action) => Lasting.Enqueue(action);

        /// <summary>Runs work on a pool thread; an exception is logged.</summary>
        public static void RunOnWorker(Action action) =>
            Task.Run(() =>
            {
                try
                {
                    action();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            });

        internal static void Drain()
        {
            Drain(Lasting);
            Drain(Queue);
        }

        private static void Drain(ConcurrentQueue<Action> queue)
        {
            var count = queue.Count;
            for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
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

        internal static void Reset() => Queue.Clear();
    }
}
