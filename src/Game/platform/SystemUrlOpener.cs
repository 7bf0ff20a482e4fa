using System.Diagnostics;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The system's URL opener: the platform's opener program (xdg-open, open, or the Windows URL handler) started
/// directly with the address as its one argument, never through a shell. Only absolute http and https addresses
/// are handed over. With <see cref="RecordOnly"/> (headless runs and tests) the address is only written to the
/// event log; every request is a line there either way.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public const string Source = "url";

    private readonly EventLog? _log;

    public SystemUrlOpener(EventLog? log, bool recordOnly)
    {
        _log = log;
        RecordOnly = recordOnly;
    }

    public bool RecordOnly { get; }

    /// <summary>The addresses asked for in this run, in order (refused ones included).</summary>
    public List<string> Requested { get; } = new();

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public bool Open(string url)
    {
        Requested.Add(url);
        if (!IsAllowed(url))
        {
            _log?.Write(Source, "open", "url", url, "answer", "refused");
            return false;
        }

        if (RecordOnly)
        {
            _log?.Write(Source, "open", "url", url, "answer", "recorded");
            return true;
        }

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
}
