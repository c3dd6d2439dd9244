using System.Net.NetworkInformation;

namespace Sorvani.Host;

/// <summary>Whether requests can go anywhere. The embedded course server answers on loopback, so loopback alone counts.</summary>
public static class NetworkReachability
{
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
                var up = NetworkInterface.GetAllNetworkInterfaces()
                    .Where(nic => nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback).ToList();
                return up.Count > 0 && up.All(nic => nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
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
                return NetworkInterface.GetAllNetworkInterfaces().Any(nic => nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown);
            }
            catch (NetworkInformationException)
            {
                return true;
            }
        }
    }
}
