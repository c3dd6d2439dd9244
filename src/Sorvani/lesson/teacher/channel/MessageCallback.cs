namespace Sorvani.Lesson;

/// <summary>
/// The bridge between the channel service and the console: it takes the console's callback object and a member-list
/// listener, and is itself the callback set the service reports to.
/// </summary>
public sealed class MessageCallback : IChannelCallbacks
{
    private IChannelCallbacks? cb;
    private Action<string>? userListCallback;

    public void setCB(IChannelCallbacks callbacks) => cb = callbacks;

    public void setUserListCallback(Action<string> listener) => userListCallback = listener;

    public void onLoginSuccess(uint uid) => cb?.onLoginSuccess(uid);

    public void onLoginFailed(string reason) => cb?.onLoginFailed(reason);

    public void onChannelJoined(string channel) => cb?.onChannelJoined(channel);

    public void onChannelJoinFailed(string channel, string reason) => cb?.onChannelJoinFailed(channel, reason);

    public void onChannelUserList(string data)
    {
        if (userListCallback is { } listener)
            listener(data);
        else
            cb?.onChannelUserList(data);
    }

    public void onChannelUserJoined(string account, int uid) => cb?.onChannelUserJoined(account, uid);

    public void onChannelUserLeaved(string account, int uid) => cb?.onChannelUserLeaved(account, uid);

    public void onMessageSendSuccess(long messageId) => cb?.onMessageSendSuccess(messageId);

    public void onMessageSendError(long messageId, string reason) => cb?.onMessageSendError(messageId, reason);

    public void onMessageChannelReceive(string channel, string account, int uid, string msg) => cb?.onMessageChannelReceive(channel, account, uid, msg);

    public void onError(string reason) => cb?.onError(reason);
}
