using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// Checks a content folder for everything the game takes for granted at run time: first every file loads with
/// all its references, then the level model holds together (part kinds, targets at z = 0, animation pairs, keypads,
/// drag lengths, language variants, text styles), every text id exists in every language and every character is
/// in the shipped font, the level sequence is long enough, and each level's reference solution names real objects.
/// </summary>
public static class ContentValidator
{
    /// <summary>The later laps play positions 0 to 29 from 65 places further on: they need 95 levels.</summary>
    public const int LevelsForLaterLaps = 95;

    /// <summary>The challenge draws from the levels after the first five.</summary>
    public const int LevelsBeforeChallenge = 5;

    public const int LanguageVariants = 10;
    public const int MinimumPasswordFields = 3;

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every problem found, errors and warnings, in file order.</summary>
    public static List<ValidationIssue> Validate(string contentRoot)
    {
        string root = Path.GetFullPath(contentRoot);
        List<ValidationIssue> issues = new();
        if (!Directory.Exists(root))
        {
            issues.Add(new ValidationIssue(ValidationSeverity.Error, contentRoot, "$", "the content folder does not exist"));
            return issues;
        }

        Assembly game = typeof(LevelData).Assembly;
        HashSet<string> broken = new(StringComparer.Ordinal);
        foreach (ContentProblem p in ContentValidation.LoadAll(root, game))
        {
            // strings/ holds the language tables, which the string tables read and this check covers below; the
            // asset database takes any JSON file for content and would read a table as a broken template.
            if (p.File.Contains("/strings/", StringComparison.Ordinal))
            {
                continue;
            }

            issues.Add(new ValidationIssue(ValidationSeverity.Error, p.File, p.JsonPath, p.Message));
            broken.Add(p.File);
        }

        Checker checker = new(root, issues, broken);
        checker.Run();
        return issues;
    }

    private sealed class Checker
    {
        private readonly string _root;
        private readonly string _display;
        private readonly List<ValidationIssue> _issues;
        private readonly HashSet<string> _broken;
        private readonly AssetDatabase _db;
        private readonly HashSet<string> _levelTemplates = new(StringComparer.Ordinal);
        private readonly Dictionary<string, (string File, string Path)> _textIds = new(StringComparer.Ordinal);
        private readonly List<(string File, string Path, string Text)> _texts = new();
        private readonly List<string> _fontFiles = new();

        public Checker(string root, List<ValidationIssue> issues, HashSet<string> broken)
        {
            _root = root;
            _display = Path.GetFileName(root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
            _issues = issues;
            _broken = broken;
            _db = new AssetDatabase(root, new Logger { Output = null }, typeof(LevelData).Assembly);
        }

        public void Run()
        {
            List<string> ids = new();
            foreach (string file in Directory.EnumerateFiles(_root, "*.json", SearchOption.AllDirectories))
            {
                ids.Add(Path.GetRelativePath(_root, file).Replace('\\', '/')[..^".json".Length]);
            }

            ids.Sort(StringComparer.Ordinal);
            List<(string Id, LevelSequence Sequence)> sequences = new();
            foreach (string id in ids)
            {
                string file = Display(id);
                if (_broken.Contains(file) || id.StartsWith("strings/", StringComparison.Ordinal))
                {
                    continue;
                }

                JsonElement json;
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_root, id + ".json")), JsonOptions);
                    json = doc.RootElement.Clone();
                }
                catch (Exception e) when (e is JsonException or IOException)
                {
                    continue;
                }

                object loaded;
                try
                {
                    loaded = _db.Load<object>(id);
                }
                catch (ContentException)
                {
                    continue;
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
                    case Asset:
                        break;
                    default:
                        if (json.TryGetProperty("$scene", out _))
                        {
                            CheckTree(file, json, _db.LoadScene(id));
                        }

                        break;
                }
            }

            foreach ((string id, LevelSequence sequence) in sequences)
            {
                CheckSequence(Display(id), sequence);
            }

            CheckPlayScene();

            CheckStrings();
        }

        private void CheckTree(string file, JsonElement json, IReadOnlyList<GameObject> roots)
        {
            JsonLocator at = new(json, roots);
            List<Component> all = new();
            foreach (GameObject root in roots)
            {
                Collect(root, all);
            }

            Dictionary<Engine.Animation, DragPuzzleData> dragAnimations = new(ReferenceEqualityComparer.Instance);
            foreach (Component c in all)
            {
                string path = at.PathOf(c);
                CheckEmptyEntries(file, path, c);
                CheckAnimationPairs(file, path, c, at);
                CheckClickBindings(file, path, c);
                switch (c)
                {
                    case LevelData level:
                        CheckLevel(file, path, level, at);
                        break;
                    case TargetArea target:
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
                        if (localized._specialLocalizeLevelItems.Count != LanguageVariants)
                        {
                            Error(file, path + "._specialLocalizeLevelItems", "has " + localized._specialLocalizeLevelItems.Count
                                + " language variants; every one of the " + LanguageVariants + " languages needs its entry");
                        }

                        break;
                    case TextGraphic text when text.text.Length > 0:
                        _texts.Add((file, path + ".text", text.text));
                        break;
                    case ReferenceSolution solution:
                        CheckSolution(file, path, solution);
                        break;
                }

                if (c is PuzzleData part)
                {
                    CheckPart(file, path, part, at, dragAnimations);
                }
            }
        }

        private void CheckLevel(string file, string path, LevelData level, JsonLocator at)
        {
            if (level.levelTextId.Length > 0 && !_textIds.ContainsKey(level.levelTextId))
            {
                _textIds[level.levelTextId] = (file, path + ".levelTextId");
            }

            for (int i = 0; i < level.puzzleList.Count; i++)
            {
                PuzzleData? part = level.puzzleList[i];
                if (part != null && part is not (DisplacePuzzleData or ClickPuzzleData or DragPuzzleData or EnterPasswordPuzzleData))
                {
                    Error(file, path + ".puzzleList[" + i + "]", "\"" + part.gameObject.Path + "\" is a " + part.GetType().Name
                        + "; a part in the list must be a displace, click, drag or password part");
                }
            }

            if (level.puzzleList.Count == 0)
            {
                Error(file, path + ".puzzleList", "the level has no parts to solve");
            }
        }

        private void CheckPart(string file, string path, PuzzleData part, JsonLocator at, Dictionary<Engine.Animation, DragPuzzleData> dragAnimations)
        {
            if (part.TouchSpriteRendererICON == null && part is not EnterPasswordPuzzleData)
            {
                Error(file, path + ".TouchSpriteRendererICON", "the part has no icon to press");
            }
            else if (part.TouchSpriteRendererICON != null)
            {
                CheckReachesZeroDepth(file, path, "touch area", part.TouchArea);
            }

            switch (part)
            {
                case DisplacePuzzleData displace:
                    if (displace.targetArea == null)
                    {
                        Error(file, path + ".targetArea", "the displace part has no target area");
                    }

                    if (displace.movableTransform == null)
                    {
                        Error(file, path + ".movableTransform", "the displace part has nothing to move");
                    }

                    if (displace.nextPuzzle != null && displace.nextPuzzle is not DisplacePuzzleData)
                    {
                        Error(file, path + ".nextPuzzle", "\"" + displace.nextPuzzle.gameObject.Path + "\" is a " + displace.nextPuzzle.GetType().Name
                            + "; the part a drag goes on with must be a displace part");
                    }

                    break;
                case DragPuzzleData drag:
                    CheckDrag(file, path, drag, dragAnimations);
                    break;
                case EnterPasswordPuzzleData keypad:
                    if (keypad.passwordFields.Count < MinimumPasswordFields)
                    {
                        Error(file, path + ".passwordFields", "the keypad has " + keypad.passwordFields.Count
                            + " code fields; it reads three key presses and needs at least " + MinimumPasswordFields);
                    }

                    if (keypad.puzzleSr == null)
                    {
                        Error(file, path + ".puzzleSr", "the keypad has no panel sprite");
                    }

                    CheckKeypad(file, path, keypad);

                    break;
            }
        }

        // The code is three key presses read as one number ("0", "4", "7" is 47), a key's value its place in the list.
        private void CheckKeypad(string file, string path, EnterPasswordPuzzleData keypad)
        {
            if (!CodeReachable(keypad.buttons.Count, keypad.rightPassword))
            {
                Error(file, path + ".rightPassword", "no three presses of the " + keypad.buttons.Count + " keys give the code "
                    + keypad.rightPassword.ToString(CultureInfo.InvariantCulture));
            }

            Engine.Animation? main = keypad.mainAnimComponent;
            if (main == null)
            {
                return;
            }

            (AnimationClip? Clip, string Field)[] clips = [(keypad.showAnimClip, "showAnimClip"), (keypad.IncorrectClip, "IncorrectClip"), (keypad.hideAnimClip, "hideAnimClip")];
            foreach ((AnimationClip? clip, string field) in clips)
            {
                if (clip != null)
                {
                    CheckClipFits(file, path + "." + field, main, clip, "mainAnimComponent");
                }
            }
        }

        private static bool CodeReachable(int keys, int code)
        {
            for (int a = 0; a < keys; a++)
            {
                for (int b = 0; b < keys; b++)
                {
                    for (int c = 0; c < keys; c++)
                    {
                        string text = a.ToString(CultureInfo.InvariantCulture) + b.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture);
                        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value == code)
                        {
                            return true;
                        }
                    }
                }
            }

            return false;
        }

        private void CheckDrag(string file, string path, DragPuzzleData drag, Dictionary<Engine.Animation, DragPuzzleData> dragAnimations)
        {
            if (drag.targetArea == null)
            {
                Error(file, path + ".targetArea", "the drag part has no target area");
            }

            if (drag.movableTransform == null)
            {
                Error(file, path + ".movableTransform", "the drag part has nothing to move");
            }

            if (drag.movableSpriteRenderer == null)
            {
                Error(file, path + ".movableSpriteRenderer", "the drag part has no sprite to bring into its target");
            }

            if (drag.dragType == DragType.zRotation)
            {
                return;
            }

            Engine.Animation? anim = drag.animationInteractableComponent;
            if (anim == null || anim.clip == null)
            {
                Error(file, path + ".animationInteractableComponent", anim == null
                    ? "the drag part has no animation to scrub"
                    : "the drag part's animation has no default clip to scrub");
            }
            else if (dragAnimations.TryGetValue(anim, out DragPuzzleData? other))
            {
                Error(file, path + ".animationInteractableComponent", "the animation is also scrubbed by \"" + other.gameObject.Path
                    + "\"; every drag part needs an animation of its own");
            }
            else
            {
                dragAnimations[anim] = drag;
            }

            if (drag.targetArea != null && drag.movableTransform != null)
            {
                Vector3 centre = drag.targetArea.Area.center;
                Vector3 start = drag.movableTransform.position;
                float length = drag.dragType switch
                {
                    DragType.yAxis => centre.Y - start.Y,
                    DragType.xAxis => centre.X - start.X,
                    _ => centre.Length() - start.Length(),
                };
                if (MathF.Abs(length) < 1e-4f)
                {
                    Error(file, path + ".targetArea", "the target's middle is level with the part's start along the "
                        + drag.dragType + " drag: the drag length is zero");
                }
            }
        }

        // The game walks its lists of objects, components and clips without looking for holes: an entry written as
        // null would stop the step that reaches it.
        private void CheckEmptyEntries(string file, string path, Component c)
        {
            if (c.GetType().Namespace?.StartsWith("PocketRiddles.Game", StringComparison.Ordinal) != true)
            {
                return;
            }

            foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(List<>))
                {
                    continue;
                }

                Type item = field.FieldType.GetGenericArguments()[0];
                if (!typeof(Component).IsAssignableFrom(item) && item != typeof(GameObject) && !typeof(Asset).IsAssignableFrom(item))
                {
                    continue;
                }

                if (field.GetValue(c) is System.Collections.IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] == null)
                        {
                            Error(file, path + "." + field.Name + "[" + i + "]", "the entry names nothing");
                        }
                    }
                }
            }
        }

        // Lists of animation components pair by position with the clip list of the same name ("...Components..."
        // with "...Clips..."): the clips must be at least as many, and each must be one of its component's clips.
        private void CheckAnimationPairs(string file, string path, Component c, JsonLocator at)
        {
            foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType != typeof(List<Engine.Animation>) || !field.Name.Contains("Components", StringComparison.Ordinal))
                {
                    continue;
                }

                FieldInfo? clipsField = c.GetType().GetField(field.Name.Replace("Components", "Clips", StringComparison.Ordinal), BindingFlags.Public | BindingFlags.Instance);
                if (clipsField == null || clipsField.FieldType != typeof(List<AnimationClip>))
                {
                    continue;
                }

                List<Engine.Animation> components = (List<Engine.Animation>)field.GetValue(c)!;
                List<AnimationClip> clips = (List<AnimationClip>)clipsField.GetValue(c)!;
                if (components.Count > clips.Count)
                {
                    Error(file, path + "." + clipsField.Name, "has " + clips.Count + " clips for the " + components.Count
                        + " animation components of " + field.Name + "; each component needs its clip");
                }

                for (int i = 0; i < components.Count && i < clips.Count; i++)
                {
                    Engine.Animation? anim = components[i];
                    AnimationClip? clip = clips[i];
                    if (anim != null && clip != null)
                    {
                        CheckClipFits(file, path + "." + clipsField.Name + "[" + i + "]", anim, clip, field.Name + "[" + i + "]");
                    }
                }
            }
        }

        // A clip belongs to its component when every object and property it animates is there under the
        // component's object. One the component does not list yet is added by the switch at run time: worth a
        // warning, since the component's own list is where authors look for it.
        private void CheckClipFits(string file, string path, Engine.Animation anim, AnimationClip clip, string pairedWith)
        {
            string? misfit = Misfit(anim, clip);
            if (misfit != null)
            {
                Error(file, path, "the clip \"" + clip.name + "\" does not belong to \"" + anim.gameObject.Path + "\" (" + pairedWith + "): " + misfit);
            }
            else if (!Owns(anim, clip))
            {
                Warning(file, path, "the clip \"" + clip.name + "\" is not in the clips of \"" + anim.gameObject.Path
                    + "\" (" + pairedWith + "); the switch adds it when it plays");
            }
        }

        private static string? Misfit(Engine.Animation anim, AnimationClip clip)
        {
            for (int i = 0; i < clip.curves.Count; i++)
            {
                AnimationCurveBinding? curve = clip.curves[i];
                if (curve == null)
                {
                    continue;
                }

                Transform? target = curve.path.Length == 0 ? anim.transform : anim.transform.Find(curve.path);
                if (target == null)
                {
                    return "it animates \"" + curve.path + "\", which is not under that object";
                }

                bool colour = curve.property.StartsWith("color.", StringComparison.Ordinal);
                bool sprite = curve.property == "sprite";
                if ((colour && target.gameObject.GetComponent<IColorTarget>() == null) || (sprite && target.gameObject.GetComponent<ISpriteTarget>() == null))
                {
                    return "it animates " + curve.property + " of \"" + (curve.path.Length == 0 ? anim.gameObject.name : curve.path)
                        + "\", which has no sprite renderer or UI graphic";
                }
            }

            return null;
        }

        private void CheckOwnClips(string file, string path, Engine.Animation anim)
        {
            if (anim.clip != null && Misfit(anim, anim.clip) is string clipMisfit)
            {
                Error(file, path + ".clip", "the clip \"" + anim.clip.name + "\" does not belong to this object: " + clipMisfit);
            }

            for (int i = 0; i < anim.clips.Count; i++)
            {
                if (anim.clips[i] is AnimationClip own && !ReferenceEquals(own, anim.clip) && Misfit(anim, own) is string misfit)
                {
                    Error(file, path + ".clips[" + i + "]", "the clip \"" + own.name + "\" does not belong to this object: " + misfit);
                }
            }
        }

        private static bool Owns(Engine.Animation anim, AnimationClip clip)
        {
            if (anim.clip != null && (ReferenceEquals(anim.clip, clip) || anim.clip.name == clip.name))
            {
                return true;
            }

            foreach (AnimationClip? own in anim.clips)
            {
                if (own != null && (ReferenceEquals(own, clip) || own.name == clip.name))
                {
                    return true;
                }
            }

            return false;
        }

        private void CheckClickBindings(string file, string path, Component c)
        {
            foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType != typeof(List<ClickBinding>))
                {
                    continue;
                }

                List<ClickBinding> bindings = (List<ClickBinding>)field.GetValue(c)!;
                for (int i = 0; i < bindings.Count; i++)
                {
                    string? problem = bindings[i] == null ? "the entry is empty" : bindings[i].Validate();
                    if (problem != null)
                    {
                        Error(file, path + "." + field.Name + "[" + i + "]", problem);
                    }
                }
            }
        }

        private void CheckSolution(string file, string path, ReferenceSolution solution)
        {
            GameObject root = solution.gameObject;
            if (root.GetComponent<LevelData>() == null)
            {
                Error(file, path, "a reference solution belongs on a level's root, beside its LevelData");
            }

            if (solution.steps.Count == 0)
            {
                Error(file, path + ".steps", "the reference solution has no steps");
            }

            for (int i = 0; i < solution.steps.Count; i++)
            {
                SolutionStep? step = solution.steps[i];
                string stepPath = path + ".steps[" + i + "]";
                if (step == null)
                {
                    Error(file, stepPath, "the step is empty");
                    continue;
                }

                if (step.kind == SolutionStepKind.wait)
                {
                    if (step.frames < 0 || step.seconds < 0f)
                    {
                        Error(file, stepPath, "a wait cannot be negative");
                    }

                    continue;
                }

                Transform? from = SolutionTarget.FindFrom(root, step.from, out string? error);
                if (from == null)
                {
                    Error(file, stepPath + ".from", error!);
                    continue;
                }

                if (step.kind != SolutionStepKind.drag)
                {
                    continue;
                }

                for (int v = 0; v < step.via.Count; v++)
                {
                    if (!SolutionTarget.TryResolve(root, step.via[v], from, out _, out _, out error))
                    {
                        Error(file, stepPath + ".via[" + v + "]", error!);
                    }
                }

                if (!SolutionTarget.TryResolve(root, step.to, from, out _, out _, out error))
                {
                    Error(file, stepPath + ".to", error!);
                }
            }
        }

        private void CheckReachesZeroDepth(string file, string path, string what, Bounds box)
        {
            if (box.min.Z > 0f || box.max.Z < 0f)
            {
                Error(file, path, "the " + what + " spans z = " + F(box.min.Z) + " to " + F(box.max.Z)
                    + " and so never contains a press at z = 0");
            }
        }

        private void CheckConfig(string file, ConfigManager config)
        {
            if (config.localizationStyleConfig.Count <= ConfigManager.StyleIndex)
            {
                Error(file, "$.localizationStyleConfig", "has " + config.localizationStyleConfig.Count
                    + " text styles; the game uses the ninth, so nine are needed");
            }

            for (int i = 0; i < config.localizationStyleConfig.Count; i++)
            {
                if (config.localizationStyleConfig[i] == null)
                {
                    Error(file, "$.localizationStyleConfig[" + i + "]", "the entry names no text style");
                }
            }
        }

        private void CheckSequence(string file, LevelSequence sequence)
        {
            int count = sequence.listOfLevels.Count;
            if (count == 0)
            {
                Error(file, "$.listOfLevels", "the level sequence is empty; the game needs at least one level to start");
            }
            else
            {
                if (count < LevelsForLaterLaps)
                {
                    Warning(file, "$.listOfLevels", "the sequence has " + count + " levels; later laps play positions 1 to 30 from 65 places on, which needs "
                        + LevelsForLaterLaps);
                }

                if (count <= LevelsBeforeChallenge)
                {
                    Warning(file, "$.listOfLevels", "the sequence has " + count + " levels; the challenge draws from the levels after the first "
                        + LevelsBeforeChallenge + ", so it needs more than " + LevelsBeforeChallenge);
                }
            }

            HashSet<string> listed = new(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string? id = sequence.listOfLevels[i]?.assetId;
                string at = "$.listOfLevels[" + i + "]";
                if (string.IsNullOrEmpty(id))
                {
                    Error(file, at, "the entry names no level");
                    continue;
                }

                listed.Add(id);
                GameObject template;
                try
                {
                    template = _db.LoadTemplate(id);
                }
                catch (ContentException)
                {
                    // The level's own problems are reported with its file.
                    continue;
                }

                if (template.GetComponent<LevelData>() == null)
                {
                    Error(file, at, "\"" + id + "\" has no LevelData on its root and cannot be played as a level");
                }
                else if (template.GetComponent<ReferenceSolution>() == null)
                {
                    Error(Display(id), "$.components", "the level has no ReferenceSolution, so autoplay cannot play it");
                }
            }

            foreach (string level in _levelTemplates)
            {
                if (!listed.Contains(level) && count > 0)
                {
                    Warning(Display(level), "$", "the level is not in the sequence " + file);
                }
            }
        }

        // What play needs around the levels: the scene "Game" with a camera and the interactable area (in the scene
        // or on a screen the UI manager creates), the anchor of the level folder, and the start-up templates.
        private void CheckPlayScene()
        {
            if (!File.Exists(Path.Combine(_root, "scenes", "Game.json")) || _broken.Contains(Display("scenes/Game")))
            {
                return;
            }

            List<GameObject> roots = new();
            AppManager? app = null;
            try
            {
                roots.AddRange(_db.LoadScene("scenes/Game"));
                app = _db.Load<AppManager>("config/AppManager");
                if (app.uiManager != null)
                {
                    roots.AddRange(app.uiManager.uiControllers);
                }
            }
            catch (ContentException)
            {
                // Reported with the file that is broken.
            }

            bool camera = false;
            bool area = false;
            foreach (GameObject root in roots)
            {
                camera |= root != null && root.GetComponentInChildren<Camera>(includeInactive: true) != null;
                area |= root != null && root.GetComponentInChildren<InteractableArea>(includeInactive: true) != null;
            }

            if (!camera)
            {
                Error(Display("scenes/Game"), "$.$scene", "the scene has no camera: the puzzle manager turns presses into world positions through it");
            }

            if (!area)
            {
                Error(Display("scenes/Game"), "$.$scene", "neither the scene nor a screen of the UI manager has an InteractableArea: no press can pick a part");
            }

            if (!_db.Exists(LevelManager.LevelsAnchorAddress))
            {
                Error(Display(LevelManager.LevelsAnchorAddress), "$", "missing: the level manager loads the folder's anchor at start");
            }

            if (app?.puzzleManager != null && app.puzzleManager.GetComponent<PuzzleManager>() == null)
            {
                Error(Display("config/AppManager"), "$.puzzleManager", "the template has no PuzzleManager on its root");
            }

            if (app?.eventSystem != null && app.eventSystem.GetComponent<EventSystem>() == null)
            {
                Error(Display("config/AppManager"), "$.eventSystem", "the template has no EventSystem on its root");
            }
        }

        // A language's table is strings/<lang>.json with every strings/*.<lang>.json beside it. Every id must be
        // given once per language and in every language, the ids levels use must be there, and every character
        // must draw in the shipped font.
        private void CheckStrings()
        {
            string folder = Path.Combine(_root, "strings");
            SortedDictionary<string, Dictionary<string, string>> languages = new(StringComparer.Ordinal);
            if (Directory.Exists(folder))
            {
                foreach (string path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
                {
                    string name = Path.GetFileNameWithoutExtension(path);
                    string language = name[(name.LastIndexOf('.') + 1)..];
                    string file = _display + "/strings/" + Path.GetFileName(path);
                    Dictionary<string, string>? entries = ReadTable(file, path);
                    if (entries == null)
                    {
                        continue;
                    }

                    if (!languages.TryGetValue(language, out var origin))
                    {
                        languages[language] = origin = new(StringComparer.Ordinal);
                    }

                    foreach (KeyValuePair<string, string> entry in entries)
                    {
                        _texts.Add((file, "$." + entry.Key, entry.Value));
                        if (origin.TryGetValue(entry.Key, out string? first))
                        {
                            Error(file, "$." + entry.Key, "the id is already given by " + first);
                        }
                        else
                        {
                            origin[entry.Key] = file;
                        }
                    }
                }
            }

            foreach (KeyValuePair<string, Dictionary<string, string>> language in languages)
            {
                foreach (KeyValuePair<string, Dictionary<string, string>> other in languages)
                {
                    if (other.Key == language.Key)
                    {
                        continue;
                    }

                    foreach (KeyValuePair<string, string> id in language.Value)
                    {
                        if (!other.Value.ContainsKey(id.Key))
                        {
                            Error(id.Value, "$." + id.Key, "no " + other.Key + " text for this id");
                        }
                    }
                }
            }

            foreach (KeyValuePair<string, (string File, string Path)> used in _textIds)
            {
                if (languages.Count == 0)
                {
                    Error(used.Value.File, used.Value.Path, "there are no language tables (strings/<language>.json) to hold \"" + used.Key + "\"");
                    continue;
                }

                foreach (KeyValuePair<string, Dictionary<string, string>> language in languages)
                {
                    if (!language.Value.ContainsKey(used.Key))
                    {
                        Error(used.Value.File, used.Value.Path, "the text id \"" + used.Key + "\" has no " + language.Key + " text in strings/");
                    }
                }
            }

            CheckFont();
        }

        private Dictionary<string, string>? ReadTable(string file, string path)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path), JsonOptions);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Error(file, "$", "a language table is one JSON object of id to text");
                    return null;
                }

                Dictionary<string, string> entries = new(StringComparer.Ordinal);
                foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        Error(file, "$." + p.Name, "a text must be a string");
                        continue;
                    }

                    entries[p.Name] = p.Value.GetString()!;
                }

                return entries;
            }
            catch (JsonException e)
            {
                Error(file, "$", "the language table is not valid JSON: " + e.Message);
                return null;
            }
        }

        private void CheckFont()
        {
            if (_fontFiles.Count == 0)
            {
                Warning(_display, "$", "no font asset in the content; the characters of the texts were not checked");
                return;
            }

            foreach (string fontFile in _fontFiles.Distinct(StringComparer.Ordinal))
            {
                FontCharacters characters;
                try
                {
                    characters = FontCharacters.Load(Path.Combine(_root, fontFile));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
                {
                    Error(_display + "/" + fontFile, "$", "the font cannot be read: " + e.Message);
                    continue;
                }

                foreach ((string file, string path, string text) in _texts)
                {
                    StringBuilder? missing = null;
                    HashSet<int> seen = new();
                    foreach (Rune rune in text.EnumerateRunes())
                    {
                        int value = rune.Value;
                        if (value < 0x20 || !seen.Add(value) || characters.Contains(value))
                        {
                            continue;
                        }

                        missing ??= new StringBuilder();
                        missing.Append(missing.Length > 0 ? ", " : string.Empty).Append('\'').Append(rune.ToString()).Append("' U+")
                            .Append(value.ToString("X4", CultureInfo.InvariantCulture));
                    }

                    if (missing != null)
                    {
                        Error(file, path, "characters not in the font " + fontFile + ": " + missing + " (tools/build-font rebuilds it from the content)");
                    }
                }
            }
        }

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

        private string Display(string id) => _display + "/" + id + ".json";

        private void Error(string file, string path, string message) => _issues.Add(new ValidationIssue(ValidationSeverity.Error, file, path, message));

        private void Warning(string file, string path, string message) => _issues.Add(new ValidationIssue(ValidationSeverity.Warning, file, path, message));

        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
