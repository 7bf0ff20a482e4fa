/*
 * Covers turning JSON content into templates, sprites and config assets, and the problems reported
 * when that fails. Tests of good content load through an AssetDatabase and compare object
 * identity, because sharing, copying and remapping of references are the behaviour at stake. Tests
 * of bad content write files into a ContentFolder and compare full messages, so wording, JSON path
 * and order are all fixed here. Most loads need no host; one is created and attached where a test
 * instantiates a template or checks the runtime given to assets.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests;

public sealed class ContentLoadingTests
{
    /// <summary>
    /// Gives each test its own database, so nothing cached by one test can hide a fault in another.
    /// The fixture path is derived from this source file's directory.
    /// </summary>
    private static AssetDatabase Fixtures() =>
        new(ContentFolder.Fixtures(), new Logger { Output = null }, typeof(ContentFolder).Assembly);

    [Fact]
    public void TemplateLoadsAndItsInFileReferencesPointIntoTheCopy()
    {
        AssetDatabase db = Fixtures();
        HeadlessHost host = new();
        db.Attach(host.Runtime);

        GameObject template = db.LoadTemplate("props/door");
        Assert.True(template.IsTemplate);
        // A repeated load returns the cached template, not a second build.
        Assert.Same(template, db.LoadTemplate("props/door"));

        FixtureDoor authored = template.GetComponent<FixtureDoor>()!;
        Transform knob = template.transform.Find("knob")!;
        Assert.Same(knob.gameObject.GetComponent<SpriteRenderer>(), authored.knob);
        Assert.Same(template.transform.Find("hinge")!.gameObject, authored.hinge);
        Assert.Equal(FixtureDoorKind.Sliding, authored.kind);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), authored.openOffset);
        // The expected colour goes through the same parser as content does, so the comparison is
        // exact and not subject to rounding.
        Assert.True(Color.TryParseHex("#88CCFF", out Color sky));
        Assert.Equal(sky, authored.tint);
        Assert.Equal(new Vector3(0.6f, 0f, 0f), knob.localPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), knob.localScale);

        Sprite knobSprite = db.Load<Sprite>("sprites/kit/knob");
        Assert.Equal(ShapeKind.Circle, knobSprite.shape);
        Assert.Equal("sprites/kit/knob", knobSprite.assetId);
        Assert.True(Color.TryParseHex("#D4A017", out Color brass));
        Assert.Equal(brass, knobSprite.fill);
        Assert.Equal(8, db.Load<Sprite>("sprites/kit/star").points.Length);

        // Instantiating has to remap in-file references: the copy's door must point at the copy's
        // knob, not at the template's.
        GameObject copy = host.Runtime.Instantiate(template);
        FixtureDoor door = copy.GetComponent<FixtureDoor>()!;
        Assert.Same(copy.transform.Find("knob")!.gameObject.GetComponent<SpriteRenderer>(), door.knob);
        Assert.NotSame(authored.knob, door.knob);
        Assert.Same(copy.transform.Find("hinge")!.gameObject, door.hinge);
        // Assets are treated differently from objects in the file: the sprite is shared between
        // template and copy, not duplicated.
        Assert.Same(knobSprite, door.knob!.sprite);
        Assert.Same(db.Load<Sprite>("sprites/kit/door"), copy.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void NestedTemplatesTakeTheirOverridesAndLeaveTheOriginalAlone()
    {
        AssetDatabase db = Fixtures();
        GameObject level = db.LoadTemplate("levels/level01");

        // Both children come from the props/door template but carry different overrides, so each
        // one shows whether the other's leaked into it.
        GameObject front = level.transform.Find("frontDoor")!.gameObject;
        GameObject back = level.transform.Find("backDoor")!.gameObject;
        Assert.Equal(new Vector3(-2f, 0f, 0f), front.transform.localPosition);

        // The override reaches the knob of this copy only.
        SpriteRenderer frontKnob = front.transform.Find("knob")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Color(1f, 0f, 0f), frontKnob.color);
        Assert.Equal(Color.White, back.transform.Find("knob")!.gameObject.GetComponent<SpriteRenderer>()!.color);
        // Active state can be overridden too, and again for one copy alone.
        Assert.False(back.transform.Find("knob")!.gameObject.activeSelf);
        Assert.True(front.transform.Find("knob")!.gameObject.activeSelf);

        // The copy's own references were remapped into it; overrides may point elsewhere in the level.
        FixtureDoor frontDoor = front.GetComponent<FixtureDoor>()!;
        Assert.Same(frontKnob, frontDoor.knob);
        Assert.Equal(FixtureDoorKind.Swinging, frontDoor.kind);
        // This partner is set by an override and lies outside the nested door, in its sibling, so
        // it cannot be resolved within the door's own template.
        Assert.Same(back.GetComponent<FixtureDoor>(), frontDoor.partner);
        Assert.Equal(FixtureDoorKind.Sliding, back.GetComponent<FixtureDoor>()!.kind);

        FixtureLevel data = level.GetComponent<FixtureLevel>()!;
        Assert.Equal([front, back], data.doors);
        Assert.Same(frontKnob, data.frontKnob);
        Assert.Equal("levels/level02", data.next.assetId);

        // Loaded after the level was built, to show that the overrides were applied to the nested
        // copies and never written into the shared door template.
        GameObject original = db.LoadTemplate("props/door");
        Assert.Equal(Color.White, original.transform.Find("knob")!.gameObject.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(FixtureDoorKind.Sliding, original.GetComponent<FixtureDoor>()!.kind);
        Assert.Null(original.GetComponent<FixtureDoor>()!.partner);

        SpriteRenderer skyRenderer = level.transform.Find("sky")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(skyRenderer.enabled);
        Assert.Equal(new Vector2(1080f, 400f), skyRenderer.sprite!.size);
    }

    [Fact]
    public void ConfigAssetsAreSharedCrossReferencedAndGetTheRuntime()
    {
        AssetDatabase db = Fixtures();
        // The manager and the hub refer to each other. Loading the first pulls in the second,
        // which must receive the same manager instance and not start another load of it.
        FixtureLevelManager manager = db.Load<FixtureLevelManager>("config/LevelManager");
        FixtureEventHub hub = db.Load<FixtureEventHub>("config/EventHub");

        Assert.Same(manager, db.Load<FixtureLevelManager>("config/LevelManager"));
        Assert.Same(hub, manager.hub);
        Assert.Same(manager, hub.levelManager);
        Assert.Equal(8, hub.subscriberLimit);
        Assert.Same(db.LoadTemplate("props/door"), manager.doorTemplate);
        // A field of a component type that names a template gets the component on that template's
        // object.
        Assert.Same(manager.doorTemplate!.GetComponent<FixtureDoor>(), manager.doorOfTemplate);
        Assert.Equal(["levels/level01", "levels/level02"], manager.listOfLevels.Select(r => r.assetId));
        Assert.True(manager.listOfLevels[0].RuntimeKeyIsValid());

        // Config assets can be loaded before a runtime exists. Attach then hands the runtime to
        // those already loaded, and registers the database as a service.
        Assert.Null(manager.runtime);
        HeadlessHost host = new();
        db.Attach(host.Runtime);
        Assert.Same(host.Runtime, manager.runtime);
        Assert.Same(host.Runtime, hub.runtime);
        Assert.Same(db, host.Runtime.Services.Get<AssetDatabase>());
    }

    [Fact]
    public void LoadsOnManyThreadsAtOnceBuildEachIdOnce()
    {
        AssetDatabase db = Fixtures();
        string[] ids = ["levels/level01", "levels/level02", "config/LevelManager", "config/EventHub", "props/door"];
        object[] results = new object[64];

        // The 64 loads are spread over 5 ids by remainder: index 0, 5, 10 and so on ask for
        // level01. That makes 13 requests for each of the first four ids and 12 for the last, many
        // of them overlapping.
        Parallel.For(0, results.Length, i => results[i] = db.Load<object>(ids[i % ids.Length]));

        // Compares each result with the cached instance, so a second build of an id that won a
        // race for one caller would be noticed.
        for (int i = 0; i < results.Length; i++)
        {
            Assert.Same(db.Load<object>(ids[i % ids.Length]), results[i]);
        }

        // The two config assets depend on each other and may be started from different threads, so
        // the link between them is checked as well.
        Assert.Same(db.Load<FixtureLevelManager>("config/LevelManager").hub, db.Load<FixtureEventHub>("config/EventHub"));
    }

    [Fact]
    public void ListAndExistsSeeFilesAndBundleEntries()
    {
        AssetDatabase db = Fixtures();
        // The three sprites are entries in the single file sprites/kit.json. The entries are
        // listed, not the bundle itself.
        Assert.Equal(["sprites/kit/door", "sprites/kit/knob", "sprites/kit/star"], db.List("sprites"));
        // A trailing slash on the folder makes no difference.
        Assert.Equal(["levels/level01", "levels/level02"], db.List("levels/"));
        Assert.True(db.Exists("sprites/kit/knob"));
        Assert.True(db.Exists("config/EventHub"));
        Assert.False(db.Exists("sprites/kit/handle"));
        // An id carries no file extension, so a name that matches the file on disk is still not an
        // asset.
        Assert.False(db.Exists("levels/level01.json"));
        // Climbing out of the root is refused, even though this path leads back to a file that
        // exists.
        Assert.False(db.Exists("../content/levels/level01"));

        // Problems with a bundle entry name the bundle's file, since the entry has no file of its
        // own.
        Assert.Equal(
            "content/sprites/kit.json: $: \"sprites/kit/knob\" is a Sprite, not a Palette",
            Assert.Throws<ContentException>(() => db.Load<Palette>("sprites/kit/knob")).Message);
        Assert.Equal(
            "content/sprites/kit.json: $.$assets: no asset \"sprites/kit/handle\": the bundle has no entry \"handle\"",
            Assert.Throws<ContentException>(() => db.Load<Sprite>("sprites/kit/handle")).Message);
    }

    [Fact]
    public void TheCheckedInFixturesValidateClean()
    {
        // Guards the other tests: a mistake in the checked-in fixtures shows up here by name
        // instead of as an odd failure elsewhere.
        Assert.Empty(ContentValidation.LoadAll(ContentFolder.Fixtures(), typeof(ContentFolder).Assembly));
    }

    /// <summary>
    /// Each row holds a label, the JSON stored as levels/bad and the exact problems in order. The
    /// order follows the loader, not the text: faults in the transform and the children come before
    /// those in the object's components, even where the JSON lists components first. Lines and
    /// columns count from 1; in the first row, column 63 is the quote that opens "active", where a
    /// comma should stand.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        {
            "malformed JSON",
            "{ \"name\": \"bad\", \"children\": [ { \"name\": \"a\" }, { \"name\": \"b\" \"active\": true } ] }",
            ["content/levels/bad.json: $.children[1].name: malformed JSON at line 1, column 63: '\"' is invalid after a value. Expected either ',', '}', or ']'."]
        },
        {
            "duplicate key",
            """{ "name": "bad", "children": [ { "name": "a", "transform": { "localRotation": 1, "localRotation": 2 } } ] }""",
            ["content/levels/bad.json: $.children[0].transform.localRotation: the key \"localRotation\" is written twice in one object (line 1, column 82)"]
        },
        {
            "unknown component type",
            """{ "components": [ { "$type": "SpriteRender" } ] }""",
            ["content/levels/bad.json: $.components[0].$type: unknown type \"SpriteRender\""]
        },
        {
            "ambiguous type name",
            """{ "components": [ { "$type": "Twin" }, { "$type": "PocketRiddles.Engine.Tests.FixtureTwins.Left.Twin" } ] }""",
            ["content/levels/bad.json: $.components[0].$type: type name \"Twin\" is ambiguous (PocketRiddles.Engine.Tests.FixtureTwins+Left+Twin, PocketRiddles.Engine.Tests.FixtureTwins+Right+Twin); use the full name"]
        },
        {
            "a template inside itself",
            """{ "children": [ { "name": "ok" }, { "$template": "levels/bad" } ] }""",
            ["content/levels/bad.json: $.children[1].$template: \"levels/bad\" is used inside itself (a cycle of nested templates)"]
        },
        {
            "unknown field, with a hint",
            """{ "components": [ { "$type": "SpriteRenderer", "colour": "#FFFFFF" } ] }""",
            ["content/levels/bad.json: $.components[0].colour: SpriteRenderer has no field \"colour\" (did you mean \"color\"?)"]
        },
        {
            "a fault deep in the tree",
            """{ "children": [ { "name": "a", "children": [ { "name": "b" }, { "name": "c", "children": [ { "name": "d", "components": [ { "$type": "SpriteRenderer", "colour": "#FFFFFF" } ] } ] } ] } ] }""",
            ["content/levels/bad.json: $.children[0].children[1].children[0].components[0].colour: SpriteRenderer has no field \"colour\" (did you mean \"color\"?)"]
        },
        {
            "wrong value types",
            """{ "components": [ { "$type": "SpriteRenderer", "sortingOrder": 1.5, "flipX": "yes", "color": "#12" } ], "transform": { "localPosition": [1, "x"] } }""",
            [
                "content/levels/bad.json: $.transform.localPosition[1]: expected a number, got \"x\"",
                "content/levels/bad.json: $.components[0].sortingOrder: expected a whole number (Int32), got 1.5",
                "content/levels/bad.json: $.components[0].flipX: expected true or false, got \"yes\"",
                "content/levels/bad.json: $.components[0].color: \"#12\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")",
            ]
        },
        {
            "enum value and colour name",
            """{ "components": [ { "$type": "FixtureDoor", "kind": "Revolving", "tint": "sky" } ] }""",
            [
                "content/levels/bad.json: $.components[0].kind: no value \"Revolving\" in FixtureDoorKind (Hinged, Sliding, Swinging)",
                "content/levels/bad.json: $.components[0].tint: the colour name \"sky\" needs a palette: add \"$palette\": \"<palette id>\" at the top of the file",
            ]
        },
        {
            "dangling in-file references",
            """{ "children": [ { "name": "door", "components": [ { "$type": "FixtureDoor", "hinge": { "$ref": "door_2" }, "knob": { "$ref": "#knob" }, "partner": { "$ref": "frame" } } ] }, { "name": "frame" } ] }""",
            [
                "content/levels/bad.json: $.children[0].components[0].hinge: no object \"door_2\" in this file",
                "content/levels/bad.json: $.children[0].components[0].knob: no id \"knob\" in this file",
                "content/levels/bad.json: $.children[0].components[0].partner: object \"frame\" has no FixtureDoor",
            ]
        },
        {
            "missing assets",
            """{ "components": [ { "$type": "SpriteRenderer", "sprite": "sprites/nope" }, { "$type": "FixtureLevel", "next": "levels/level99" } ], "children": [ { "$template": "props/window" } ] }""",
            [
                "content/levels/bad.json: $.children[0].$template: no asset \"props/window\"",
                "content/levels/bad.json: $.components[0].sprite: no asset \"sprites/nope\"",
                "content/levels/bad.json: $.components[1].next: no asset \"levels/level99\"",
            ]
        },
        {
            "asset of the wrong kind, broken override",
            """{ "components": [ { "$type": "SpriteRenderer", "sprite": "palette/main" } ], "children": [ { "$template": "props/door", "overrides": { "handle": { "active": false }, "knob": { "FixtureDoor": { } } } } ] }""",
            [
                "content/levels/bad.json: $.children[0].overrides.handle: no object \"handle\" in template \"props/door\"",
                "content/levels/bad.json: $.children[0].overrides.knob.FixtureDoor: \"knob\" in template \"props/door\" has no FixtureDoor",
                "content/levels/bad.json: $.components[0].sprite: \"palette/main\" is a Palette, not a Sprite",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileFailsWithEveryProblemNamingFilePathAndFault(string what, string json, string[] expected)
    {
        using ContentFolder folder = new ContentFolder().WithFixtures().Write("levels/bad", json);
        // The fixtures lie beside the broken file, so rows can refer to props/door or palette/main
        // and fail for the intended reason alone.
        AssetDatabase db = folder.Database();

        ContentException e = Assert.Throws<ContentException>(() => db.LoadTemplate("levels/bad"));

        // The message is the list of problems joined by line breaks. Comparing in sequence makes
        // the order count, and the label tells which row failed.
        Assert.True(expected.SequenceEqual(e.Message.Split(Environment.NewLine)), what + ":\n" + e.Message);
        // Problems must hold one item for each expected line, so a caller can walk them without
        // splitting the message.
        Assert.Equal(expected.Length, e.Problems.Count);

        // A broken file fails the same way every time and leaves nothing half-built behind.
        ContentException again = Assert.Throws<ContentException>(() => db.LoadTemplate("levels/bad"));
        // An equal message on the second attempt shows that the failed load left no state behind,
        // such as a mark that the id is still being built, which could turn up as a false cycle.
        Assert.Equal(e.Message, again.Message);
    }

    [Fact]
    public void ScreenElementsAndPlainDataLoad()
    {
        using ContentFolder folder = new ContentFolder().WithFixtures()
            .Write("ui/panel", """
                {
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  "components": [ { "$type": "Canvas", "sortingOrder": 3 } ],
                  "children": [
                    { "name": "button", "rect": { "anchoredPosition": [0, -200], "sizeDelta": [300, 120], "pivot": [0.5, 0] } },
                    {
                      "name": "script",
                      "components": [ {
                        "$type": "FixtureLevel",
                        "steps": [ { "label": "open", "delay": 0.5, "target": { "$ref": "button" }, "handler": { "$ref": "script" } }, { "label": "close" } ]
                      } ]
                    }
                  ]
                }
                """);
        AssetDatabase db = folder.Database();
        HeadlessHost host = new();
        db.Attach(host.Runtime);

        GameObject template = db.LoadTemplate("ui/panel");
        // The JSON gives the root no name, so it takes the last part of the id "ui/panel".
        Assert.Equal("panel", template.name);
        GameObject panel = db.Instantiate(template);

        // An object written with "rect" gets a RectTransform in place of the plain Transform.
        RectTransform button = Assert.IsType<RectTransform>(panel.transform.Find("button"));
        Assert.Equal(new Vector2(0f, -200f), button.anchoredPosition);
        Assert.Equal(new Vector2(300f, 120f), button.sizeDelta);
        Assert.Equal(new Vector2(0.5f, 0f), button.pivot);
        Assert.Equal(new Vector2(1f, 1f), panel.rectTransform!.anchorMax);
        Assert.Equal(3, panel.GetComponent<Canvas>()!.sortingOrder);

        FixtureStep[] steps = panel.transform.Find("script")!.gameObject.GetComponent<FixtureLevel>()!.steps;
        Assert.Equal(["open", "close"], steps.Select(s => s.label));
        Assert.Equal(0.5f, steps[0].delay);
        // The reference sits in a plain data object inside an array, and it too must point into
        // the instance, not the template.
        Assert.Same(button.gameObject, steps[0].target);

        // A plain Component field takes the object's script, not its transform.
        Assert.IsType<FixtureLevel>(steps[0].handler);
        // The second step leaves its target out, which yields null and is not a problem.
        Assert.Null(steps[1].target);
    }

    [Fact]
    public void ABrokenDependencyFailsItsUsersAndIsNotHandedOutHalfBuilt()
    {
        using ContentFolder folder = new ContentFolder()
            .Write("config/A", """{ "$type": "FixtureEventHub", "levelManager": "config/B", "subscriberLimit": "many" }""")
            .Write("config/B", """{ "$type": "FixtureLevelManager", "hub": "config/A" }""");
        AssetDatabase db = folder.Database();

        // A is broken by "many", and B is broken only because it needs A. Since they refer to each
        // other, loading B must report A's real fault and not a cycle.
        ContentException e = Assert.Throws<ContentException>(() => db.Load<FixtureLevelManager>("config/B"));
        // Filtered to A's file, the list must hold exactly one entry: the real fault, without a
        // second one for its link back to B.
        Assert.Equal(
            [
                "content/config/A.json: $.subscriberLimit: expected a whole number (Int32), got \"many\"",
            ],
            e.Problems.Where(p => p.File.EndsWith("A.json", StringComparison.Ordinal)).Select(p => p.ToString()));
        // The user of a broken asset reports where to look instead of repeating the fault.
        Assert.Contains(e.Problems, p => p.ToString() ==
            "content/config/B.json: $.hub: asset \"config/A\" could not be loaded (see content/config/A.json)");
        Assert.Throws<ContentException>(() => db.Load<FixtureLevelManager>("config/B"));
        // Neither side of the cycle may stay cached. B was already partly built when A failed, and
        // a cached B would later be handed out with a broken hub.
        Assert.Equal(0, db.CachedCount);
    }

    [Fact]
    public void ValidationReportsEveryProblemOfEveryFileWithoutThrowing()
    {
        using ContentFolder folder = new ContentFolder().WithFixtures()
            .Write("levels/level03", """{ "components": [ { "$type": "Nope" } ] }""")
            .Write("levels/level04", """{ "children": [ { "$template": "levels/level03" }, { "name": "x", "active": 1 } ] }""")
            .Write("sprites/kit/knob", """{ "$type": "Sprite" }""")
            .Write("config/Broken", "{ \"$type\": \"FixtureEventHub\", ");

        // Validates the whole folder in one call and returns the problems, so one broken file does
        // not hide those in the others.
        IReadOnlyList<ContentProblem> problems = ContentValidation.LoadAll(folder.Root, typeof(ContentFolder).Assembly);

        // The files come in path order: config, levels, sprites. A fault is described once, in the
        // file that has it, and level04 merely points to level03 beside its own fault. The
        // unfinished Broken.json is 30 characters long, so column 31 is the position just past its
        // end. Joining both sides into one string shows the whole list when they differ.
        Assert.Equal(
            string.Join('\n', new[]
            {
                "content/config/Broken.json: $.$type: malformed JSON at line 1, column 31: Expected start of a property name or value, but instead reached end of data.",
                "content/levels/level03.json: $.components[0].$type: unknown type \"Nope\"",
                "content/levels/level04.json: $.children[0].$template: asset \"levels/level03\" could not be loaded (see content/levels/level03.json)",
                "content/levels/level04.json: $.children[1].active: expected true or false, got 1",
                "content/sprites/kit/knob.json: $: the id \"sprites/kit/knob\" is also an entry of the bundle content/sprites/kit.json",
            }),
            string.Join('\n', problems));
    }

    [Fact]
    public void ATypicalLevelBuildsInAFewMilliseconds()
    {
        using ContentFolder folder = new ContentFolder().WithFixtures();
        System.Text.StringBuilder json = new("{ \"$palette\": \"palette/main\", \"name\": \"big\", \"children\": [");
        // Each part takes the next one as its hinge, and the remainder closes the ring: part0
        // points to part1, and part99 back to part0. Nearly all references thus name an object
        // that comes later in the file, so they can be resolved only once the objects are known.
        for (int i = 0; i < 100; i++)
        {
            json.Append(i == 0 ? string.Empty : ",")
                .Append("{ \"name\": \"part").Append(i).Append("\", \"transform\": { \"localPosition\": [").Append(i).Append(", 1, 0] },")
                .Append(" \"components\": [ { \"$type\": \"SpriteRenderer\", \"sprite\": \"sprites/kit/knob\", \"color\": \"sky\", \"sortingOrder\": ").Append(i).Append(" },")
                .Append(" { \"$type\": \"FixtureDoor\", \"hinge\": { \"$ref\": \"part").Append((i + 1) % 100).Append("\" }, \"kind\": \"Hinged\", \"openOffset\": [1, 2] } ] }");
        }

        folder.Write("levels/big", json.Append("] }").ToString());
        // A separate database loads the level once beforehand, so that compiling code on first use
        // is not part of the measured time.
        AssetDatabase warm = folder.Database();
        warm.LoadTemplate("levels/big");

        // A fresh database is needed because the warm one would return its cached template. The
        // sprite and the palette are loaded ahead, which leaves just the level itself for the
        // stopwatch.
        AssetDatabase db = folder.Database();
        db.Load<Sprite>("sprites/kit/knob");
        db.Load<Palette>("palette/main");
        System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
        GameObject big = db.LoadTemplate("levels/big");
        watch.Stop();

        Assert.Equal(100, big.transform.childCount);
        // Spot-checks one link of the ring, so that a fast but incomplete build does not pass.
        Assert.Same(big.transform.GetChild(1).gameObject, big.transform.GetChild(0).gameObject.GetComponent<FixtureDoor>()!.hinge);

        // A few milliseconds on a desktop; the bound leaves room for a loaded test machine.
        Assert.True(watch.Elapsed.TotalMilliseconds < 100, "took " + watch.Elapsed.TotalMilliseconds + " ms");
    }

    [Fact]
    public void AClipKnowsItsLengthAndKeyOrderAsItLoadsBeforeAnythingPlaysIt()
    {
        // Whatever reads the length first (a component waking before the clip's animation) sees the length the
        // clip plays with: the time of its last key when none is authored.
        using ContentFolder folder = new ContentFolder().Write("clips/wave", """
            {
              "$type": "AnimationClip",
              "curves": [
                { "property": "localPosition.x", "keys": [ { "time": 1.5, "value": 2 }, { "time": 0, "value": 0 } ] },
                { "property": "localPosition.y", "keys": [ { "time": 0.5, "value": 1 } ] }
              ]
            }
            """);

        // Nothing is attached, stepped or played: the length and the key order must be settled by
        // the load itself.
        AnimationClip clip = folder.Database().Load<AnimationClip>("clips/wave");

        // No length is written in the file. The x curve ends at 1.5 and the y curve at 0.5, so the
        // latest key over both curves gives 1.5.
        Assert.Equal(1.5f, clip.length);
        // The x keys are written as 1.5 then 0 and must come out sorted by time.
        Assert.Equal([0f, 1.5f], clip.curves[0].keys.Select(k => k.time));
    }
}
