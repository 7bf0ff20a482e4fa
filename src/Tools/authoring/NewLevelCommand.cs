/*
 * Creates a level file from prop-kit pieces and registers it in the two string tables and the
 * level sequence. Create declares the command line and passes the parsed values to Run, which does
 * the work in a fixed order: resolve the content folder, let Check refuse bad requests, write the
 * files, then validate the result from disk. LevelScaffold supplies the level's JSON, while
 * AddText and InsertInSequence each read a file, change one entry and write it back. The exit code
 * is 2 for a refused request, 1 when the written level has problems and 0 when it validates.
 */
using System.CommandLine;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// "new-level NAME": scaffolds a level from the prop kit: a background, a character, and one displace part (an
/// item dragged onto the character's head, its icon and its lifted copy) that wins the level; the task line in
/// both languages; a reference solution; and the level's place in the sequence. The new file is validated at
/// once, and the command prints how to open it with hot reload.
/// </summary>
public static class NewLevelCommand
{
    public const string Usage = "PocketRiddles new-level NAME [--background B] [--character C] [--item I] [--place N] [--en TEXT] [--zh TEXT] [--content DIR]";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Comments are skipped while reading, so a string table or sequence that is rewritten here
    /// comes back without them.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Command Create(TextWriter output, TextWriter error)
    {
        Argument<string> name = new("NAME") { Description = "The level's name: lower-case letters, digits and _ (the file is levels/NAME.json)." };
        Option<string> background = new("--background") { Description = "A background of the prop kit (props/backgrounds/).", DefaultValueFactory = _ => "livingroom" };
        Option<string> character = new("--character") { Description = "A character of the prop kit (props/characters/).", DefaultValueFactory = _ => "kid" };
        Option<string> item = new("--item") { Description = "The item the player drags onto the character (props/items/).", DefaultValueFactory = _ => "hat" };
        // ExactlyOne makes a bare --place a parse error. Leaving the option out gives null, which
        // Check turns into the place after the last level.
        Option<int?> place = new("--place") { Description = "Its place in the sequence (1-based); the end when not given.", Arity = ArgumentArity.ExactlyOne };
        Option<string?> english = new("--en") { Description = "The task line in English (default: \"Give the CHARACTER the ITEM\")." };
        Option<string?> chinese = new("--zh") { Description = "The task line in Chinese (default: \"关卡 NAME\", a placeholder)." };
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the game's own)." };
        Command command = new("new-level", "Scaffold a level from the prop kit: background, character, one part with its target, task line in both languages, reference solution, place in the sequence.")
        {
            name,
            background,
            character,
            item,
            place,
            english,
            chinese,
            content,
        };
        // The task lines may be null here, because their defaults depend on the other values and
        // are made in Run.
        command.SetAction(parse => Run(
            new NewLevelRequest(
                parse.GetValue(name)!,
                parse.GetValue(background)!,
                parse.GetValue(character)!,
                parse.GetValue(item)!,
                parse.GetValue(place),
                parse.GetValue(english),
                parse.GetValue(chinese)),
            parse.GetValue(content)?.FullName,
            output,
            error));
        return command;
    }

    /// <summary>
    /// With 2, the request was refused before anything was written. With 1, the level and its
    /// entries are in place and stay there for the problems to be corrected by hand.
    /// </summary>
    public static int Run(NewLevelRequest request, string? contentRoot, TextWriter output, TextWriter error)
    {
        if (!ToolContent.TryResolve(contentRoot, "new-level", error, out string root))
        {
            return 2;
        }

        // Must come before the first write, since it is what keeps an existing level from being
        // overwritten and a bad place from reaching the sequence.
        string? problem = Check(request, root, out int place);
        if (problem != null)
        {
            error.WriteLine("new-level: " + problem);
            return 2;
        }

        // The id serves both as the entry in the sequence and, with ".json" added, as the file's
        // path below the root.
        string levelId = "levels/" + request.Name;
        string textId = "level_" + request.Name;
        // Build finishes before the file is opened, so a template that cannot be read leaves no
        // empty level file.
        File.WriteAllText(Path.Combine(root, "levels", request.Name + ".json"), LevelScaffold.Build(root, request, textId).ToJsonString(Indented) + "\n");
        // Without --en, the defaults "kid" and "hat" give "Give the kid the hat".
        AddText(Path.Combine(root, "strings", "levels.en.json"), textId, request.English ?? "Give the " + request.Character + " the " + request.Item);
        AddText(Path.Combine(root, "strings", "levels.zh.json"), textId, request.Chinese ?? "关卡 " + request.Name);
        InsertInSequence(Path.Combine(root, "config", "LevelSequence.json"), levelId, place);

        output.WriteLine("new-level: wrote " + Display(root, levelId) + " (" + request.Background + ", " + request.Character + ", one part: " + request.Item + ")");
        output.WriteLine("new-level: task line " + textId + " in strings/levels.en.json and strings/levels.zh.json");
        output.WriteLine("new-level: place " + place + " of the sequence (config/LevelSequence.json)");
        // Runs after the writes because it is given only the root and the id, not the JSON built
        // above.
        IReadOnlyList<ContentProblem> problems = ContentChecks.CheckFile(root, levelId);
        foreach (ContentProblem p in problems)
        {
            output.WriteLine(p.ToString());
        }

        output.WriteLine(problems.Count == 0
            ? "new-level: the level validates; open it with: PocketRiddles --watch --level " + place
            : "new-level: " + problems.Count + " problems in the new level");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the message to print, or null when the request can be carried out. Only with null is
    /// the place meant to be used; refusals before the sequence is read leave it 0.
    /// </summary>
    private static string? Check(NewLevelRequest request, string root, out int place)
    {
        place = 0;
        // The length is tested first, so Name[0] is never read on an empty name. The permitted
        // characters include no dot or separator, which keeps the file directly in levels/.
        // "riddle_2" passes; "2nd" and "_intro" do not.
        if (request.Name.Length == 0 || request.Name.Length > 40 || !request.Name.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_') || !char.IsAsciiLetterLower(request.Name[0]))
        {
            return "\"" + request.Name + "\" is not a level name: start with a lower-case letter, then letters, digits or _ (at most 40)";
        }

        if (File.Exists(Path.Combine(root, "levels", request.Name + ".json")))
        {
            return "levels/" + request.Name + ".json exists already";
        }

        foreach ((string folder, string chosen) in new[] { ("backgrounds", request.Background), ("characters", request.Character), ("items", request.Item) })
        {
            List<string> kit = Kit(root, folder);
            if (!kit.Contains(chosen))
            {
                // Dropping the last letter makes the singular for the message: "backgrounds"
                // becomes "background".
                return "no " + folder[..^1] + " \"" + chosen + "\" in props/" + folder + "/; there are: " + string.Join(", ", kit);
            }
        }

        int count = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "config", "LevelSequence.json")), documentOptions: ReadOptions)!["listOfLevels"]!.AsArray().Count;
        // A new level may also go just past the end: with 12 levels, places 1 to 13 are valid, and
        // 13 is the default.
        place = request.Place ?? count + 1;
        return place < 1 || place > count + 1 ? "--place " + place + ": the sequence has places 1 to " + (count + 1) + " for a new level" : null;
    }

    /// <summary>The templates of one folder of the prop kit, by name, sorted.</summary>
    internal static List<string> Kit(string root, string folder)
    {
        List<string> names = new();
        // A missing folder gives an empty list, so Check reports the piece as not found instead of
        // throwing.
        string dir = Path.Combine(root, "props", folder);
        if (Directory.Exists(dir))
        {
            foreach (string file in Directory.EnumerateFiles(dir, "*.json"))
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
            }
        }

        // The file system promises no order, so sorting keeps the listing the same on every
        // machine.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Starts a new table when the file does not exist. An id already present gets the new text; a
    /// new id goes to the end.
    /// </summary>
    private static void AddText(string file, string id, string text)
    {
        JsonObject table = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file), documentOptions: ReadOptions)!.AsObject() : new JsonObject();
        table[id] = (JsonNode)JsonValue.Create(text);
        File.WriteAllText(file, table.ToJsonString(Indented) + "\n");
    }

    /// <summary>
    /// The place must already be within 1 to count + 1, as Check ensures, or Insert throws.
    /// </summary>
    private static void InsertInSequence(string file, string levelId, int place)
    {
        JsonNode sequence = JsonNode.Parse(File.ReadAllText(file), documentOptions: ReadOptions)!;
        // Places count from 1 and indexes from 0: place 3 goes in at index 2 and moves the later
        // levels down by one, while place 13 of 12 levels appends.
        sequence["listOfLevels"]!.AsArray().Insert(place - 1, (JsonNode)JsonValue.Create(levelId));
        File.WriteAllText(file, sequence.ToJsonString(Indented) + "\n");
    }

    /// <summary>
    /// For messages only. The trailing separator is trimmed because GetFileName would otherwise
    /// return an empty string: "/game/content/" shows as "content/levels/riddle_2.json".
    /// </summary>
    private static string Display(string root, string id) => Path.GetFileName(Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar)) + "/" + id + ".json";
}
