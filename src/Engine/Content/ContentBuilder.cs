using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>
/// Builds everything one content file holds: a template, a scene, one asset or a bundle of assets. Objects are
/// created first (and assets registered with the database, so references between them may form cycles), then
/// every field is set, so a reference may point anywhere in the file. Every problem is collected; the file fails
/// with all of them at the end. Runs under the database's lock.
/// </summary>
internal sealed partial class ContentBuilder
{
    private readonly AssetDatabase _db;
    private readonly string _fileId;
    private readonly string _display;
    private readonly List<ContentProblem> _problems = new();
    private readonly List<ContentProblem> _nestedProblems = new();
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    private readonly List<PendingFill> _fills = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<string> _checkProblems = new();
    private bool _hasObjects;
    private bool _isScene;
    private Palette? _palette;
    private string? _paletteId;

    private ContentBuilder(AssetDatabase db, string fileId)
    {
        _db = db;
        _fileId = fileId;
        _display = db.DisplayPath(fileId);
    }

    /// <summary>Builds the file and registers what it holds with the database; throws with every problem found.</summary>
    public static void Build(AssetDatabase db, string fileId, ReadOnlyMemory<byte> bytes)
    {
        ContentBuilder builder = new(db, fileId);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, JsonSyntax.DocumentOptions);
        }
        catch (JsonException e)
        {
            (string path, string message) = JsonSyntax.Describe(bytes.Span, e);
            throw new ContentException(new ContentProblem(builder._display, path, message));
        }

        using (document)
        {
            builder.BuildRoot(document.RootElement);
        }

        builder.ThrowIfProblems();
    }

    private void BuildRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem("$", "a content file holds one JSON object, not " + Describe(root));
            return;
        }

        if (root.TryGetProperty("$palette", out JsonElement palette))
        {
            ReadPalette(palette);
        }

        bool bundle = root.TryGetProperty("$assets", out JsonElement assets);
        _db.RecordBundleKeys(_fileId, bundle && assets.ValueKind == JsonValueKind.Object ? Keys(assets) : null);
        if (bundle)
        {
            BuildBundle(root, assets);
        }
        else if (root.TryGetProperty("$scene", out JsonElement scene))
        {
            BuildScene(root, scene);
        }
        else if (root.TryGetProperty("$type", out _))
        {
            BuildSingleAsset(root);
        }
        else
        {
            BuildTemplate(root);
        }
    }

    private static string[] Keys(JsonElement obj)
    {
        List<string> keys = new();
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            keys.Add(p.Name);
        }

        return keys.ToArray();
    }

    private void ReadPalette(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Problem("$.$palette", "expected the id of a palette, got " + Describe(value));
            return;
        }

        _paletteId = value.GetString()!;
        object? loaded = LoadAsset(_paletteId, "$.$palette");
        if (loaded is Palette p)
        {
            _palette = p;
        }
        else if (loaded != null)
        {
            Problem("$.$palette", Quote(_paletteId) + " is " + DescribeAsset(loaded) + ", not a palette");
        }
    }

    // Assets.

    private void BuildSingleAsset(JsonElement root)
    {
        Asset? asset = CreateAsset(root, "$", _fileId);
        if (asset != null)
        {
            _db.Register(_fileId, asset);
            FillObject(asset, ContentTypeRegistry.Of(asset), root, "$", FillKeys.Asset | FillKeys.Root);
        }
    }

    private void BuildBundle(JsonElement root, JsonElement assets)
    {
        RejectOtherRootKeys(root, "$assets", "a bundle of assets holds only \"$assets\" and \"$palette\"");
        if (assets.ValueKind != JsonValueKind.Object)
        {
            Problem("$.$assets", "expected an object of named assets, got " + Describe(assets));
            return;
        }

        // Every asset exists before any field is set: entries may refer to each other.
        List<(Asset asset, JsonElement element, JsonPath path)> created = new();
        foreach (JsonProperty entry in assets.EnumerateObject())
        {
            JsonPath path = ContentPath.Child("$.$assets", entry.Name);
            if (entry.Name.Length == 0 || entry.Name.Contains('/') || entry.Name.Contains('\\'))
            {
                Problem(path, "an entry name is one segment of an id (no slashes)");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty("$type", out _))
            {
                Problem(path, "a bundle entry is an asset with a \"$type\"");
                continue;
            }

            string id = _fileId + "/" + entry.Name;
            Asset? asset = CreateAsset(entry.Value, path, id);
            if (asset != null)
            {
                _db.Register(id, asset);
                created.Add((asset, entry.Value, path));
            }
        }

        foreach ((Asset asset, JsonElement element, JsonPath path) in created)
        {
            FillObject(asset, ContentTypeRegistry.Of(asset), element, path, FillKeys.Asset);
        }
    }

    private Asset? CreateAsset(JsonElement element, JsonPath path, string assetId)
    {
        JsonPath typePath = path.Child("$type");
        if (!element.TryGetProperty("$type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Problem(typePath, "expected the name of an asset type");
            return null;
        }

        ContentType? type = ResolveType(typeName, typeof(Asset), out string? error);
        if (type == null)
        {
            Problem(typePath, error!);
            return null;
        }

        Asset? asset = (Asset?)Create(type, typePath);
        if (asset == null)
        {
            return null;
        }

        asset.assetId = assetId;
        if (asset is ConfigAsset config && _db.Runtime != null)
        {
            config.runtime = _db.Runtime;
        }

        return asset;
    }

    private object? Create(ContentType type, JsonPath path)
    {
        if (type.Type.IsAbstract || type.Type.IsInterface)
        {
            Problem(path, type.Name + " is abstract");
            return null;
        }

        try
        {
            object? created = type.CreateInstance();
            if (created == null)
            {
                Problem(path, type.Name + " has no parameterless constructor");
            }

            return created;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            Problem(path, "creating " + type.Name + " failed: " + (e.InnerException ?? e).Message);
            return null;
        }
    }

    // Templates and scenes.

    private void BuildTemplate(JsonElement root)
    {
        _hasObjects = true;
        int slash = _fileId.LastIndexOf('/');
        GameObject? go = BuildNode(root, "$", null, _fileId[(slash + 1)..], isRoot: true);
        if (go == null)
        {
            return;
        }

        _roots.Add(go);

        // Registered before its fields are set, so the template may refer to itself (a spawner to its own kind).
        _db.Register(_fileId, go);
        ApplyFills();
    }

    private void BuildScene(JsonElement root, JsonElement scene)
    {
        _hasObjects = true;
        _isScene = true;
        RejectOtherRootKeys(root, "$scene", "a scene holds only \"$scene\" and \"$palette\"");
        if (scene.ValueKind != JsonValueKind.Array)
        {
            Problem("$.$scene", "expected a list of root objects, got " + Describe(scene));
            return;
        }

        int i = 0;
        foreach (JsonElement node in scene.EnumerateArray())
        {
            GameObject? go = BuildNode(node, ContentPath.Index("$.$scene", i), null, null, isRoot: false);
            if (go != null)
            {
                _roots.Add(go);
            }

            i++;
        }

        _db.Register(_fileId, new ContentScene(_roots));
        ApplyFills();
    }

    private void RejectOtherRootKeys(JsonElement root, string key, string message)
    {
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (p.Name != key && p.Name != "$palette")
            {
                Problem(ContentPath.Child("$", p.Name), "unexpected key: " + message);
            }
        }
    }

    private void ApplyFills()
    {
        // Fields are set once every object of the file exists, so references may point forwards.
        for (int i = 0; i < _fills.Count; i++)
        {
            PendingFill f = _fills[i];
            FillObject(f.Target, ContentTypeRegistry.Of(f.Target), f.Element, f.Path, f.Keys);
        }
    }

    private void ThrowIfProblems()
    {
        if (_problems.Count == 0)
        {
            return;
        }

        List<ContentProblem> all = new(_problems);
        foreach (ContentProblem p in _nestedProblems)
        {
            if (!all.Contains(p))
            {
                all.Add(p);
            }
        }

        throw new ContentException(all);
    }

    // The keys the builder itself reads; a key is looked up by its characters, so reading one makes no string.
    private static readonly HashSet<string> s_keys = new(StringComparer.Ordinal)
    {
        "name", "active", "id", "transform", "rect", "components", "children", "$template", "overrides", "$palette",
        "$type", "enabled", "localPosition", "localRotation", "localScale", "anchorMin", "anchorMax", "anchoredPosition",
        "sizeDelta", "pivot", "$ref", "$asset", "$component", "$assetRef",
    };

    /// <summary>The type a "$type" string names, looked up without making a string of the name when it is known.</summary>
    private ContentType? ResolveType(JsonElement name, Type baseType, out string? error)
    {
        Span<char> chars = stackalloc char[96];
        if (TryStringChars(name, chars, out int length) && _db.Types.TryResolveKnown(chars[..length], baseType, out ContentType? known))
        {
            error = null;
            return known;
        }

        return _db.Types.Resolve(name.GetString()!, baseType, out error);
    }

    /// <summary>The property's name: one of the builder's own key strings when it is one, else a new string.</summary>
    private static string KeyOf(JsonProperty p)
    {
        Span<char> chars = stackalloc char[32];
        return TryNameChars(p, chars, out int length) && s_keys.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars[..length], out string? known)
            ? known
            : p.Name;
    }

    /// <summary>The authored field a property names, found without making a string of its name.</summary>
    private static bool TryField(Dictionary<string, FieldInfo> fields, JsonProperty p, out FieldInfo? field)
    {
        Span<char> chars = stackalloc char[64];
        return TryNameChars(p, chars, out int length)
            ? fields.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars[..length], out field)
            : fields.TryGetValue(p.Name, out field);
    }

    /// <summary>A string value's characters, when it is short and written without escapes.</summary>
    private static bool TryStringChars(JsonElement value, Span<char> chars, out int length)
    {
        ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8Value(value);
        length = 0;
        return raw.Length >= 2 && raw.Length - 2 <= chars.Length && raw.IndexOf((byte)'\\') < 0
            && Encoding.UTF8.TryGetChars(raw[1..^1], chars, out length);
    }

    // A name written with an escape is left to the JSON reader to decode.
    private static bool TryNameChars(JsonProperty p, Span<char> chars, out int length)
    {
        ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8PropertyName(p);
        length = 0;
        return raw.Length <= chars.Length && raw.IndexOf((byte)'\\') < 0 && Encoding.UTF8.TryGetChars(raw, chars, out length);
    }

    private void Problem(JsonPath path, string message) => _problems.Add(new ContentProblem(_display, path.ToString(), message));

    private static string Quote(string text) => "\"" + text + "\"";

    private static string Describe(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                return "a list";
            case JsonValueKind.Null:
                return "null";
            default:
                string raw = value.GetRawText();
                return raw.Length > 40 ? raw[..37] + "..." : raw;
        }
    }

    private static string DescribeAsset(object loaded) => loaded switch
    {
        GameObject => "a template",
        ContentScene => "a scene",
        _ => "a " + loaded.GetType().Name,
    };

    [Flags]
    private enum FillKeys
    {
        None = 0,

        /// <summary>"$type" names the object's type.</summary>
        Typed = 1,

        /// <summary>A component: "$type", "id" and "enabled" are read when it is created.</summary>
        Component = 2 | Typed,

        Asset = Typed,

        /// <summary>The file's top object: "$palette" is the file's palette.</summary>
        Root = 4,
    }

    private readonly record struct PendingFill(Component Target, JsonElement Element, JsonPath Path, FillKeys Keys);
}
