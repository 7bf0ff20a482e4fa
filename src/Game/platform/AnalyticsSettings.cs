using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The analytics SDK's game key and secret key. They are settings, never source: from the environment
/// (POCKETRIDDLES_ANALYTICS_GAME_KEY, POCKETRIDDLES_ANALYTICS_SECRET_KEY) or, for the ones it lacks, from
/// analytics-settings.json in the data directory ({"gameKey": "...", "secretKey": "..."}). Nothing here is logged.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "analytics-settings.json";

    public string gameKey = string.Empty;
    public string secretKey = string.Empty;

    /// <summary>An unreadable file is reported (never its content) and counts as absent.</summary>
    public static AnalyticsSettings Load(string? dataDirectory, Func<string, string?> environment, PocketRiddles.Engine.Logger? log = null)
    {
        AnalyticsSettings s = new();
        if (dataDirectory != null)
        {
            string file = Path.Combine(dataDirectory, FileName);
            if (File.Exists(file))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
                    s.gameKey = Read(doc.RootElement, nameof(gameKey));
                    s.secretKey = Read(doc.RootElement, nameof(secretKey));
                }
                catch (JsonException)
                {
                    log?.Warning(file + " is not valid JSON; the analytics keys come from the environment only.");
                }
            }
        }

        s.gameKey = environment("POCKETRIDDLES_ANALYTICS_GAME_KEY") ?? s.gameKey;
        s.secretKey = environment("POCKETRIDDLES_ANALYTICS_SECRET_KEY") ?? s.secretKey;
        return s;
    }

    public override string ToString() => "AnalyticsSettings(values hidden)";

    private static string Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : string.Empty;
}
