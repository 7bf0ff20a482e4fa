using System.Net;
using System.Net.NetworkInformation;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The system's ICMP ping. Each request owns one <see cref="Ping"/>, released when it is destroyed or when its
/// answer has been read, whichever comes first. A ping the system refuses (no ICMP right, no route, an address
/// that is not an IP literal) is done at once and unanswered. Begin, answer and release are lines of the event log.
/// </summary>
public sealed class IcmpPingFacility : IPingFacility
{
    public const string Source = "ping";

    private readonly EventLog? _log;

    public IcmpPingFacility(EventLog? log) => _log = log;

    public IPingRequest Begin(string address, float timeoutSeconds)
    {
        _log?.Write(Source, "begin", "address", address, "timeoutMs", TimeoutMs(timeoutSeconds));
        return new Request(address, TimeoutMs(timeoutSeconds), _log);
    }

    private static int TimeoutMs(float seconds) => Math.Max(1, (int)(seconds * 1000f));

    private sealed class Request : IPingRequest
    {
        private readonly EventLog? _log;
        private readonly string _address;
        private Ping? _ping;
        private Task<PingReply>? _task;
        private bool _done;
        private int _time;
        private bool _destroyed;

        public Request(string address, int timeoutMs, EventLog? log)
        {
            _address = address;
            _log = log;
            if (!IPAddress.TryParse(address, out IPAddress? ip))
            {
                Finish(0, "invalidAddress");
                return;
            }

            try
            {
                _ping = new Ping();
                _task = _ping.SendPingAsync(ip, timeoutMs);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException or System.Net.Sockets.SocketException or UnauthorizedAccessException)
            {
                Finish(0, "refused");
            }
        }

        public bool isDone
        {
            get
            {
                if (!_done && _task != null && _task.IsCompleted)
                {
                    if (_task.IsCompletedSuccessfully && _task.Result.Status == IPStatus.Success)
                    {
                        // A loopback answer can take under a millisecond: it reads as 0, and reachability decides.
                        Finish((int)_task.Result.RoundtripTime, "success");
                    }
                    else
                    {
                        Finish(0, _task.IsCompletedSuccessfully ? _task.Result.Status.ToString() : "refused");
                    }
                }

                return _done;
            }
        }

        public int time => _time;

        public void Destroy()
        {
            if (_destroyed)
            {
                return;
            }

            _destroyed = true;
            Release();
            _log?.Write(Source, "destroyed", "address", _address, "answered", _done);
        }

        private void Finish(int time, string status)
        {
            _done = true;
            _time = time;
            Release();
            _log?.Write(Source, "answer", "address", _address, "status", status, "timeMs", time);
        }

        private void Release()
        {
            if (_task is { IsFaulted: true })
            {
                // Observed, so a refused ping never surfaces later as an unobserved task fault.
                _ = _task.Exception;
            }

            _ping?.Dispose();
            _ping = null;
        }
    }
}
