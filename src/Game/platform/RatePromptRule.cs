using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The desktop publisher's rule for the game's own rate prompt: allowed unless remote-config.json in the data
/// directory says {"rate_prompt": false}.
/// </summary>
public static class RatePromptRule
{
    public const string Key = "rate_prompt";

    public static bool Load(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, RemoteConfigFile.FileName);
        if (!File.Exists(file))
        {
            return true;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return !(doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(Key, out JsonElement v)
                && v.ValueKind == JsonValueKind.False);
        }
        catch (JsonException)
        {
            // The remote configuration reader reports a broken file; here it counts as no rule.
            return true;
        }
    }
}
