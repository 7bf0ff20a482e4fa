/*
 * Finds out whether this machine may ping its own loopback address and marks the tests that need
 * it as skipped where it may not. Probe gives null when pings work and otherwise the reason, which
 * the constructor copies to Skip.
 */
using System.Runtime.CompilerServices;
using System.Net.NetworkInformation;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>A test that sends one ICMP echo to the loopback address: skipped, with the reason, where the system forbids it.</summary>
public sealed class IcmpFactAttribute : FactAttribute
{
    /// <summary>
    /// Static, so one probe serves all uses of the attribute in the process.
    /// </summary>
    private static readonly string? s_reason = Probe();

    public IcmpFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (s_reason != null)
        {
            Skip = s_reason;
        }
    }

    private static string? Probe()
    {
        try
        {
            using Ping ping = new();
            PingReply reply = ping.Send(System.Net.IPAddress.Loopback, 1000);
            return reply.Status == IPStatus.Success ? null : "the loopback address did not answer ICMP here (" + reply.Status + ")";
        }
        catch (Exception e) when (e is PingException or PlatformNotSupportedException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The inner exception, where there is one, usually names the system's real error.
            return "ICMP is not allowed here: " + (e.InnerException?.Message ?? e.Message);
        }
    }
}
