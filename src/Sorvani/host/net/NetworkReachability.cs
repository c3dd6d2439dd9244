using System.Net;
using System.Net.NetworkInformation;

namespace Sorvani.Host;

/// <summary>
/// Whether a request can reach its address: a server on this machine always can; any other needs a network interface
/// that is up and is not the loopback, which every machine has.
/// </summary>
public static class NetworkReachability
{
    /// <summary>Type and state of each network interface of the machine; a machine without a network lists none that count.</summary>
    public static Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> Interfaces { get; set; } = Listed;

    /// <summary>
    /// The way out is a metered mobile link: every working interface beside loopback is a mobile broadband or
    /// dial-up one.
    /// </summary>
    public static bool OnMobileData
    {
        get
        {
            try
            {
                var up = Interfaces().Where(nic => Counts(nic.Type, nic.Status)).ToList();
                return up.Count > 0 && up.All(nic => nic.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    or NetworkInterfaceType.Ppp);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public static bool IsReachable
    {
        get
        {
            try
            {
                return Interfaces().Any(nic => Counts(nic.Type, nic.Status));
            }
            catch (NetworkInformationException)
            {
                return true;
            }
        }
    }

    /// <summary>True for an address on this machine (the embedded course server), else when a network is up.</summary>
    public static bool Reaches(string address) => IsOnThisMachine(address) || IsReachable;

    public static bool Counts(NetworkInterfaceType type, OperationalStatus status) =>
        type != NetworkInterfaceType.Loopback && status == OperationalStatus.Up;

    private static bool IsOnThisMachine(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)));

    private static IEnumerable<(NetworkInterfaceType, OperationalStatus)> Listed() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(nic => (nic.NetworkInterfaceType, nic.OperationalStatus));
}
