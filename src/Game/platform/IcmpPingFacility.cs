using System.Net;
using System.Net.NetworkInformation;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The system's ICMP ping. The ping is sent from a worker thread (on Linux without raw-socket rights .NET starts
/// the ping program for it), so the main thread only hands a request over and then reads a flag once a frame. A
/// ping the system refuses (no ICMP right, no route, an address that is not an IP literal) is done unanswered as
/// soon as the worker has tried it. Requests are kept and used again once released and settled, so a ping makes
/// no garbage on the main thread. Begin, answer and release are lines of the event log, written on the main
/// thread in that order.
/// <para>
/// A run whose frames do not follow real time (the headless host runs them as fast as it can) would see every
/// ping time out before the worker could answer. There <see cref="AnswersInTheFrame"/> is set: Begin waits, up to
/// the ping's time-out, for the worker, so an answer that comes in time is there at the first poll; one that does
/// not (the system's own time-out) is never reported, and the check times out at its deadline as it would.
/// </para>
/// </summary>
public sealed class IcmpPingFacility : IPingFacility, IDisposable
{
    public const string Source = "ping";

    // About as many pings as are ever under way at once, made ahead.
    private const int ReadyRequests = 4;

    private readonly EventLog? _log;
    private readonly InterfaceReachability? _reachability;
    private readonly WorkerThread _worker;
    private readonly bool _ownsWorker;
    private readonly Func<IPAddress, int, Task<PingAnswer>> _send;
    private readonly Stack<Request> _free = new(ReadyRequests);

    // Released by the game but still out on the worker: taken back once their answer (or failure) is in.
    private readonly List<Request> _retiring = new(ReadyRequests);

    /// <param name="reachability">Asked again on the worker after a ping that came back without an answer time, so
    /// the answer that follows reads the system's state as it was then.</param>
    /// <param name="worker">The thread that sends; a thread of the facility's own when null.</param>
    public IcmpPingFacility(EventLog? log, InterfaceReachability? reachability = null, WorkerThread? worker = null)
        : this(log, reachability, worker, SendIcmp)
    {
    }

    /// <summary>Begin waits for the worker's answer (see the class notes): for runs whose frames do not follow real time.</summary>
    public bool AnswersInTheFrame { get; init; }

    /// <summary>With another sender in place of the system's ICMP (tools and tests: answers without a network).</summary>
    internal IcmpPingFacility(EventLog? log, InterfaceReachability? reachability, WorkerThread? worker, Func<IPAddress, int, Task<PingAnswer>> send)
    {
        _log = log;
        _reachability = reachability;
        _ownsWorker = worker == null;
        _worker = worker ?? new WorkerThread("ping");
        _send = send;
        for (int i = 0; i < ReadyRequests; i++)
        {
            _free.Push(new Request(this));
        }
    }

    /// <summary>What a send came back with.</summary>
    internal readonly record struct PingAnswer(IPStatus Status, long RoundtripMilliseconds);

    /// <summary>The request handed out may serve a later ping once it is destroyed: drop it then.</summary>
    public IPingRequest Begin(string address, float timeoutSeconds)
    {
        int timeoutMs = TimeoutMs(timeoutSeconds);
        _log?.Write(Source, "begin", "address", address, "timeoutMs", timeoutMs);
        Request request = Take();
        request.Begin(address, timeoutMs);
        if (!_worker.Post(request))
        {
            request.Settle(0, "refused");
        }
        else if (AnswersInTheFrame)
        {
            request.AwaitAnswer();
        }

        return request;
    }

    public void Dispose()
    {
        if (_ownsWorker)
        {
            _worker.Dispose();
        }
    }

    private static int TimeoutMs(float seconds) => Math.Max(1, (int)(seconds * 1000f));

    private static async Task<PingAnswer> SendIcmp(IPAddress address, int timeoutMs)
    {
        using Ping ping = new();
        PingReply reply = await ping.SendPingAsync(address, timeoutMs).ConfigureAwait(false);
        return new PingAnswer(reply.Status, reply.RoundtripTime);
    }

    private Request Take()
    {
        for (int i = _retiring.Count - 1; i >= 0; i--)
        {
            if (_retiring[i].Settled)
            {
                _free.Push(_retiring[i]);
                _retiring.RemoveAt(i);
            }
        }

        return _free.Count > 0 ? _free.Pop() : new Request(this);
    }

    private void Retire(Request request)
    {
        if (request.Settled)
        {
            _free.Push(request);
        }
        else
        {
            _retiring.Add(request);
        }
    }

    /// <summary>
    /// One ping. The main thread fills it and hands it to the worker; the worker (and the send's continuation)
    /// writes the answer and then sets <see cref="Settled"/>, after which only the main thread touches it.
    /// </summary>
    private sealed class Request(IcmpPingFacility facility) : IPingRequest, IWorkerJob
    {
        private string _address = string.Empty;
        private int _timeoutMs;
        private bool _done;
        private bool _destroyed;
        private bool _late;
        private int _time;

        // The worker's side: written before _settled is set.
        private int _answerTime;
        private string _status = string.Empty;
        private volatile bool _settled;

        public bool Settled => _settled;

        public bool isDone
        {
            get
            {
                if (!_done && !_destroyed && !_late && _settled)
                {
                    _done = true;
                    _time = _answerTime;
                    facility._log?.Write(Source, "answer", "address", _address, "status", _status, "timeMs", _time);
                }

                return _done;
            }
        }

        public int time => _time;

        public void Begin(string address, int timeoutMs)
        {
            _address = address;
            _timeoutMs = timeoutMs;
            _done = false;
            _destroyed = false;
            _late = false;
            _time = 0;
            _answerTime = 0;
            _status = string.Empty;
            _settled = false;
        }

        public void Destroy()
        {
            if (_destroyed)
            {
                return;
            }

            _destroyed = true;
            facility._log?.Write(Source, "destroyed", "address", _address, "answered", _done);
            facility.Retire(this);
        }

        public void Run() => _ = SendAsync();

        /// <summary>
        /// Waits on the main thread, up to the time-out, for the worker to settle the ping; an answer that does
        /// not come in time, or that is the system's own time-out, is dropped. Spins and sleeps without allocating.
        /// </summary>
        public void AwaitAnswer()
        {
            long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (_timeoutMs * System.Diagnostics.Stopwatch.Frequency / 1000);
            SpinWait spin = default;
            while (!_settled && System.Diagnostics.Stopwatch.GetTimestamp() < deadline)
            {
                spin.SpinOnce();
            }

            _late = !_settled || _status == nameof(IPStatus.TimedOut);
        }

        public void Settle(int time, string status)
        {
            _answerTime = time;
            _status = status;
            _settled = true;
        }

        private async Task SendAsync()
        {
            int time = 0;
            string status;
            try
            {
                if (!IPAddress.TryParse(_address, out IPAddress? ip))
                {
                    status = "invalidAddress";
                }
                else
                {
                    PingAnswer answer = await facility._send(ip, _timeoutMs).ConfigureAwait(false);
                    if (answer.Status == IPStatus.Success)
                    {
                        // A loopback answer can take under a millisecond: it reads as 0, and reachability decides.
                        time = (int)answer.RoundtripMilliseconds;
                        status = "success";
                    }
                    else
                    {
                        status = answer.Status.ToString();
                    }
                }
            }
            catch (Exception)
            {
                // Whatever the system throws (no ICMP right, no ping program, a socket error), the ping is
                // refused: done without an answer, and the request still comes back to the facility.
                status = "refused";
            }

            if (time <= 0)
            {
                facility._reachability?.Refresh();
            }

            Settle(time, status);
        }
    }
}
