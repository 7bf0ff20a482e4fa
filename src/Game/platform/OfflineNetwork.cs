/*
 * Answers ping and reachability calls with fixed negative results, logging them under the ping
 * source. Begin takes a request from the free stack or makes one, and Destroy puts it back there.
 * Since isDone stays false, the time-out is ignored and the caller must end its own wait.
 */
namespace PocketRiddles.Game.Platform;

/// <summary>
/// The network of an offline run (--offline): nothing is reachable and no ping is ever answered. A released
/// request serves a later ping, so pinging makes nothing new.
/// </summary>
public sealed class OfflineNetwork : IPingFacility, IReachability
{
    private readonly EventLog? _log;
    /// <summary>
    /// Unlocked, so Begin and Destroy must not run concurrently.
    /// </summary>
    private readonly Stack<Unanswered> _free = new(4);

    public OfflineNetwork(EventLog? log) => _log = log;

    public NetworkReachability internetReachability
    {
        get
        {
            _log?.Write(IcmpPingFacility.Source, "reachability", "answer", nameof(NetworkReachability.NotReachable), "offline", true);
            return NetworkReachability.NotReachable;
        }
    }

    public IPingRequest Begin(string address, float timeoutSeconds)
    {
        _log?.Write(IcmpPingFacility.Source, "begin", "address", address, "offline", true);
        Unanswered request = _free.Count > 0 ? _free.Pop() : new Unanswered(this);
        // Clears the destroyed flag, without which a reused request could not be released again.
        request.Begin(address);
        return request;
    }

    private sealed class Unanswered(OfflineNetwork network) : IPingRequest
    {
        private string _address = string.Empty;
        private bool _destroyed;

        public void Begin(string address)
        {
            _address = address;
            _destroyed = false;
        }

        public bool isDone => false;

        public int time => 0;

        public void Destroy()
        {
            // A second push would let two later pings share one request.
            if (!_destroyed)
            {
                _destroyed = true;
                network._log?.Write(IcmpPingFacility.Source, "destroyed", "address", _address, "answered", false);
                network._free.Push(this);
            }
        }
    }
}
