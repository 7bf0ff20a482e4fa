using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>
/// A ping facility and reachability whose answers a test sets: each ping is answered after a number of frames
/// (polls) with a time, never answered, or refused at once as a system that forbids ICMP does. It counts the
/// pings begun and released.
/// </summary>
internal sealed class ScriptedNetwork : IPingFacility, IReachability
{
    /// <summary>Polls before the next ping is done; null: never.</summary>
    public int? AnswerAfterPolls { get; set; } = 0;

    public int AnswerTime { get; set; } = 40;

    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public List<Request> Begun { get; } = new();

    public IPingRequest Begin(string address, float timeoutSeconds)
    {
        Request r = new(address, AnswerAfterPolls, AnswerTime);
        Begun.Add(r);
        return r;
    }

    internal sealed class Request : IPingRequest
    {
        private readonly int? _after;
        private readonly int _time;
        private int _polls;

        public Request(string address, int? after, int time)
        {
            Address = address;
            _after = after;
            _time = time;
        }

        public string Address { get; }

        public int Destroyed { get; private set; }

        public bool isDone
        {
            get
            {
                bool done = _after is int n && _polls >= n;
                _polls++;
                return done;
            }
        }

        public int time => Answered ? _time : 0;

        private bool Answered => _after is int n && _polls > n;

        public void Destroy() => Destroyed++;
    }
}
