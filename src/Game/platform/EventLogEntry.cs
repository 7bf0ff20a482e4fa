/*
 * Carries one logged event, its fields kept as JSON until Field renders one as text, empty for a
 * missing key.
 */
using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>One line of the event log.</summary>
public sealed record EventLogEntry(DateTime time, string source, string name, IReadOnlyDictionary<string, JsonElement> fields)
{
    public string Field(string key) => fields.TryGetValue(key, out JsonElement v) ? v.ToString() : string.Empty;
}
