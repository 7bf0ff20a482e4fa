using System.Net.NetworkInformation;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Reachability from the machine's network interfaces: reachable by local network when any interface other than
/// loopback and tunnels is up, otherwise not reachable. A desktop never reports mobile data. Each answer is a
/// line of the event log.
/// </summary>
public sealed class InterfaceReachability : IReachability
{
    private readonly EventLog? _log;

    public InterfaceReachability(EventLog? log) => _log = log;

    public NetworkReachability internetReachability
    {
        get
        {
            NetworkReachability answer = Query();
            _log?.Write(IcmpPingFacility.Source, "reachability", "answer", answer.ToString());
            return answer;
        }
    }

    private static NetworkReachability Query()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback
                    && nic.NetworkInterfaceType != NetworkInterfaceType.Tunnel)
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // Interfaces that cannot be listed count as none.
        }

        return NetworkReachability.NotReachable;
    }
}
