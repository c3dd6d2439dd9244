using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The console's side of the live channel: it logs in with the course account and its token, which the course server
/// checks, joins the lesson's channel and sends each recorded event to the learners who follow. It keeps the table of
/// the channel's members. The service's reports reach it on the main thread and write log lines and the table; a
/// refusal of its messages is also told to the teacher.
/// </summary>
public sealed class TeacherChannel : IChannelCallbacks, IDisposable
{
    public const string DefaultChannel = "10000";
    public const string SendLog = "Send_______________________";
    public const int LoginRetryCount = 5, LoginRetryIntervalSeconds = 1;

    private const char ListSeparator = '#', PartSeparator = '&';

    private readonly Action<Action> deliver;
    private readonly string? server;
    private readonly Func<(string Uid, string Token)> user;

    /// <param name="server">The course server; the deployment's without one.</param>
    /// <param name="deliver">Where the service's reports run; the main thread's queue without one.</param>
    /// <param name="user">The account and its token; the logged-in user's without one.</param>
    public TeacherChannel(string? server = null, Action<Action>? deliver = null, Func<(string Uid, string Token)>? user = null)
    {
        this.server = server;
        this.deliver = deliver ?? Stage.Stage.MainThread.Post;
        this.user = user ?? (() => (UserHelper.Instance.UID, UserHelper.Instance.TOKEN));
    }

    /// <summary>The account number on the channel: the logged-in user's id, 0 when it is none.</summary>
    public uint mUid { get; private set; }

    public string mChannelId { get; set; } = DefaultChannel;

    public string appId => DeploymentSettings.Current.ChannelAppId;

    /// <summary>The channel's members: account → uid.</summary>
    public Dictionary<uint, int> mChannelUserList { get; } = [];

    /// <summary>The service's client once logged in; null on platforms without a live channel.</summary>
    public ChannelClient? client { get; private set; }

    /// <summary>Logs in once and joins <see cref="mChannelId"/>; the console stays on the channel for its whole life.</summary>
    public void loginMessaging()
    {
        var (uidText, token) = user();
        mUid = uint.TryParse(uidText, NumberStyles.None, CultureInfo.InvariantCulture, out var uid) ? uid : 0;
        if (PlatformUtil.isWin() || PlatformUtil.isMacOS() || client is not null)
            return;
        client = ChannelClient.createInstance(appId, server, deliver);
        var bridge = new MessageCallback();
        bridge.setCB(this);
        bridge.setUserListCallback(onChannelUserNumList);
        client.setCallbacks(bridge);
        client.login(mUid.ToString(CultureInfo.InvariantCulture), token, mUid, "", LoginRetryCount, LoginRetryIntervalSeconds);
        client.joinChannel(mChannelId);
    }

    /// <summary>
    /// Sends one live lesson message. A merged data sample has no message of its own, so nothing (or an empty "{}")
    /// sends nothing; what is given before the join waits for it.
    /// </summary>
    public void sendChannelMessage(string? msg)
    {
        if (string.IsNullOrEmpty(msg) || msg == LessonScriptWriter.Empty)
            return;
        Log.Info(SendLog + msg);
        if (client is null)
            return;
        client.sendChannelMessage(mChannelId, msg);
    }

    /// <summary>
    /// Fills the table from "accounts&amp;uids", each part one value or a list joined by "#". The text comes from
    /// outside: accounts and uids are paired up to the shorter list, and a pair that holds no number is skipped.
    /// </summary>
    public void onChannelUserNumList(string? data)
    {
        mChannelUserList.Clear();
        if (string.IsNullOrEmpty(data))
            return;
        var parts = data.Split(PartSeparator, 2);
        var accounts = parts[0].Split(ListSeparator);
        var uids = parts.Length > 1 ? parts[1].Split(ListSeparator) : [];
        for (var i = 0; i < Math.Min(accounts.Length, uids.Length); i++)
        {
            if (Account(accounts[i]) is { } account && int.TryParse(uids[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
                mChannelUserList.TryAdd(account, uid);
        }
    }

    public void OnChannelUserJoined(string account, int uid)
    {
        if (Account(account) is { } number)
            mChannelUserList.TryAdd(number, uid);
    }

    public void OnChannelUserLeaved(string account, int uid)
    {
        if (Account(account) is { } number)
            mChannelUserList.Remove(number);
    }

    public void Dispose()
    {
        client?.Dispose();
        client = null;
    }

    void IChannelCallbacks.onLoginSuccess(uint uid) => Log.Info($"Channel login {uid}");

    void IChannelCallbacks.onLoginFailed(string reason) => Log.Warning($"Channel login failed: {reason}");

    void IChannelCallbacks.onChannelJoined(string channel) => Log.Info($"Channel joined {channel}");

    void IChannelCallbacks.onChannelJoinFailed(string channel, string reason) => Log.Warning($"Channel {channel} not joined: {reason}");

    void IChannelCallbacks.onChannelUserList(string data) => onChannelUserNumList(data);

    void IChannelCallbacks.onChannelUserJoined(string account, int uid) => OnChannelUserJoined(account, uid);

    void IChannelCallbacks.onChannelUserLeaved(string account, int uid) => OnChannelUserLeaved(account, uid);

    /// <summary>What the teacher is told when the channel starts refusing the console's messages; a notice on screen by default.</summary>
    public Action<string> tell { get; set; } = reason => ToastPanel.ShowToast(reason, null);

    // Told once when the refusals begin, not once per recorded event; a message passed on again ends the run.
    private bool refused;

    // A confirmation per recorded event would double the log; only refusals are written.
    void IChannelCallbacks.onMessageSendSuccess(long messageId) => refused = false;

    void IChannelCallbacks.onMessageSendError(long messageId, string reason)
    {
        Log.Warning($"Channel message {messageId} not sent: {reason}");
        if (refused)
            return;
        refused = true;
        tell(reason);
    }

    void IChannelCallbacks.onMessageChannelReceive(string channel, string account, int uid, string msg) =>
        Log.Info($"Channel message from {account} on {channel}");

    void IChannelCallbacks.onError(string reason) => Log.Warning($"Channel connection lost, connecting again: {reason}");

    private static uint? Account(string text) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var account) ? account : null;
}
