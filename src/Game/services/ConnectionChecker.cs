using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Runs pings, each as its own routine polled once a frame against an unscaled deadline. An answered ping is
/// connected; a ping done without an answer (a host that ignores ICMP, or a ping the system refused) is as
/// connected as the system's reachability says; only the time-out is a hard no. Every ping is released on every
/// path, the routine's end included. The routines are made with the checker and started again, one per ping
/// under way, so asking for a ping in play makes nothing new.
/// </summary>
public sealed class ConnectionChecker : Component
{
    // About as many pings as are ever under way at once; more are made when asked for.
    private const int ReadyRuns = 4;

    private readonly Stack<PingRun> _free = new(ReadyRuns);

    // Used only when the host set up no facility or reachability of its own (tools, tests).
    private IPingFacility? _fallbackFacility;
    private IReachability? _fallbackReachability;

    public ConnectionChecker()
    {
        for (int i = 0; i < ReadyRuns; i++)
        {
            _free.Push(new PingRun(this));
        }
    }

    public void Ping(string address, float timeout, Action<bool>? callback)
    {
        PingRun run = _free.Count > 0 ? _free.Pop() : new PingRun(this);
        run.Address = address;
        run.Timeout = timeout;
        run.Callback = callback;
        if (StartCoroutine(run) == null)
        {
            // Not started (an inactive checker): the run is not out.
            run.Clear();
            _free.Push(run);
        }
    }

    private IPingFacility Facility =>
        Runtime.Services.Get<IPingFacility>() ?? (_fallbackFacility ??= new IcmpPingFacility(Runtime.Services.Get<EventLog>()));

    private IReachability Reachability =>
        Runtime.Services.Get<IReachability>() ?? (_fallbackReachability ??= new InterfaceReachability(Runtime.Services.Get<EventLog>()));

    /// <summary>One ping: begun at its first step, then checked once a frame until it is answered or times out.</summary>
    private sealed class PingRun(ConnectionChecker checker) : ReusableRoutine
    {
        private IPingRequest? _ping;
        private float _deadline;

        public string Address = string.Empty;
        public float Timeout;
        public Action<bool>? Callback;

        public override void Reset() => _ping = null;

        public override bool MoveNext()
        {
            if (_ping == null)
            {
                _ping = checker.Facility.Begin(Address, Timeout);
                _deadline = checker.Time.unscaledTime + Timeout;
            }

            if (checker.Time.unscaledTime >= _deadline)
            {
                Answer(false);
                return false;
            }

            if (!_ping.isDone)
            {
                Current = Wait.NextFrame;
                return true;
            }

            int answerTime = _ping.time;
            Release();
            Answer(answerTime > 0 || checker.Reachability.internetReachability != NetworkReachability.NotReachable);
            return false;
        }

        /// <summary>Ended, answered or stopped (its owner gone): the ping is released and the run is free again.</summary>
        public override void Dispose()
        {
            Clear();
            checker._free.Push(this);
        }

        public void Clear()
        {
            Release();
            Callback = null;
            Address = string.Empty;
        }

        private void Release()
        {
            IPingRequest? ping = _ping;
            _ping = null;
            ping?.Destroy();
        }

        private void Answer(bool connected)
        {
            Release();
            Action<bool>? callback = Callback;
            Callback = null;
            callback?.Invoke(connected);
        }
    }
}
