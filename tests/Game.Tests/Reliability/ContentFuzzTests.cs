/*
 * Breaks the game's own JSON content on purpose and checks both ways it is read: by AssetDatabase
 * alone and by a whole MonkeyRun. Mutated draws a file, a kind of change, a position and a
 * replacement; Mutate turns them into new text and a description, which Sample prints for a
 * failing case. WithFile keeps that text on disk just while the check runs. The cases share the
 * files under _copy, so they have to run on one thread. A theory adds fixed cases, each removing
 * one needed field from a puzzle part.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using PocketRiddles.Engine;
using PocketRiddles.Tools.Monkey;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>
/// Mutations of the shipped levels, screens and scenes: each file either loads or fails with a content error that
/// names it, and a game started on the mutated content either refuses with that error or plays without an
/// exception. The shipped content is copied once; every case writes one mutated file into the copy and puts the
/// original back.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// Shared by all cases. A JsonNode can have just one parent, so Mutate puts a DeepClone into
    /// the tree and leaves these untouched. The first entry stands for JSON null.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        null, JsonValue.Create(0), JsonValue.Create(-1), JsonValue.Create(1e9), JsonValue.Create(1.5), JsonValue.Create(true),
        JsonValue.Create(string.Empty), JsonValue.Create("x"), JsonValue.Create("../../../../etc/passwd"), JsonValue.Create("/etc/passwd"),
        JsonValue.Create("levels/../config/AppManager"), JsonValue.Create("levels/missing"), JsonValue.Create("#zz"), JsonValue.Create("Unknown"),
        new JsonArray(), new JsonObject(), new JsonArray(JsonValue.Create(1), JsonValue.Create("a")),
    ];

    private readonly string _copy = Path.Combine(Path.GetTempPath(), "pr-content-fuzz", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Sorted by ordinal within each folder, so a drawn index means the same file whatever order
    /// the file system lists them in.
    /// </summary>
    private readonly List<string> _files = new();
    /// <summary>
    /// Level ids in playing order; the index plus one is the number a level has in a sequence.
    /// </summary>
    private readonly string[] _levelOrder;

    public ContentFuzzTests()
    {
        string shipped = GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder");
        CopyFolder(shipped, _copy);
        foreach (string folder in new[] { "levels", "ui", "screens", "scenes" })
        {
            string dir = Path.Combine(_copy, folder);
            if (Directory.Exists(dir))
            {
                _files.AddRange(Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
            }
        }

        // The config folder is not among those mutated, so the order read here holds for every
        // case.
        JsonNode sequence = JsonNode.Parse(File.ReadAllText(Path.Combine(_copy, "config", "LevelSequence.json")))!;
        _levelOrder = sequence["listOfLevels"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    /// <summary>A file of the copy and one mutation of it.</summary>
    private Gen<(string File, string Text, string What)> Mutated =>
        Gen.Select(Gen.Int[0, _files.Count - 1], Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[0, Replacements.Length - 1], (file, kind, pick, replacement) =>
        {
            string path = _files[file];
            // Read when the case is drawn. WithFile has put the previous case's file back by then,
            // so mutations do not pile up.
            string text = File.ReadAllText(path);
            (string mutated, string what) = Mutate(text, kind, pick, Replacements[replacement]);
            return (path, mutated, Path.GetRelativePath(_copy, path) + ": " + what);
        });

    [Fact]
    public void AMutatedFileLoadsOrFailsWithANamedContentError()
    {
        Mutated.Sample(
            m => WithFile(m.File, m.Text, () =>
            {
                AssetDatabase database = new(_copy, new Logger { Output = null }, typeof(GameApp).Assembly);
                // An asset id is the path below the content root without its extension and with
                // forward slashes: "levels\a.json" becomes "levels/a".
                string id = Path.ChangeExtension(Path.GetRelativePath(_copy, m.File), null).Replace('\\', '/');
                try
                {
                    // Returning normally is a pass too, since many mutations leave valid content.
                    // An exception of another type escapes the catch and fails the case.
                    database.Load<object>(id);
                }
                catch (ContentException e)
                {
                    Assert.Contains(Path.GetFileName(m.File), e.Message, StringComparison.Ordinal);
                }
            }),
            iter: 200,
            threads: 1,
            print: m => m.What);
    }

    [Fact]
    public void AGameOnMutatedContentRefusesWithAContentErrorOrPlaysWithoutAnException()
    {
        Mutated.Sample(
            m => WithFile(m.File, m.Text, () =>
            {
                // A mutated level is put first in the order, so it is the one played.
                string id = Path.ChangeExtension(Path.GetRelativePath(_copy, m.File), null).Replace('\\', '/');
                // -1 for a screen or a scene, which leaves Sequence null. Sequence counts from
                // one: the level at index 0 is asked for as "1".
                int position = Array.IndexOf(_levelOrder, id);
                MonkeyReport report = MonkeyRun.Run(new MonkeyOptions
                {
                    Frames = 1300,
                    Seed = 11,
                    ContentRoot = _copy,
                    Sequence = position >= 0 ? (position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
                });
                if (report.StartFailure != null)
                {
                    Assert.IsType<ContentException>(report.StartFailure);
                    // The refusal is counted once: start-up must not log further exceptions on its
                    // way out.
                    Assert.Equal(1, report.ExceptionCount);
                    return;
                }

                // Content the scene loads later (the channel overlay, a level) may fail then: with its content error.
                // A scene that cannot be built keeps the game in the loading scene: that follows from its content error.
                bool contentError = report.SceneLoadFailure != null;
                // The order of the lines matters: a line about a scene not reached passes only if
                // a content error was reported before it.
                foreach (string line in report.Violations)
                {
                    if (line.Contains("has not reached the scene", StringComparison.Ordinal))
                    {
                        Assert.True(contentError, line);
                        continue;
                    }

                    // Whatever else is reported must be a ContentException that names the mutated
                    // file.
                    Assert.True(line.Contains("exception: ContentException: ", StringComparison.Ordinal) && line.Contains(Path.GetFileName(m.File), StringComparison.Ordinal), line);
                    contentError = true;
                }
            }),
            iter: 15,
            threads: 1,
            print: m => m.What);
    }

    [Theory]
    [InlineData("DisplacePuzzleData", "targetArea", "a displace part needs a targetArea")]
    [InlineData("DisplacePuzzleData", "movableTransform", "a displace part needs a movableTransform")]
    [InlineData("DragPuzzleData", "targetArea", "a drag part needs a targetArea")]
    public void APartWithoutWhatItNeedsFailsToLoadInsteadOfThrowingInPlay(string type, string field, string message)
    {
        // Found by the fuzzing above: such a level loaded, then threw on every touch of the part.
        string path = _files.First(f => File.ReadAllText(f).Contains("\"" + type + "\"", StringComparison.Ordinal));
        // First throws when no content file uses the type, so the test fails loudly if that
        // content is ever removed.
        JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
        List<JsonNode> nodes = new();
        Collect(root, nodes);
        // Looks for a part that does have the field; removing one that is absent would change
        // nothing.
        JsonObject part = nodes.OfType<JsonObject>().First(o => (string?)o["$type"] == type && o.ContainsKey(field));
        part.Remove(field);
        WithFile(path, root.ToJsonString(), () =>
        {
            AssetDatabase database = new(_copy, new Logger { Output = null }, typeof(GameApp).Assembly);
            string id = Path.ChangeExtension(Path.GetRelativePath(_copy, path), null).Replace('\\', '/');
            ContentException e = Assert.Throws<ContentException>(() => database.Load<object>(id));
            Assert.Contains(e.Problems, p => p.Message == message && p.File.EndsWith(Path.GetFileName(path), StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Puts the file back even when the check throws, so the next case, or a repeat while Sample
    /// narrows down a failure, starts from whole content.
    /// </summary>
    private void WithFile(string path, string text, Action check)
    {
        string original = File.ReadAllText(path);
        File.WriteAllText(path, text);
        try
        {
            check();
        }
        finally
        {
            File.WriteAllText(path, original);
        }
    }

    /// <summary>
    /// Kind 0 cuts the text, 1 and 2 remove a node, 3 repeats an array item, 4 renames a property.
    /// Kind 5 replaces a node, and so does a kind that does not fit the node's parent: kind 1 drawn
    /// for an array item ends in the default case.
    /// </summary>
    private static (string Text, string What) Mutate(string text, int kind, int pick, JsonNode? replacement)
    {
        if (kind == 0)
        {
            // Brings any pick into range: with 100 characters, pick 250 cuts at 50. Max avoids
            // dividing by zero when the text has no characters.
            int cut = pick % Math.Max(1, text.Length);
            return (text[..cut], "cut at " + cut);
        }

        // Comments and trailing commas are accepted on reading but do not survive ToJsonString, so
        // every kind but the cut also rewrites the file in compact form.
        JsonNode root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        List<JsonNode> nodes = new();
        Collect(root, nodes);
        // The list holds at least the root, so the divisor is never zero.
        JsonNode target = nodes[pick % nodes.Count];
        JsonNode? parent = target.Parent;
        // Taken before the change: once removed, a node has no parent and its path no longer says
        // where it was.
        string at = target.GetPath();
        switch (kind)
        {
            case 1 when parent is JsonObject o:
                o.Remove(target.GetPropertyName());
                return (root.ToJsonString(), "removed " + at);
            case 2 when parent is JsonArray a && a.Count > 0:
                a.Remove(target);
                return (root.ToJsonString(), "removed " + at);
            case 3 when parent is JsonArray a:
                // The clone is needed because the target still belongs to the array.
                a.Add(target.DeepClone());
                return (root.ToJsonString(), "repeated " + at + " at the end");
            case 4 when parent is JsonObject o:
                string name = target.GetPropertyName();
                // The node has to leave the object before it can be set under another name. "time"
                // becomes "timeX" and moves to the end of the object.
                o.Remove(name);
                o[name + "X"] = target;
                return (root.ToJsonString(), "renamed " + at);
            default:
                // The root has no parent to be replaced in, so the replacement's own text becomes
                // the whole file.
                if (parent == null)
                {
                    return (replacement?.ToJsonString() ?? "null", "the whole file replaced");
                }

                target.ReplaceWith(replacement?.DeepClone());
                return (root.ToJsonString(), "replaced " + at + " with " + (replacement?.ToJsonString() ?? "null"));
        }
    }

    /// <summary>
    /// Lists a node before its children, in document order, so the same pick finds the same node
    /// again. JSON nulls appear as null references with no parent to ask for, so they are left out
    /// and never chosen as a target.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
        {
            foreach (KeyValuePair<string, JsonNode?> p in o)
            {
                if (p.Value != null)
                {
                    Collect(p.Value, into);
                }
            }
        }
        else if (node is JsonArray a)
        {
            foreach (JsonNode? item in a)
            {
                if (item != null)
                {
                    Collect(item, into);
                }
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            // Copy does not overwrite, so the target folder has to be new; the GUID in _copy sees
            // to that.
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.EnumerateDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
