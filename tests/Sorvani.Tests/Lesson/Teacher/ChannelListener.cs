/*
 * Turns the reports of a channel client into state that a test can await or inspect. One-off
 * outcomes of login and joining complete a task, while messages, membership and refusals queue up
 * in order of arrival. The concurrent queues and the interlocked counter let reports arrive on
 * another thread while the test reads.
 */
using System.Collections.Concurrent;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>A learner's side of a live channel: what it heard, and the reports its client gave.</summary>
internal sealed class ChannelListener : IChannelCallbacks
{
    public ConcurrentQueue<string> Heard { get; } = new();
    /// <summary>
    /// Holds failed joins and failed sends alike, reason text alone.
    /// </summary>
    public ConcurrentQueue<string> Refusals { get; } = new();
    /// <summary>
    /// Mixes the raw user list with later changes, such as "+501" for an arrival and "-501" for a
    /// departure.
    /// </summary>
    public ConcurrentQueue<string> Members { get; } = new();
    /// <summary>
    /// Continuations run asynchronously, so an awaiting test does not resume inside the client's
    /// callback.
    /// </summary>
    public TaskCompletionSource<string> Joined { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public TaskCompletionSource<string> LoginFailed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Confirmed;

    public void onLoginSuccess(uint uid)
    {
    }

    public void onLoginFailed(string reason) => LoginFailed.TrySetResult(reason);

    public void onChannelJoined(string channel) => Joined.TrySetResult(channel);

    public void onChannelJoinFailed(string channel, string reason) => Refusals.Enqueue(reason);

    public void onChannelUserList(string data) => Members.Enqueue(data);

    public void onChannelUserJoined(string account, int uid) => Members.Enqueue("+" + account);

    public void onChannelUserLeaved(string account, int uid) => Members.Enqueue("-" + account);

    public void onMessageSendSuccess(long messageId) => Interlocked.Increment(ref Confirmed);

    public void onMessageSendError(long messageId, string reason) => Refusals.Enqueue(reason);

    public void onMessageChannelReceive(string channel, string account, int uid, string msg) => Heard.Enqueue(msg);

    public void onError(string reason)
    {
    }
}
