using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Which address the connectivity check pings. A setting, not content: POCKETRIDDLES_PING_ADDRESS in the
/// environment or "pingAddress" in services-settings.json of the data directory, an IPv4 literal such as
/// "203.0.113.7". The shipped default is the loopback address, so development, test and CI machines never send
/// a packet to an outside host; a release names its public server in its settings file. A value that is not an
/// IPv4 literal is reported and the loopback address is used.
/// </summary>
public sealed class PingSettings
{
    public const string FileName = "services-settings.json";
    public const string EnvironmentVariable = "POCKETRIDDLES_PING_ADDRESS";
    public const string DefaultAddress = "127.0.0.1";

    public string pingAddress = DefaultAddress;

    public static PingSettings Load(string? dataDirectory, Func<string, string?> environment, Logger? log = null)
    {
        PingSettings s = new();
        string? value = null;
        string origin = "the default";
        if (dataDirectory != null)
        {
            string file = Path.Combine(dataDirectory, FileName);
            if (File.Exists(file))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
                    if (doc.RootElement.ValueKind == JsonValueKind.Object
                        && doc.RootElement.TryGetProperty(nameof(pingAddress), out JsonElement v)
                        && v.ValueKind == JsonValueKind.String)
                    {
                        value = v.GetString();
                        origin = file;
                    }
                }
                catch (JsonException)
                {
                    log?.Warning(file + " is not valid JSON; the ping address comes from the environment or the default.");
                }
            }
        }

        string? fromEnvironment = environment(EnvironmentVariable);
        if (fromEnvironment != null)
        {
            value = fromEnvironment;
            origin = EnvironmentVariable;
        }

        if (value != null)
        {
            if (IsIPv4Literal(value))
            {
                s.pingAddress = value;
            }
            else
            {
                log?.Warning("The ping address from " + origin + " is not an IPv4 address like 203.0.113.7; " + DefaultAddress + " is pinged.");
            }
        }

        return s;
    }

    /// <summary>
    /// Four dotted decimal parts, each 0 to 255 without leading zeros: the only form accepted (no host names, no
    /// short forms, and no "010", which address parsers read as octal 8).
    /// </summary>
    public static bool IsIPv4Literal(string text)
    {
        string[] parts = text.Split('.');
        if (parts.Length != 4)
        {
            return false;
        }

        foreach (string p in parts)
        {
            if (p.Length is 0 or > 3 || (p.Length > 1 && p[0] == '0'))
            {
                return false;
            }

            int value = 0;
            foreach (char c in p)
            {
                if (c is < '0' or > '9')
                {
                    return false;
                }

                value = (value * 10) + (c - '0');
            }

            if (value > 255)
            {
                return false;
            }
        }

        return IPAddress.TryParse(text, out IPAddress? ip) && ip.AddressFamily == AddressFamily.InterNetwork;
    }
}
