using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Measures how fast an address answers. An ordinary user may not send ICMP echoes, so the time is that of opening a
/// TCP connection to the address's web port; no answer within the time-out is -1. It never throws.
/// </summary>
public sealed class StagePingTool : Component
{
    public const string ObjectName = "StagePingTool";
    public const int NoAnswer = -1;
    public const int WebPort = 443;

    public static int s_timeout = 3;

    private const float CheckSeconds = 0.1f;
    private const int ChecksPerSecond = 10;

    private static StagePingTool? current;

    public delegate void PingCallback(string domain, string ip, int time);

    /// <summary>The port the time is measured on; tests point it at a listener of their own.</summary>
    public static int Port { get; set; } = WebPort;

    public static StagePingTool Instance
    {
        get
        {
            if (!IsMissing(current) && !SceneObject.IsMissing(current!.SceneObject))
                return current;
            var holder = new SceneObject(ObjectName, rect: false);
            current = holder.AddComponent<StagePingTool>();
            SceneObject.KeepAcrossScenes(holder);
            return current;
        }
    }

    public void SendPing(string domain, string ip, PingCallback? callback)
    {
        if (callback is null || string.IsNullOrEmpty(ip))
            return;
        if (!NetworkReachability.IsReachable || !IPAddress.TryParse(ip, out var address))
        {
            callback(domain, ip, NoAnswer);
            return;
        }

        StartRoutine(Check(domain, ip, Connect(address, s_timeout), callback));
    }

    /// <summary>Milliseconds to open a connection to the address, or -1; never an exception.</summary>
    public static async Task<int> Connect(IPAddress address, int timeoutSeconds)
    {
        using var client = new TcpClient(address.AddressFamily);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        var clock = Stopwatch.StartNew();
        try
        {
            await client.ConnectAsync(address, Port, timeout.Token).ConfigureAwait(false);
            return (int)Math.Max(1, clock.ElapsedMilliseconds);
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException or IOException)
        {
            return NoAnswer;
        }
    }

    private static IEnumerator Check(string domain, string ip, Task<int> ping, PingCallback callback)
    {
        for (var checks = 0; checks <= s_timeout * ChecksPerSecond; checks++)
        {
            if (ping.IsCompleted)
            {
                callback(domain, ip, ping.IsCompletedSuccessfully ? ping.Result : NoAnswer);
                yield break;
            }

            yield return Wait.RealSeconds(CheckSeconds);
        }

        callback(domain, ip, ping.IsCompletedSuccessfully ? ping.Result : NoAnswer);
    }
}
