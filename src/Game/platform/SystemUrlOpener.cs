using System.Diagnostics;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The system's URL opener: the platform's opener program (xdg-open, open, or the Windows URL handler) started
/// directly with the address as its one argument, never through a shell. Only absolute http and https addresses
/// are handed over. The program is started on a worker thread, so the frame that asks does not wait for a new
/// process; its line ("opened" or "failed") follows when it has started. With <see cref="RecordOnly"/> (headless
/// runs and tests) the address is only written to the event log; every request is a line there either way.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const string Source = "url";

    private readonly EventLog? _log;
    private readonly WorkerThread? _worker;

    // Made ahead; a second request while it is still out gets a job of its own.
    private readonly LaunchJob _launch;

    // The last address checked and the verdict: the store page is asked for again and again, parsed once.
    private string? _checkedUrl;
    private bool _checkedAllowed;

    /// <param name="worker">Where the opener program is started; without one, in the calling thread.</param>
    public SystemUrlOpener(EventLog? log, bool recordOnly, WorkerThread? worker = null)
    {
        _log = log;
        RecordOnly = recordOnly;
        _worker = worker;
        _launch = new LaunchJob(this);
    }

    public bool RecordOnly { get; }

    /// <summary>The addresses asked for in this run, in order (refused ones included).</summary>
    public List<string> Requested { get; } = new(8);

    /// <summary>
    /// An absolute http or https address: the scheme, "://", a host name or IPv4 address (letters, digits, '-'
    /// and '.', a letter or digit first), an optional port, then nothing or a path, query or fragment of visible
    /// ASCII characters. Stricter than the URI parser (no user part, no bracketed IPv6 host, no spaces), and read
    /// by hand so that asking makes no garbage in the frame the player rates.
    /// </summary>
    public static bool IsAllowed(string url)
    {
        int i;
        if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            i = 8;
        }
        else if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            i = 7;
        }
        else
        {
            return false;
        }

        if (i == url.Length || !char.IsAsciiLetterOrDigit(url[i]))
        {
            return false;
        }

        while (i < url.Length && (char.IsAsciiLetterOrDigit(url[i]) || url[i] is '-' or '.'))
        {
            i++;
        }

        if (i < url.Length && url[i] == ':')
        {
            int port = ++i;
            while (i < url.Length && char.IsAsciiDigit(url[i]))
            {
                i++;
            }

            if (i == port || i - port > 5)
            {
                return false;
            }
        }

        if (i == url.Length)
        {
            return true;
        }

        if (url[i] is not ('/' or '?' or '#'))
        {
            return false;
        }

        for (; i < url.Length; i++)
        {
            if (url[i] is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    public bool Open(string url)
    {
        Requested.Add(url);
        if (!ReferenceEquals(url, _checkedUrl))
        {
            _checkedAllowed = IsAllowed(url);
            _checkedUrl = url;
        }

        if (!_checkedAllowed)
        {
            _log?.Write(Source, "open", "url", url, "answer", "refused");
            return false;
        }

        if (RecordOnly)
        {
            _log?.Write(Source, "open", "url", url, "answer", "recorded");
            return true;
        }

        if (_worker != null)
        {
            LaunchJob job = _launch.TryClaim() ? _launch : new LaunchJob(this, claimed: true);
            job.Url = url;
            if (_worker.Post(job))
            {
                return true;
            }

            job.Release();
        }

        return LaunchAndLog(url);
    }

    private bool LaunchAndLog(string url)
    {
        bool started = Launch(url);
        _log?.Write(Source, "open", "url", url, "answer", started ? "opened" : "failed");
        return started;
    }

    private static bool Launch(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open");
        }
        else
        {
            info = new ProcessStartInfo("xdg-open");
        }

        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        try
        {
            using Process? p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Starts the opener program for one address on the worker, then writes its line.</summary>
    private sealed class LaunchJob(SystemUrlOpener opener, bool claimed = false) : IWorkerJob
    {
        private int _busy = claimed ? 1 : 0;

        public string Url = string.Empty;

        public bool TryClaim() => Interlocked.CompareExchange(ref _busy, 1, 0) == 0;

        public void Release() => Volatile.Write(ref _busy, 0);

        public void Run()
        {
            string url = Url;
            Release();
            opener.LaunchAndLog(url);
        }
    }
}
