namespace PocketRiddles.Game.Platform;

/// <summary>The network of an offline run (--offline): nothing is reachable and no ping is ever answered.</summary>
public sealed class OfflineNetwork : IPingFacility, IReachability
{
    private readonly EventLog? _log;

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
        return new Unanswered(address, _log);
    }

    private sealed class Unanswered : IPingRequest
    {
        private readonly string _address;
        private readonly EventLog? _log;
        private bool _destroyed;

        public Unanswered(string address, EventLog? log)
        {
            _address = address;
            _log = log;
        }

        public bool isDone => false;

        public int time => 0;

        public void Destroy()
        {
            if (!_destroyed)
            {
                _destroyed = true;
                _log?.Write(IcmpPingFacility.Source, "destroyed", "address", _address, "answered", false);
            }
        }
    }
}
