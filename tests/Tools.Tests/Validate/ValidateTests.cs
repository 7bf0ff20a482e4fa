/*
 * Plants one fault at a time in a disposable copy of the game content and checks that validation
 * reports it in the right file, at the right JSON path and with the right words. Each dictionary
 * entry pairs a readable name with a delegate that edits the copy and returns the expected place,
 * plus a fragment of the expected message. The theories receive only the name, look the entry up,
 * plant the fault, and then validate, in that order. They also compare against a shared validation
 * of the unedited content, so a match must come from the planted edit. Separate facts cover a
 * shortened level sequence, the command line and the font reader.
 */
using System.Text.Json.Nodes;
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools.Tests.Validate;

/// <summary>Validate on a copy of the shipped content with one planted fault: each is reported at its file and JSON path.</summary>
public sealed class ValidateTests
{
    /// <summary>
    /// Edits the copy in place and returns the file, in the form the validator prints, and the JSON
    /// path where the issue must appear. It does not validate; the caller does that afterwards.
    /// </summary>
    private delegate (string File, string Path) Plant(ContentCopy content);

    /// <summary>
    /// Static and lazy, so the unedited content is validated once, on first use, and shared by the
    /// theory cases. The list may hold issues of its own; a case only needs its own issue to be
    /// absent from it.
    /// </summary>
    private static readonly Lazy<List<ValidationIssue>> Baseline = new(() => ContentValidator.Validate(ContentCopy.Shipped));

    // Each fault: where it is planted and a piece of what validate must say about it.
    private static readonly Dictionary<string, (Plant Plant, string Says)> Faults = new()
    {
        ["a reference to no object"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            p["targetArea"] = new JsonObject { ["$ref"] = "#noSuchTarget" };
            return at + ".targetArea";
        }), "noSuchTarget"),
        ["a clip that does not exist"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            p["AnimationClipsToChange"] = new JsonArray("levels/clips/noSuchClip");
            return at + ".AnimationClipsToChange[0]";
        }), "noSuchClip"),
        ["a listed part of none of the four kinds"] = (c => Edit(c, "levels/puppy", root =>
        {
            // The bowl gets a real component with the id "special", so the new reference resolves
            // and only the kind of the part is wrong. The expected index 1 relies on puzzleList
            // shipping with exactly one entry.
            JsonArray bowl = root["children"]!.AsArray().First(n => (string?)n!["name"] == "bowl")!["components"]!.AsArray();
            bowl.Add(new JsonObject { ["$type"] = "SpecialPuzzleData", ["id"] = "special" });
            root["components"]![0]!["puzzleList"]!.AsArray().Add(new JsonObject { ["$ref"] = "#special" });
            return "$.components[0].puzzleList[1]";
        }), "SpecialPuzzleData"),
        ["a next part that is not a displace part"] = (c => OnPart(c, "levels/fish", "foodPart", "DisplacePuzzleData", (p, at) =>
        {
            // The expected message concerns the kind of object that #lid names, so that id has to
            // exist in the level; otherwise this would repeat the unresolved reference case.
            p["nextPuzzle"] = new JsonObject { ["$ref"] = "#lid" };
            return at + ".nextPuzzle";
        }), "must be a displace part"),
        ["a touch area off z = 0"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            // The box has no depth, so a centre at z = 1 makes it span z = 1 alone and miss the
            // plane z = 0. The issue is expected on the component, not on the edited property.
            p["customIconTouchArea"] = Box(0f, 0f, 1f);
            return at;
        }), "touch area spans z = 1"),
        ["a target area off z = 0"] = (c => OnPart(c, "levels/puppy", "puppyTarget", "TargetArea", (p, at) =>
        {
            p["customArea"] = Box(0f, -0.2f, 2f);
            return at;
        }), "target area spans z = 2"),
        ["fewer clips than animation components"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            // The bone part has one animation component, so an empty list gives 0 clips for 1.
            // With no entry left to point at, the path names the list itself.
            p["AnimationClipsToChange"] = new JsonArray();
            return at + ".AnimationClipsToChange";
        }), "has 0 clips for the 1 animation components"),
        ["a clip made for another object"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            // One clip for one component keeps the count right, so the only thing left to report
            // is that the clip animates "hand".
            p["AnimationClipsToChange"] = new JsonArray("levels/clips/handBob");
            return at + ".AnimationClipsToChange[0]";
        }), "it animates \"hand\""),
        ["a keypad with two code fields"] = (c => OnPart(c, "levels/safe", "safePart", "EnterPasswordPuzzleData", (p, at) =>
        {
            JsonArray fields = p["passwordFields"]!.AsArray();
            // Trims from the end until two remain, however many fields the level ships with, as
            // long as there are more than two.
            while (fields.Count > 2)
            {
                fields.RemoveAt(fields.Count - 1);
            }

            return at + ".passwordFields";
        }), "has 2 code fields"),
        ["a keypad code no three keys make"] = (c => OnPart(c, "levels/safe", "safePart", "EnterPasswordPuzzleData", (p, at) =>
        {
            p["rightPassword"] = 1000;
            return at + ".rightPassword";
        }), "give the code 1000"),
        ["a play scene without an interactable area"] = (c => Edit(c, "scenes/Game", root =>
        {
            // A component missing from the whole scene has no place of its own, so the expected
            // path is the scene array.
            RemoveEverywhere(root["$scene"]!, "InteractableArea");
            return "$.$scene";
        }), "no press can pick a part"),
        ["no anchor for the level folder"] = (c =>
        {
            // The file is deleted rather than edited, so the Edit helper cannot supply the
            // location; the display name is built here, and the path is the root of the absent
            // document.
            File.Delete(Path.Combine(c.Root, "levels", "anchor.json"));
            return (ContentCopy.Display("levels/anchor"), "$");
        }, "anchor"),
        ["a hole in a list of objects"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            // The list ships with two entries, so the JSON null lands at index 2.
            p["GameObjectsToEnable"]!.AsArray().Add(null);
            return at + ".GameObjectsToEnable[2]";
        }), "the entry names nothing"),
        ["ordered actions with no action"] = (c => OnAny(c, "levels/flowers", "ActionsInOrder", (p, at) =>
        {
            p["actionsToEnable"] = new JsonArray();
            return at + ".actionsToEnable";
        }), "no action to take"),
        ["a drag part with a zero drag length"] = (c => OnPart(c, "levels/drawer", "drawerPart", "DragPuzzleData", (p, at) =>
        {
            // The drawer's target lies straight below it: along x it has no way to go.
            p["dragType"] = "xAxis";
            // The edit changes dragType, but the issue is expected at the target, whose position
            // gives the drag its length.
            return at + ".targetArea";
        }), "the drag length is zero"),
        ["a drag part without an animation"] = (c => OnPart(c, "levels/curtains", "curtainPart", "DragPuzzleData", (p, at) =>
        {
            p["animationInteractableComponent"] = null;
            return at + ".animationInteractableComponent";
        }), "no animation to scrub"),
        ["a negative reaction with fewer clips than components"] = (c => OnAny(c, "levels/fish", "NegativeReactionData", (p, at) =>
        {
            p["animClipsNegative"] = new JsonArray();
            return at + ".animClipsNegative";
        }), "has 0 clips for the 1 animation components of animComponentsNegative"),
        ["a language part with nine variants"] = (c => OnAny(c, "levels/sign", "LevelWithLocalizeText", (p, at) =>
        {
            JsonArray items = p["_specialLocalizeLevelItems"]!.AsArray();
            // Removing one variant must leave nine, so this case depends on the sign level
            // shipping with ten.
            items.RemoveAt(items.Count - 1);
            return at + "._specialLocalizeLevelItems";
        }), "has 9 language variants"),
        ["eight text styles"] = (c => Edit(c, "config/ConfigManager", root =>
        {
            root["localizationStyleConfig"]!.AsArray().RemoveAt(0);
            return "$.localizationStyleConfig";
        }), "has 8 text styles"),
        ["a level text id no table has"] = (c => Edit(c, "levels/puppy", root =>
        {
            root["components"]![0]!["levelTextId"] = "level_nowhere";
            return "$.components[0].levelTextId";
        }), "\"level_nowhere\" has no en text"),
        ["a text in one language only"] = (c => Edit(c, "strings/zh", root =>
        {
            root["only_here"] = "只有中文";
            return "$.only_here";
        }), "no en text for this id"),
        ["a character the font cannot draw"] = (c =>
        {
            // The id goes into both languages, so it does not also count as a text in one language
            // only. The location returned is the one in the English table.
            c.Edit("strings/zh", root => root["odd"] = "\uE000");
            return Edit(c, "strings/en", root =>
            {
                root["odd"] = "odd \uE000";
                return "$.odd";
            });
        }, "U+E000"),
        ["a click binding to a method that returns a value"] = (c => Edit(c, "templates/EventSystem", root =>
        {
            // The template has one component, so the button becomes index 1. The binding names an
            // existing method that returns a bool, which leaves the return value as the thing to
            // complain about.
            root["components"]!.AsArray().Add(new JsonObject
            {
                ["$type"] = "Button",
                ["clickBindings"] = new JsonArray(new JsonObject
                {
                    ["target"] = new JsonObject { ["$ref"] = ".", ["$component"] = "EventSystem" },
                    ["method"] = "IsPointerOverGameObject",
                }),
            });
            return "$.components[1].clickBindings[0]";
        }), "returns a value"),
        ["a solution pressing a part that is not there"] = (c => OnPart(c, "levels/puppy", "", "ReferenceSolution", (p, at) =>
        {
            p["steps"]![0]!["from"] = "noSuchPart";
            return at + ".steps[0].from";
        }), "no object \"noSuchPart\""),
        ["a solution dragging to a target that is not there"] = (c => OnPart(c, "levels/snowman", "", "ReferenceSolution", (p, at) =>
        {
            // The part after # picks one among objects of the same name; no object called
            // "targets" in this level has number 7.
            p["steps"]![0]!["via"]![0] = "targets#7";
            return at + ".steps[0].via[0]";
        }), "not one numbered 7"),
        ["a level in the sequence without a solution"] = (c => Edit(c, "levels/kite", root =>
        {
            JsonArray components = root["components"]!.AsArray();
            // JsonArray has no FindIndex, so a list copy is searched for the position. If the
            // component were missing, the index would be -1 and RemoveAt would throw, so the case
            // cannot go on without planting its fault.
            components.RemoveAt(components.ToList().FindIndex(n => (string?)n!["$type"] == "ReferenceSolution"));
            return "$.components";
        }), "no ReferenceSolution"),
        ["a level root with two LevelData"] = (c => Edit(c, "levels/kite", root =>
        {
            JsonArray components = root["components"]!.AsArray();
            // A JsonNode can have only one parent, and adding the attached node again would throw,
            // hence the clone. The path is built after the Add, so Count - 1 is the index of the
            // clone.
            components.Add(components.First(n => (string?)n!["$type"] == "LevelData")!.DeepClone());
            return "$.components[" + (components.Count - 1) + "]";
        }), "a second LevelData"),
        ["a LevelData below the level's root"] = (c => Edit(c, "levels/kite", root =>
        {
            JsonArray components = root["components"]!.AsArray();
            JsonNode level = components.First(n => (string?)n!["$type"] == "LevelData")!;
            JsonArray children = root["children"]!.AsArray();
            // Picks the first child that has a components array and keeps its index, because the
            // expected path needs both the child's position and the clone's.
            int child = children.ToList().FindIndex(n => n!["components"] != null);
            JsonArray childComponents = children[child]!["components"]!.AsArray();
            childComponents.Add(level.DeepClone());
            return "$.children[" + child + "].components[" + (childComponents.Count - 1) + "]";
        }), "belongs on the level's root"),
        ["a sound whose stated length is not its file's"] = (c => Edit(c, "sounds/win", root =>
        {
            root["length"] = 3.0;
            return "$.length";
        }), "sounds/win.wav plays 1.5 s"),
        ["an empty level sequence"] = (c => Edit(c, "config/LevelSequence", root =>
        {
            root["listOfLevels"] = new JsonArray();
            return "$.listOfLevels";
        }), "the level sequence is empty"),
    };

    /// <summary>
    /// Hands out names instead of the entries themselves, because xUnit can serialize strings but
    /// not delegates; each fault then shows up as a separate, readable test case.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory, MemberData(nameof(FaultNames))]
    public void APlantedFaultIsReportedAtItsFileAndPath(string fault)
    {
        using ContentCopy content = new();
        (Plant plant, string says) = Faults[fault];
        (string file, string path) = plant(content);

        List<ValidationIssue> issues = ContentValidator.Validate(content.Root);

        // Without this check, an issue already present in the shipped content could make the next
        // assertion pass although the plant had no effect.
        Assert.DoesNotContain(Baseline.Value, i => i.File == file && i.JsonPath == path && i.Message.Contains(says, StringComparison.Ordinal));
        Assert.Contains(issues, i => i.IsError && i.File == file && i.JsonPath == path && i.Message.Contains(says, StringComparison.Ordinal));
    }

    // Warnings about the finger: an area a finger cannot hit reliably, and a target the player cannot see.
    private static readonly Dictionary<string, (Plant Plant, string Says)> FingerFaults = new()
    {
        ["a touch area smaller than a finger"] = (c => OnPart(c, "levels/puppy", "bonePart", "DisplacePuzzleData", (p, at) =>
        {
            // Only the width, 80, is matched; the fragment stops at the × and leaves the height
            // open.
            p["customIconTouchArea"] = new JsonObject { ["center"] = new JsonArray(0f, 0f, 0f), ["size"] = new JsonArray(-1.2f, 0f, 0f) };
            return at + ".customIconTouchArea";
        }), "the touch area is 80×"),
        ["a target area smaller than a finger"] = (c => OnPart(c, "levels/drawer", "keyPart", "TargetArea", (p, at) =>
        {
            // The path still names customArea although the property is gone: that is where the
            // area would be set. Without it the validator measures 60×60 px.
            p.Remove("customArea");
            return at + ".customArea";
        }), "the target area is 60×60 px"),
        ["a target drawn under another sprite"] = (c => Edit(c, "levels/radio", root =>
        {
            JsonNode station = root["children"]!.AsArray().First(n => (string?)n!["name"] == "dialPart")!["children"]!.AsArray()
                .First(n => (string?)n!["name"] == "station")!;
            station["components"]![0]!["sortingOrder"] = 4;
            // The sprite order is changed on the station child, but the warning is expected on the
            // TargetArea of dialPart, at the field that refers to the sprite.
            return ContentCopy.Find(root, "dialPart", "TargetArea").Path + ".spriteRend";
        }), "is drawn under \"radio/dialPart/knob\""),
    };

    public static TheoryData<string> FingerFaultNames => new(FingerFaults.Keys);

    [Theory, MemberData(nameof(FingerFaultNames))]
    public void AnAreaTooSmallOrHiddenIsAWarningAtItsPath(string fault)
    {
        using ContentCopy content = new();
        (Plant plant, string says) = FingerFaults[fault];
        (string file, string path) = plant(content);

        List<ValidationIssue> issues = ContentValidator.Validate(content.Root);

        // Stricter than in the error theory: no path in this file may already carry the message.
        Assert.DoesNotContain(Baseline.Value, i => i.File == file && i.Message.Contains(says, StringComparison.Ordinal));
        Assert.Contains(issues, i => !i.IsError && i.File == file && i.JsonPath == path && i.Message.Contains(says, StringComparison.Ordinal));
    }

    [Fact]
    public void AShortSequenceIsAWarningForTheLaterLapsAndTheChallenge()
    {
        using ContentCopy content = new();
        // Cuts the sequence to its first three levels, which is short enough to bring both
        // warnings checked below.
        content.Edit("config/LevelSequence", root =>
        {
            JsonArray levels = root["listOfLevels"]!.AsArray();
            while (levels.Count > 3)
            {
                levels.RemoveAt(levels.Count - 1);
            }
        });

        List<ValidationIssue> sequence = ContentValidator.Validate(content.Root).FindAll(i => i.File == ContentCopy.Display("config/LevelSequence"));

        // Assert.All also passes on an empty list; the two Contains checks below make sure that
        // there are warnings to look at.
        Assert.All(sequence, i => Assert.Equal(ValidationSeverity.Warning, i.Severity));
        Assert.Contains(sequence, i => i.Message.Contains("needs 95", StringComparison.Ordinal));
        Assert.Contains(sequence, i => i.Message.Contains("more than 5", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCommandPrintsOneLinePerProblemAndExitsByErrors()
    {
        using ContentCopy faulty = new();
        // The returned location is ignored here, since the test reads the printed text instead.
        Faults["a keypad with two code fields"].Plant(faulty);
        StringWriter output = new();

        int code = ToolCommandLine.Run(["validate", "--content", faulty.Root], output, new StringWriter());

        // Trimming drops the carriage return of Windows line ends, and removing empty entries
        // drops the piece after the final newline, so the last element is the summary line.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("content/levels/safe.json: $.", StringComparison.Ordinal) && l.Contains("code fields", StringComparison.Ordinal));
        Assert.Matches("^validate: [0-9]+ errors?, [0-9]+ warnings?$", lines[^1]);

        // A folder with its loading scene, one good asset and nothing else has nothing wrong (a warning that no
        // font was found); without the loading scene it holds no game, which is an error.
        string clean = Path.Combine(Path.GetTempPath(), "pr-clean-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(clean, "sprites"));
        Directory.CreateDirectory(Path.Combine(clean, "scenes"));
        File.WriteAllText(Path.Combine(clean, "sprites", "dot.json"), "{ \"$type\": \"Sprite\", \"shape\": \"Circle\", \"size\": [10, 10] }");
        File.WriteAllText(Path.Combine(clean, "scenes", "Loading.json"), "{ \"$scene\": [] }");
        try
        {
            // The missing font brings a warning, yet the exit code stays 0: only errors change it.
            Assert.Equal(0, ToolCommandLine.Run(["validate", "--content", clean], new StringWriter(), new StringWriter()));
        }
        finally
        {
            Directory.Delete(clean, recursive: true);
        }
    }

    [Fact]
    public void TheFontReaderFindsTheShippedCharactersOnly()
    {
        FontCharacters font = FontCharacters.Load(Path.Combine(ContentCopy.Shipped, "fonts", "pocket-riddles.ttf"));

        Assert.True(font.Contains('A') && font.Contains('9') && font.Contains(' '));
        Assert.True(font.Contains('骨') && font.Contains('关'));
        // This is the character planted by the fault about undrawable characters, which only works
        // while the font lacks it.
        Assert.False(font.Contains(0xE000));
        // A wide range leaves room for font updates but still catches a reader that finds almost
        // nothing or accepts nearly every code.
        Assert.InRange(font.Count, 3000, 30000);
        Assert.Throws<InvalidDataException>(() => FontCharacters.Read(new byte[64]));
    }

    /// <summary>
    /// Walks arrays item by item and objects through their children, removing components of the
    /// given type at each level. The array is changed in place.
    /// </summary>
    private static void RemoveEverywhere(JsonNode node, string type)
    {
        if (node is JsonArray array)
        {
            foreach (JsonNode? item in array)
            {
                RemoveEverywhere(item!, type);
            }

            // The string indexers below work only on JSON objects and would throw on an array.
            return;
        }

        if (node["components"] is JsonArray components)
        {
            // Runs backwards so that a removal does not shift entries still to be visited. Going
            // forwards over A, X, X, removing index 1 would move the second X there and the loop
            // would skip it.
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if ((string?)components[i]!["$type"] == type)
                {
                    components.RemoveAt(i);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            RemoveEverywhere(children, type);
        }
    }

    /// <summary>
    /// Builds a new node on each call, as a node cannot be attached to two parents. The size along
    /// z is 0, so the box lies entirely in the plane z.
    /// </summary>
    private static JsonObject Box(float x, float y, float z) => new()
    {
        ["center"] = new JsonArray(x, y, z),
        ["size"] = new JsonArray(0.6f, 0.6f, 0f),
    };

    /// <summary>
    /// The path leaves the callback through a captured variable, so content.Edit has to run the
    /// callback before it returns.
    /// </summary>
    private static (string, string) Edit(ContentCopy content, string id, Func<JsonNode, string> edit)
    {
        string path = "";
        content.Edit(id, root => path = edit(root));
        return (ContentCopy.Display(id), path);
    }

    /// <summary>
    /// Find supplies both the component and its JSON path, so an edit only appends the property it
    /// touched, for example at + ".targetArea".
    /// </summary>
    private static (string, string) OnPart(ContentCopy content, string id, string objectPath, string type, Func<JsonObject, string, string> edit) =>
        Edit(content, id, root =>
        {
            (JsonObject component, string at) = ContentCopy.Find(root, objectPath, type);
            return edit(component, at);
        });

    /// <summary>
    /// For components whose object the test does not name: the search goes by type alone, and the
    /// path comes from wherever the component is found.
    /// </summary>
    private static (string, string) OnAny(ContentCopy content, string id, string type, Func<JsonObject, string, string> edit) =>
        Edit(content, id, root =>
        {
            (JsonObject component, string at) = ContentCopy.FindAny(root, type);
            return edit(component, at);
        });
}
