/*
 * Builds a new TamselGameConfig in layers: the field defaults, then values from the JSON file,
 * then the command line's sequence. An entry of the wrong kind is passed over without spoiling the
 * others. RatePromptRule parses the same file separately for its own key.
 */
using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Where the desktop's remote configuration comes from: the command line's sequence when given, otherwise
/// remote-config.json in the data directory ({"gameplay_sequence": "3 1 2"}), otherwise none.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>An unreadable file is reported and counts as no remote configuration.</summary>
    public static TamselGameConfig Load(string? sequenceOption, string dataDirectory, PocketRiddles.Engine.Logger? log = null)
    {
        TamselGameConfig config = new();
        string file = Path.Combine(dataDirectory, FileName);
        if (File.Exists(file))
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllBytes(file));
            }
            catch (JsonException e)
            {
                log?.Warning(file + " is not valid JSON (" + e.Message + "); no remote configuration is used.");
                // An empty object lets the steps below run as usual: no key is found, so the
                // defaults stay.
                doc = JsonDocument.Parse("{}");
            }

            using JsonDocument parsed = doc;
            JsonElement root = parsed.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                // The JSON keys are the field names, matched by exact case, so renaming a field
                // changes the file's format.
                if (root.TryGetProperty(nameof(TamselGameConfig.gameplay_sequence), out JsonElement seq) && seq.ValueKind == JsonValueKind.String)
                {
                    config.gameplay_sequence = seq.GetString()!;
                }

                // TryGetInt32 returns false for 2.5 or 3000000000, leaving promotion_mode at 0
                // instead of throwing.
                if (root.TryGetProperty(nameof(TamselGameConfig.promotion_mode), out JsonElement promo)
                    && promo.ValueKind == JsonValueKind.Number && promo.TryGetInt32(out int p))
                {
                    config.promotion_mode = p;
                }
            }
        }

        // Only null means not given; an empty option still replaces the file's sequence.
        if (sequenceOption != null)
        {
            config.gameplay_sequence = sequenceOption;
        }

        return config;
    }
}
