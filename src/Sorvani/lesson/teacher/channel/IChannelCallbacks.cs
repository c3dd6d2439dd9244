namespace Sorvani.Lesson;

/// <summary>The reports of the live channel service to whoever logged in.</summary>
public interface IChannelCallbacks
{
    void onLoginSuccess(uint uid);

    /// <summary>The login was refused or no connection could be made after every retry.</summary>
    void onLoginFailed(string reason);

    void onChannelJoined(string channel);

    void onChannelJoinFailed(string channel, string reason);

    /// <summary>The members already on a channel when it was joined: accounts, "&amp;", uids; lists joined by "#".</summary>
    void onChannelUserList(string data);

    void onChannelUserJoined(string account, int uid);

    void onChannelUserLeaved(string account, int uid);

    void onMessageSendSuccess(long messageId);

    void onMessageSendError(long messageId, string reason);

    void onMessageChannelReceive(string channel, string account, int uid, string msg);

    /// <summary>The connection broke; the service connects again and sends what is still queued.</summary>
    void onError(string reason);
}
