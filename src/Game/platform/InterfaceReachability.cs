using System.Diagnostics;
using System.Net.NetworkInformation;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Reachability from the machine's network interfaces: reachable by local network when any interface other than
/// loopback and tunnels is up, otherwise not reachable. A desktop never reports mobile data. Listing the
/// interfaces reads the system's files, so the ping's worker does it (<see cref="Refresh"/>) just before an
/// unanswered ping is reported, and the answer read on the main thread right after is that one; an answer older
/// than a second is asked for again there. Each answer is a line of the event log.
/// </summary>
public sealed class InterfaceReachability : IReachability
{
    private readonly EventLog? _log;
    private readonly long _freshTicks = Stopwatch.Frequency;

    // The last answer and when it was taken (0: never), from any thread.
    private int _answer;
    private long _answeredAt;

    public InterfaceReachability(EventLog? log) => _log = log;

    public NetworkReachability internetReachability
    {
        get
        {
            long at = Volatile.Read(ref _answeredAt);
            NetworkReachability answer = at != 0 && Stopwatch.GetTimestamp() - at <= _freshTicks
                ? (NetworkReachability)Volatile.Read(ref _answer)
                : Refresh();
            _log?.Write(IcmpPingFacility.Source, "reachability", "answer", Name(answer));
            return answer;
        }
    }

    /// <summary>Lists the interfaces now and keeps the answer; any thread.</summary>
    public NetworkReachability Refresh()
    {
        NetworkReachability answer = Query();
        Volatile.Write(ref _answer, (int)answer);
        Volatile.Write(ref _answeredAt, Stopwatch.GetTimestamp());
        return answer;
    }

    // The enum's names as written, without formatting one in play.
    private static string Name(NetworkReachability answer) => answer switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => nameof(NetworkReachability.ReachableViaCarrierDataNetwork),
        NetworkReachability.ReachableViaLocalAreaNetwork => nameof(NetworkReachability.ReachableViaLocalAreaNetwork),
        _ => nameof(NetworkReachability.NotReachable),
    };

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
