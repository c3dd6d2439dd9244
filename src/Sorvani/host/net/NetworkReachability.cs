using System.Net.NetworkInformation;

namespace Sorvani.Host;

/// <summary>Whether requests can go anywhere. The embedded course server answers on loopback, so loopback alone counts.</summary>
public static class NetworkReachability
{
    public static bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(nic => nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown);
            }
            catch (NetworkInformationException)
            {
                return true;
            }
        }
    }
}
