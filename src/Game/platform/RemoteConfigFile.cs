using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Where the desktop's remote configuration comes from: the command line's sequence when given, otherwise
/// remote-config.json in the data directory ({"gameplay_sequence": "3 1 2"}), otherwise none.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    public static TamselGameConfig Load(string? sequenceOption, string dataDirectory)
    {
        TamselGameConfig config = new();
        string file = Path.Combine(dataDirectory, FileName);
        if (File.Exists(file))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            JsonElement root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty(nameof(TamselGameConfig.gameplay_sequence), out JsonElement seq) && seq.ValueKind == JsonValueKind.String)
                {
                    config.gameplay_sequence = seq.GetString()!;
                }

                if (root.TryGetProperty(nameof(TamselGameConfig.promotion_mode), out JsonElement promo) && promo.TryGetInt32(out int p))
                {
                    config.promotion_mode = p;
                }
            }
        }

        if (sequenceOption != null)
        {
            config.gameplay_sequence = sequenceOption;
        }

        return config;
    }
}
