using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Runs pings, each as its own routine polled once a frame against an unscaled deadline. An answered ping is
/// connected; a ping done without an answer (a host that ignores ICMP, or a ping the system refused) is as
/// connected as the system's reachability says; only the time-out is a hard no. Every ping is released on every
/// path, the routine's end included.
/// </summary>
public sealed class ConnectionChecker : Component
{
    public void Ping(string address, float timeout, Action<bool>? callback) =>
        StartCoroutine(PingRoutine(address, timeout, callback));

    private IEnumerator<Wait> PingRoutine(string address, float timeout, Action<bool>? callback)
    {
        IPingFacility facility = Runtime.Services.Get<IPingFacility>() ?? new IcmpPingFacility(Runtime.Services.Get<EventLog>());
        IPingRequest ping = facility.Begin(address, timeout);
        float deadline = Time.unscaledTime + timeout;
        try
        {
            while (true)
            {
                if (Time.unscaledTime >= deadline)
                {
                    ping.Destroy();
                    callback?.Invoke(false);
                    yield break;
                }

                if (!ping.isDone)
                {
                    yield return Wait.NextFrame;
                    continue;
                }

                int answerTime = ping.time;
                ping.Destroy();
                if (answerTime <= 0)
                {
                    IReachability reachability = Runtime.Services.Get<IReachability>() ?? new InterfaceReachability(Runtime.Services.Get<EventLog>());
                    callback?.Invoke(reachability.internetReachability != NetworkReachability.NotReachable);
                }
                else
                {
                    callback?.Invoke(true);
                }

                yield break;
            }
        }
        finally
        {
            ping.Destroy();
        }
    }
}
