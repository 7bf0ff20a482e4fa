/*
 * Builds the JSON tree of a new level in memory from a background, a character and an item of the
 * prop kit; writing it to disk is left to the caller. Build reads the character and item
 * templates, searches them for the objects the level must point at, and returns one tree whose
 * parts refer to each other by "#id" or by a path of child names. FindPath and Renderers both
 * search through Walk, which makes those paths, so a path found in a template can be used in the
 * level as a reference or an override key. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// The JSON of a scaffolded level: the background, the character standing on the right, and one displace part
/// on the left: the item's icon, its lifted copy (hidden, its renderers raised by 20 so it draws over the scene
/// while dragged) and a target area on the character's head (or its first sprite). Winning makes the character hop.
/// </summary>
internal static class LevelScaffold
{
    /// <summary>
    /// Added to each renderer's own order instead of replacing it, so the item's layers keep their
    /// order among themselves: 3 and 5 become 23 and 25.
    /// </summary>
    private const int LiftedBy = 20;
    /// <summary>
    /// The parser rejects comments and trailing commas by default; these options let the templates
    /// contain both.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The names in the request must be checked beforehand, because a missing character or item
    /// template makes Read throw. The background is not read at all: only its template id goes into
    /// the level.
    /// </summary>
    public static JsonObject Build(string root, NewLevelRequest request, string textId)
    {
        JsonNode character = Read(root, "props/characters/" + request.Character);
        JsonNode item = Read(root, "props/items/" + request.Item);
        // A character without any SpriteRenderer falls back to ".", its root, so the target area
        // always has something to name.
        string head = FindPath(character, "SpriteRenderer", prefer: "rig/head") ?? ".";
        // Stays null when the character has no Animation, and both win arrays below are then left
        // empty.
        string? animation = FindPath(character, "Animation", prefer: "rig");
        string characterName = request.Character;

        JsonArray winAnimations = new();
        JsonArray winClips = new();
        // The component and its clip are added together, so the two arrays have the same length,
        // one or zero.
        if (animation != null)
        {
            // Paths in the template start below its root, so the character's name goes in front:
            // "rig" becomes "kid/rig", and "." becomes just "kid". The cast to JsonNode selects
            // the non-generic Add.
            winAnimations.Add((JsonNode)Ref(characterName + (animation == "." ? string.Empty : "/" + animation), "Animation"));
            winClips.Add((JsonNode)JsonValue.Create("props/clips/hop"));
        }

        JsonObject lifted = new();
        // The keys are paths inside the item template, "." for its root, and they are applied as
        // overrides to the "itemDrag" copy only; the icon keeps the template's orders.
        foreach ((string path, int order) in Renderers(item))
        {
            lifted[path] = new JsonObject { ["SpriteRenderer"] = new JsonObject { ["sortingOrder"] = order + LiftedBy } };
        }

        // The ids "part", "target", "itemIcon" and "itemDrag" are what the "#" references in this
        // tree name, so an id and its references must be renamed together. The reference solution
        // names "itemPart", which is an object's name and not an id.
        return new JsonObject
        {
            ["$palette"] = "props/palette",
            ["name"] = request.Name,
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["$type"] = "LevelData",
                    ["levelTextId"] = textId,
                    ["delayForWin"] = 1.2,
                    ["isCheckmarkOnFinish"] = true,
                    ["puzzleList"] = new JsonArray(new JsonObject { ["$ref"] = "#part" }),
                    ["AnimationComponentsToChangeWin"] = winAnimations,
                    ["AnimationClipsToChangeWin"] = winClips,
                },
                new JsonObject
                {
                    ["$type"] = "ReferenceSolution",
                    ["steps"] = new JsonArray(new JsonObject { ["kind"] = "drag", ["from"] = "itemPart" }),
                }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["$template"] = "props/backgrounds/" + request.Background,
                    ["name"] = "backdrop",
                    ["transform"] = Place(0, 0),
                },
                new JsonObject
                {
                    ["$template"] = "props/characters/" + request.Character,
                    ["name"] = characterName,
                    ["id"] = characterName,
                    ["transform"] = Place(0.9, -3.2),
                },
                new JsonObject
                {
                    ["name"] = "itemTarget",
                    ["transform"] = Place(0, 0),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["$type"] = "TargetArea",
                        ["id"] = "target",
                        ["overridenCheckPos"] = new JsonArray(2.0, 0.6),
                        ["checkmarkColor"] = "green",
                        ["spriteRend"] = Ref(characterName + (head == "." ? string.Empty : "/" + head), "SpriteRenderer"),
                    }),
                },
                new JsonObject
                {
                    ["name"] = "itemPart",
                    ["transform"] = Place(0, 0),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["$type"] = "DisplacePuzzleData",
                        ["id"] = "part",
                        ["TouchSpriteRendererICON"] = Ref("#itemIcon", "SpriteRenderer"),
                        ["movableTransform"] = Ref("#itemDrag", "Transform"),
                        ["targetArea"] = new JsonObject { ["$ref"] = "#target" },
                        ["canWin"] = true,

                        // A finger needs a box of at least 96 px: the item's own box grows by half a unit each way.
                        ["customIconTouchArea"] = new JsonObject { ["center"] = new JsonArray(0, 0, 0), ["size"] = new JsonArray(0.5, 0.5, 0) },
                    }),
                    ["children"] = new JsonArray(
                        new JsonObject
                        {
                            ["$template"] = "props/items/" + request.Item,
                            ["name"] = "itemIcon",
                            ["id"] = "itemIcon",
                            ["transform"] = Place(-1.5, -1.2, 0.8),
                        },
                        new JsonObject
                        {
                            ["$template"] = "props/items/" + request.Item,
                            ["name"] = "itemDrag",
                            ["id"] = "itemDrag",
                            ["active"] = false,
                            ["transform"] = Place(-1.5, -1.2, 0.8),
                            ["overrides"] = lifted,
                        }),
                }),
        };
    }

    /// <summary>
    /// The scale is written only when it differs from 1. The exact comparison works because callers
    /// pass literals or the default, never a computed value.
    /// </summary>
    private static JsonObject Place(double x, double y, double scale = 1.0)
    {
        JsonObject t = new() { ["localPosition"] = new JsonArray(x, y, 0) };
        if (scale != 1.0)
        {
            t["localScale"] = new JsonArray(scale, scale, 1);
        }

        return t;
    }

    /// <summary>
    /// The path is either "#id" or a chain of child names from the level's root, such as
    /// "kid/rig/head".
    /// </summary>
    private static JsonObject Ref(string path, string component) => new() { ["$ref"] = path, ["$component"] = component };

    /// <summary>
    /// The id is a path below the root without its extension. A missing file or malformed JSON
    /// throws.
    /// </summary>
    private static JsonNode Read(string root, string id) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(root, id + ".json")), documentOptions: ReadOptions)!;

    // The path (child names from the template's root, "." for the root) of the object carrying a component of the
    // type: the preferred one when it has it, else the first depth first.
    private static string? FindPath(JsonNode template, string type, string prefer)
    {
        // The walk visits the whole template and does not stop at a match, so the preferred path
        // is found even when it comes after the first one. With renderers on "." and "rig/head",
        // preferring "rig/head" returns "rig/head"; without that head, ".".
        string? first = null;
        string? preferred = null;
        Walk(template, ".", (path, node) =>
        {
            if (Has(node, type))
            {
                first ??= path;
                if (path == prefer)
                {
                    preferred = path;
                }
            }
        });
        return preferred ?? first;
    }

    /// <summary>
    /// Lists the renderers in the order Walk visits them, one entry for each SpriteRenderer
    /// component.
    /// </summary>
    private static List<(string Path, int Order)> Renderers(JsonNode template)
    {
        List<(string, int)> found = new();
        Walk(template, ".", (path, node) =>
        {
            if (node["components"] is JsonArray components)
            {
                foreach (JsonNode? c in components)
                {
                    if ((string?)c?["$type"] == "SpriteRenderer")
                    {
                        // A renderer that states no order counts as 0, so its lifted copy gets 20.
                        found.Add((path, (int?)c["sortingOrder"] ?? 0));
                    }
                }
            }
        });
        return found;
    }

    /// <summary>
    /// False as well when the node has no component array; a null entry or one without "$type"
    /// simply does not match.
    /// </summary>
    private static bool Has(JsonNode node, string type)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (JsonNode? c in components)
            {
                if ((string?)c?["$type"] == type)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Visits a node before its children, and children in array order; FindPath relies on this for
    /// its "first" match.
    /// </summary>
    private static void Walk(JsonNode node, string path, Action<string, JsonNode> visit)
    {
        visit(path, node);
        if (node["children"] is JsonArray children)
        {
            foreach (JsonNode? child in children)
            {
                // A child without a name cannot be addressed by a path, so it is skipped with
                // everything below it.
                if (child?["name"] is JsonNode name)
                {
                    string childName = (string)name!;
                    // The root's "." is not a prefix: its child is "rig", and the child of that is
                    // "rig/head".
                    Walk(child, path == "." ? childName : path + "/" + childName, visit);
                }
            }
        }
    }
}
