/*
 * Runs the content checks in a fixed order and holds the state they share. Run lists the JSON
 * files, and CheckFile loads each through one asset database and picks the check by the type that
 * comes back; templates and scenes go on to CheckTree, which flattens them and checks each
 * component. On the way the checks gather level ids, texts and font names, which the sequence and
 * string checks read, so those must stay behind the walk. Findings reach the caller through the
 * list given to the constructor.
 */
using System.Globalization;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// The checks behind <see cref="ContentValidator"/>: the walk over every file of a loaded content folder and
/// the problems it collects. The checks live by topic in the other files of this class: parts and
/// references, keypads, animation clips, the sequence and solutions, the play scene, strings and font.
/// </summary>
internal sealed partial class ContentChecker
{
    private readonly string _root;
    private readonly string _display;
    private readonly List<ValidationIssue> _issues;
    /// <summary>
    /// Holds files as Display writes them, not ids; look them up in that form or they will not be
    /// found.
    /// </summary>
    private readonly HashSet<string> _broken;
    private readonly AssetDatabase _db;
    /// <summary>
    /// Plain ids, the form in which a sequence names its levels, so the two can be compared
    /// directly.
    /// </summary>
    private readonly HashSet<string> _levelTemplates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string File, string Path)> _textIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled from text components during the walk and from the language tables later; CheckFont
    /// reads it when both are in.
    /// </summary>
    private readonly List<(string File, string Path, string Text)> _texts = new();
    private readonly List<string> _fontFiles = new();
    private readonly Dictionary<string, double> _soundSeconds = new(StringComparer.Ordinal);

    public ContentChecker(string root, List<ValidationIssue> issues, HashSet<string> broken)
    {
        _root = root;
        // GetFileName returns an empty string for a path that ends in a separator, so the
        // separator is cut off first: "/work/content/" gives "content".
        _display = Path.GetFileName(root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        _issues = issues;
        _broken = broken;
        _db = new AssetDatabase(root, new Logger { Output = null }, typeof(LevelData).Assembly);
    }

    public void Run()
    {
        CheckFolderFiles();
        List<string> ids = new();
        foreach (string file in ContentWalk.Files(_root, "*.json"))
        {
            // Ids use forward slashes on every platform: "levels\puppy.json" becomes
            // "levels/puppy". The "strings/" test in CheckFile and the paths made by Display
            // depend on it.
            ids.Add(Path.GetRelativePath(_root, file).Replace('\\', '/')[..^".json".Length]);
        }

        ids.Sort(StringComparer.Ordinal);
        // Sequences are set aside, because a level whose id sorts after the sequence's is not yet
        // in _levelTemplates when the sequence is loaded.
        List<(string Id, LevelSequence Sequence)> sequences = new();
        foreach (string id in ids)
        {
            CheckFile(id, sequences);
        }

        foreach ((string id, LevelSequence sequence) in sequences)
        {
            CheckSequence(Display(id), sequence);
        }

        CheckPlayScene();

        CheckStrings();
    }

    private void CheckFile(string id, List<(string Id, LevelSequence Sequence)> sequences)
    {
        string file = Display(id);
        // A broken file already has its errors in the list, and the language tables are not
        // assets; CheckStrings reads them.
        if (_broken.Contains(file) || id.StartsWith("strings/", StringComparison.Ordinal))
        {
            return;
        }

        JsonElement json;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_root, id + ".json")), ContentValidator.JsonOptions);
            // The clone outlives the document, which is disposed at the end of this block, while
            // CheckTree still needs the element to work out paths.
            json = doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return;
        }

        object loaded;
        try
        {
            loaded = _db.Load<object>(id);
        }
        catch (ContentException)
        {
            return;
        }

        switch (loaded)
        {
            case GameObject template:
                CheckTree(file, json, [template]);
                if (template.GetComponent<LevelData>() != null)
                {
                    _levelTemplates.Add(id);
                }

                break;
            case LevelSequence sequence:
                sequences.Add((id, sequence));
                break;
            case ConfigManager config:
                CheckConfig(file, config);
                break;
            case FontAsset font:
                _fontFiles.Add(font.file);
                break;
            case AudioClip clip:
                CheckSoundLength(file, clip);
                break;
            case Asset:
                break;
            default:
                // A scene matches none of the types above, so its "$scene" property gives it away,
                // and LoadScene then supplies its roots.
                if (json.TryGetProperty("$scene", out _))
                {
                    CheckTree(file, json, _db.LoadScene(id));
                }

                break;
        }
    }

    /// <summary>
    /// The json and the roots must come from the same file, since the locator uses the one to give
    /// the components of the other their paths.
    /// </summary>
    private void CheckTree(string file, JsonElement json, IReadOnlyList<GameObject> roots)
    {
        JsonLocator at = new(json, roots);
        List<Component> all = new();
        foreach (GameObject root in roots)
        {
            Collect(root, all);
        }

        // One map serves the whole tree, so what one part's check enters is there for the next.
        // Keys are compared by instance.
        Dictionary<Engine.Animation, DragPuzzleData> dragAnimations = new(ReferenceEqualityComparer.Instance);
        List<(string Path, Component Component)> located = new(all.Count);
        foreach (Component c in all)
        {
            string path = at.PathOf(c);
            located.Add((path, c));
            CheckEmptyEntries(file, path, c);
            CheckAnimationPairs(file, path, c, at);
            CheckClickBindings(file, path, c);
            switch (c)
            {
                case LevelData level:
                    CheckLevel(file, path, level, at);
                    break;
                case TargetArea target:
                    // The area is checked only when there is a sprite, so a target without one
                    // gets a single error here.
                    if (target.spriteRend == null)
                    {
                        Error(file, path + ".spriteRend", "the target area has no sprite");
                    }
                    else
                    {
                        CheckReachesZeroDepth(file, path, "target area", target.Area);
                    }

                    break;
                case Engine.Animation anim:
                    CheckOwnClips(file, path, anim);
                    break;
                case ActionsInOrder order:
                    if (order.actionsToEnable.Count == 0)
                    {
                        Error(file, path + ".actionsToEnable", "the ordered actions have no action to take");
                    }

                    break;
                case LevelWithLocalizeText localized:
                    // The count must match exactly: with ten languages, 9 and 11 entries both
                    // fail.
                    if (localized._specialLocalizeLevelItems.Count != ContentValidator.LanguageVariants)
                    {
                        Error(file, path + "._specialLocalizeLevelItems", "has " + localized._specialLocalizeLevelItems.Count
                            + " language variants; every one of the " + ContentValidator.LanguageVariants + " languages needs its entry");
                    }

                    break;
                // Only kept here, for CheckFont to test at the end; an empty text has no
                // characters to look up.
                case TextGraphic text when text.text.Length > 0:
                    _texts.Add((file, path + ".text", text.text));
                    break;
                case ReferenceSolution solution:
                    CheckSolution(file, path, solution);
                    break;
            }

            // Kept outside the switch, so a part is checked whether or not a case above matched
            // it.
            if (c is PuzzleData part)
            {
                CheckPart(file, path, part, at, dragAnimations);
            }
        }

        // Needs the full list of components, so it comes after the loop. Its findings count as
        // warnings.
        TargetChecks.Check(located, (path, message) => Warning(file, path, message));
    }

    /// <summary>
    /// Goes depth first, an object's own components before those of its children, which sets the
    /// order of the findings. Transforms are left out, and inactive objects are included because
    /// nothing here asks for their state.
    /// </summary>
    private static void Collect(GameObject go, List<Component> into)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not Transform)
            {
                into.Add(go.GetComponentAt(i));
            }
        }

        for (int i = 0; i < go.transform.childCount; i++)
        {
            Collect(go.transform.GetChild(i).gameObject, into);
        }
    }

    /// <summary>
    /// With a content folder named "content", "levels/puppy" becomes "content/levels/puppy.json".
    /// Lookups in _broken rely on this form.
    /// </summary>
    private string Display(string id) => _display + "/" + id + ".json";

    private void Error(string file, string path, string message) => _issues.Add(new ValidationIssue(ValidationSeverity.Error, file, path, message));

    private void Warning(string file, string path, string message) => _issues.Add(new ValidationIssue(ValidationSeverity.Warning, file, path, message));

    /// <summary>
    /// At most three decimals and a point whatever the system's culture: 1.5 gives "1.5" and 2
    /// gives "2".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
