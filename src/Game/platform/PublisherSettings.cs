using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The publisher's app keys and secrets. They are settings, never source: read from the environment
/// (POCKETRIDDLES_ANDROID_APP_KEY, POCKETRIDDLES_ANDROID_APP_SECRET, POCKETRIDDLES_IOS_APP_KEY,
/// POCKETRIDDLES_IOS_APP_SECRET, POCKETRIDDLES_ATTRIBUTION_API_KEY) or, for the ones the environment lacks, from
/// publisher-settings.json in the data directory. Nothing here is ever logged.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher-settings.json";

    public string androidAppKey = string.Empty;
    public string androidAppSecret = string.Empty;
    public string iosAppKey = string.Empty;
    public string iosAppSecret = string.Empty;

    /// <summary>The attribution service's key: 32 upper-case letters and digits when set.</summary>
    public string attributionApiKey = string.Empty;

    /// <summary>An unreadable settings file is reported (never its content) and counts as absent.</summary>
    public static PublisherSettings Load(string? dataDirectory, Func<string, string?> environment, PocketRiddles.Engine.Logger? log = null)
    {
        PublisherSettings s = new();
        if (dataDirectory != null)
        {
            string file = Path.Combine(dataDirectory, FileName);
            if (File.Exists(file))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
                    s.androidAppKey = Read(doc.RootElement, nameof(androidAppKey));
                    s.androidAppSecret = Read(doc.RootElement, nameof(androidAppSecret));
                    s.iosAppKey = Read(doc.RootElement, nameof(iosAppKey));
                    s.iosAppSecret = Read(doc.RootElement, nameof(iosAppSecret));
                    s.attributionApiKey = Read(doc.RootElement, nameof(attributionApiKey));
                }
                catch (JsonException)
                {
                    log?.Warning(file + " is not valid JSON; the publisher settings come from the environment only.");
                }
            }
        }

        s.androidAppKey = environment("POCKETRIDDLES_ANDROID_APP_KEY") ?? s.androidAppKey;
        s.androidAppSecret = environment("POCKETRIDDLES_ANDROID_APP_SECRET") ?? s.androidAppSecret;
        s.iosAppKey = environment("POCKETRIDDLES_IOS_APP_KEY") ?? s.iosAppKey;
        s.iosAppSecret = environment("POCKETRIDDLES_IOS_APP_SECRET") ?? s.iosAppSecret;
        s.attributionApiKey = environment("POCKETRIDDLES_ATTRIBUTION_API_KEY") ?? s.attributionApiKey;
        return s;
    }

    /// <summary>True when the attribution key is empty or has its documented shape.</summary>
    public bool AttributionKeyIsWellFormed()
    {
        if (attributionApiKey.Length == 0)
        {
            return true;
        }

        if (attributionApiKey.Length != 32)
        {
            return false;
        }

        foreach (char c in attributionApiKey)
        {
            if (!(c is >= 'A' and <= 'Z' or >= '0' and <= '9'))
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => "PublisherSettings(values hidden)";

    private static string Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : string.Empty;
}
