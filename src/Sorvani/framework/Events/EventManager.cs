namespace Sorvani.Framework;

/// <summary>
/// The app-wide bus of named events. Delivery is synchronous and in registration order; a listener's failure
/// reaches the sender and ends that delivery.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    private const int InitialKeyCapacity = 50;

    /// <summary>A listener; two are equal when they are the same function bound to the same object.</summary>
    public delegate void OnEvent(object[] param);

    private readonly Dictionary<string, ListenerWrap> mAllListenerMap = new(InitialKeyCapacity, StringComparer.Ordinal);

    public bool Register(string key, OnEvent fun)
    {
        if (!mAllListenerMap.TryGetValue(key, out var wrap))
        {
            wrap = new ListenerWrap();
            mAllListenerMap.Add(key, wrap);
        }

        if (wrap.Add(fun))
            return true;

        Log.Info("Already Register Same Event:" + key);
        return false;
    }

    public void UnRegister(string key, OnEvent fun)
    {
        if (mAllListenerMap.TryGetValue(key, out var wrap))
            wrap.Remove(fun);
    }

    public void UnRegister(string key)
    {
        if (mAllListenerMap.Remove(key, out var wrap))
            wrap.RemoveAll();
    }

    public bool Send(string key, object[] param)
    {
        if (!mAllListenerMap.TryGetValue(key, out var wrap))
            return false;

        wrap.Fire(param);
        return true;
    }

    public void OnRecycled() => mAllListenerMap.Clear();

    /// <summary>The listeners of one key, oldest first.</summary>
    public sealed class ListenerWrap
    {
        private LinkedList<OnEvent>? mEventList;

        public bool Add(OnEvent listener)
        {
            mEventList ??= new LinkedList<OnEvent>();
            if (mEventList.Contains(listener))
                return false;

            mEventList.AddLast(listener);
            return true;
        }

        public void Remove(OnEvent listener) => mEventList?.Remove(listener);

        public void RemoveAll() => mEventList?.Clear();

        /// <summary>
        /// Walks the list so that listeners added during a call are reached, listeners removed ahead of the walk are
        /// skipped, and a listener that removes itself does not end the walk.
        /// </summary>
        public bool Fire(object[] param)
        {
            if (mEventList == null)
                return false;

            var node = mEventList.First;
            while (node != null)
            {
                var followingAtStart = node.Next;
                node.Value(param);
                node = node.List != null ? node.Next : followingAtStart;
            }

            return true;
        }
    }
}
