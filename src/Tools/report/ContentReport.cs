/*
 * Turns the level sequence and the level files it names into one summary per level, plus figures
 * over the whole set. Read takes the sequence in order, parses each level and has Summarise walk
 * its object tree; Walk notes templates and passes components to Count, both adding to one Tally
 * per level. The totals are worked out from Levels at each access, so they follow whatever the
 * list holds then. A missing or malformed file throws out of Read, and no partial report is
 * returned.
 */
using System.Text.Json;

namespace PocketRiddles.Tools.Report;

/// <summary>One level of the sequence as its file describes it.</summary>
public sealed record LevelSummary(
    int Place,
    string File,
    int Parts,
    IReadOnlyList<string> Kinds,
    int Reactions,
    bool Tricky,
    string Background,
    string Character,
    IReadOnlyList<string> Characters);

/// <summary>
/// What the levels of the sequence are made of, read from their JSON: parts and their kinds, the reactions to
/// wrong moves (negative reactions, and tap or drag triggers that only react: they make no part available or
/// winnable), whether the reference solution names a trick, the background (the first nested
/// <c>props/backgrounds/*</c> template) and the main character (the first nested <c>props/characters/*</c>).
/// </summary>
public sealed class ContentReport
{
    private const string BackgroundPrefix = "props/backgrounds/";
    private const string CharacterPrefix = "props/characters/";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Component types that give a level a kind; a type outside this table and the cases in Count
    /// leaves the tally as it is.
    /// </summary>
    private static readonly Dictionary<string, string> PartKinds = new(StringComparer.Ordinal)
    {
        ["DisplacePuzzleData"] = "displace",
        ["ClickPuzzleData"] = "click",
        ["DragPuzzleData"] = "drag",
        ["EnterPasswordPuzzleData"] = "password",
    };

    public List<LevelSummary> Levels { get; } = new();

    public int Reacting => Levels.Count(l => l.Reactions > 0);

    public int Tricks => Levels.Count(l => l.Tricky);

    /// <summary>
    /// The "-" of a level without a background is left out, so it doesn't count as a background of
    /// its own.
    /// </summary>
    public int Backgrounds => Levels.Where(l => l.Background != "-").Select(l => l.Background).Distinct(StringComparer.Ordinal).Count();

    /// <summary>
    /// Takes in all the characters of a level, not just the main one, so a side character seen
    /// nowhere else still adds one.
    /// </summary>
    public int Characters => Levels.SelectMany(l => l.Characters).Distinct(StringComparer.Ordinal).Count();

    /// <summary>Places whose background or main character is the one of the place before.</summary>
    public IEnumerable<int> Repeats()
    {
        // Starts at the second level, as the first has none before it. Backgrounds room, room, -,
        // - with no characters yield only place 2, because two missing values are no repeat.
        for (int i = 1; i < Levels.Count; i++)
        {
            LevelSummary a = Levels[i - 1];
            LevelSummary b = Levels[i];
            if ((b.Background != "-" && b.Background == a.Background) || (b.Character != "-" && b.Character == a.Character))
            {
                yield return b.Place;
            }
        }
    }

    public string Totals => "levels " + Levels.Count + ", reacting " + Reacting + ", tricks " + Tricks + ", backgrounds " + Backgrounds
        + ", characters " + Characters + ", repeats " + Repeats().Count();

    /// <summary>Reads the sequence of <paramref name="contentRoot"/> and every level it names.</summary>
    public static ContentReport Read(string contentRoot)
    {
        ContentReport report = new();
        using JsonDocument sequence = Parse(Path.Combine(contentRoot, "config", "LevelSequence.json"));
        int place = 0;
        foreach (JsonElement entry in sequence.RootElement.GetProperty("listOfLevels").EnumerateArray())
        {
            // Raised before use, so places count from 1.
            place++;
            // An entry is either the id itself or an object holding it under $assetRef; an object
            // without that property throws.
            string id = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : entry.GetProperty("$assetRef").GetString()!;
            string file = id + ".json";
            using JsonDocument level = Parse(Path.Combine(contentRoot, file));
            // The summary keeps strings and counts rather than JSON elements, so it outlives the
            // document disposed at the end of each pass.
            report.Levels.Add(Summarise(place, file, level.RootElement));
        }

        return report;
    }

    private static LevelSummary Summarise(int place, string file, JsonElement root)
    {
        // A new tally for each level: the summary keeps its Kinds list uncopied, so a shared one
        // would mix the levels.
        Tally tally = new();
        Walk(root, tally);
        return new LevelSummary(place, file, tally.Parts, tally.Kinds, tally.Reactions, tally.Tricky,
            tally.Backgrounds.Count > 0 ? tally.Backgrounds[0] : "-",
            tally.Characters.Count > 0 ? tally.Characters[0] : "-",
            tally.Characters.Distinct(StringComparer.Ordinal).ToList());
    }

    /// <summary>
    /// Visits a node before its children, in file order, which is what makes the first entry of
    /// each list the main one. Only a template's id is read here; its own file isn't opened, so
    /// parts defined there aren't counted.
    /// </summary>
    private static void Walk(JsonElement node, Tally tally)
    {
        if (node.TryGetProperty("$template", out JsonElement template) && template.ValueKind == JsonValueKind.String)
        {
            string id = template.GetString()!;
            if (id.StartsWith(BackgroundPrefix, StringComparison.Ordinal))
            {
                tally.Backgrounds.Add(id[BackgroundPrefix.Length..]);
            }
            else if (id.StartsWith(CharacterPrefix, StringComparison.Ordinal))
            {
                tally.Characters.Add(id[CharacterPrefix.Length..]);
            }
        }

        if (node.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement c in components.EnumerateArray())
            {
                Count(c, tally);
            }
        }

        if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement child in children.EnumerateArray())
            {
                Walk(child, tally);
            }
        }
    }

    private static void Count(JsonElement c, Tally tally)
    {
        string type = c.TryGetProperty("$type", out JsonElement t) ? t.GetString() ?? "" : "";
        switch (type)
        {
            case "LevelData":
                tally.Parts += c.TryGetProperty("puzzleList", out JsonElement list) ? list.GetArrayLength() : 0;
                break;
            case "ReferenceSolution":
                // A trick of spaces alone trims to nothing and counts as none.
                tally.Tricky = c.TryGetProperty("trick", out JsonElement trick) && (trick.GetString() ?? "").Trim().Length > 0;
                break;
            case "NegativeReactionData":
                tally.Reactions++;
                break;
            case "TapForActions" or "DisplaceForActions":
                // Both lists must be empty: a trigger that enables a part or makes one winnable
                // belongs to the solution's progress, not to the reactions.
                if (IsEmpty(c, "puzzlesToEnable") && IsEmpty(c, "puzzlesToCanWin"))
                {
                    tally.Reactions++;
                }

                break;
            default:
                // Keeps each kind once, in order of first appearance: click, drag, click gives
                // click, drag.
                if (PartKinds.TryGetValue(type, out string? kind) && !tally.Kinds.Contains(kind))
                {
                    tally.Kinds.Add(kind);
                }

                break;
        }
    }

    /// <summary>
    /// A field that is absent, not an array or of length zero counts as empty alike.
    /// </summary>
    private static bool IsEmpty(JsonElement c, string field) =>
        !c.TryGetProperty(field, out JsonElement list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0;

    private static JsonDocument Parse(string path) => JsonDocument.Parse(File.ReadAllBytes(path), JsonOptions);

    private sealed class Tally
    {
        public int Parts;
        public int Reactions;
        public bool Tricky;
        public List<string> Kinds { get; } = new();
        public List<string> Backgrounds { get; } = new();
        public List<string> Characters { get; } = new();
    }
}
