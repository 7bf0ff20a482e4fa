/*
 * Turns references written in content JSON into scene objects, components, templates and other
 * assets. Its Try methods share one contract: true with the value ready for the field, or false
 * when the reference does not fit, in which case the caller leaves the field alone. References
 * inside the file go through FindInFile, which reads _ids and _roots, so the file's objects must
 * exist and their ids be registered before such a field is converted. Ids of other assets go
 * through LoadAsset to _db, while TryAssetReference only checks that the asset exists and stores
 * its id.
 */
using System.Text.Json;

namespace PocketRiddles.Engine;

internal sealed partial class ContentBuilder
{
    /// <summary>
    /// A GameObject or component field: <c>{"$ref": "door/knob"}</c>, <c>{"$ref": "#knobRenderer"}</c>, either with
    /// <c>"$component": "Type"</c>, or <c>{"$asset": "props/keypad"}</c> for a template of another file.
    /// </summary>
    private bool TrySceneReference(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        // TryConvert accepts a JSON null before calling here, so null means an empty reference. A
        // bare string is refused because only the key tells a path in this file from a template
        // id.
        if (v.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected {\"$ref\": \"path/in/file\"} or {\"$asset\": \"template id\"} for a " + type.Name + ", got " + Describe(v));
            return false;
        }

        string? refText = null;
        string? assetId = null;
        string? componentName = null;
        foreach (JsonProperty p in v.EnumerateObject())
        {
            string key = KeyOf(p);
            JsonPath at = path.Child(key);
            // The string check applies to the three known keys only: an unknown key holding a
            // number goes on to the default case and is reported as unknown, not as a wrong type.
            if (p.Value.ValueKind != JsonValueKind.String && key is "$ref" or "$asset" or "$component")
            {
                Problem(at, "expected a string, got " + Describe(p.Value));
                return false;
            }

            // A key written twice overwrites the earlier text, so the last one counts.
            switch (key)
            {
                case "$ref":
                    refText = p.Value.GetString();
                    break;
                case "$asset":
                    assetId = p.Value.GetString();
                    break;
                case "$component":
                    componentName = p.Value.GetString();
                    break;
                default:
                    Problem(at, "unknown key " + Quote(p.Name) + " in a reference (\"$ref\" or \"$asset\", and \"$component\")");
                    return false;
            }
        }

        // The two tests agree when both texts are missing or both are given. Past this point
        // exactly one is set, which is what lets the code below use assetId! once refText is null.
        if ((refText == null) == (assetId == null))
        {
            Problem(path, "a reference has exactly one of \"$ref\" (this file) and \"$asset\" (another file)");
            return false;
        }

        // What to search for, as opposed to type, which is what the field holds. The two differ
        // once "$component" names something narrower, or names a component for a GameObject field.
        Type wanted = type;
        if (componentName != null)
        {
            JsonPath at = path.Child("$component");
            Type? named = _db.Types.Resolve(componentName, typeof(Component), out string? error)?.Type;
            if (named == null)
            {
                Problem(at, error!);
                return false;
            }

            // A GameObject field takes any component name, because the component then only has to
            // be present on the object; other fields store the component itself, so it must be
            // assignable to them.
            if (type != typeof(GameObject) && !type.IsAssignableFrom(named))
            {
                Problem(at, named.Name + " does not fit a field of type " + type.Name);
                return false;
            }

            wanted = named;
        }

        object? target;
        string what;
        if (refText != null)
        {
            target = FindInFile(refText, path);
            what = "object " + Quote(refText);
        }
        else
        {
            target = LoadAsset(assetId!, path);
            if (target != null && target is not GameObject)
            {
                Problem(path, Quote(assetId!) + " is " + DescribeAsset(target) + ", not a template");
                return false;
            }

            what = "template " + Quote(assetId!);
        }

        // FindInFile or LoadAsset has already recorded why, so a second message here would only
        // repeat it.
        if (target == null)
        {
            return false;
        }

        if (wanted == typeof(GameObject))
        {
            // An id can name a component; for a GameObject field it then stands for the object
            // carrying it.
            value = target is Component c ? c.gameObject : target;
            return true;
        }

        // Using the named component directly keeps the author's choice. With two renderers on one
        // object, an id on the second would otherwise end up at the first, since FindComponent
        // stops at the first match.
        if (target is Component component && wanted.IsInstanceOfType(component))
        {
            value = type == typeof(GameObject) ? component.gameObject : component;
            return true;
        }

        // Reached with a game object, or with a component that is not of the wanted type. The
        // latter leads back to its object, so an id given to a script can still fill a renderer
        // field from the same object.
        GameObject go = target as GameObject ?? ((Component)target).gameObject;
        value = FindComponent(go, wanted);
        if (value == null)
        {
            Problem(path, what + " has no " + wanted.Name);
            return false;
        }

        // The component search served only as a test here: the field holds the object, not the
        // component found on it.
        if (type == typeof(GameObject))
        {
            value = go;
        }

        return true;
    }

    /// <summary>The first component of the type, the transform last: a plain Component field means the script, not the transform.</summary>
    private static Component? FindComponent(GameObject go, Type type)
    {
        // Index 0 is passed over and the transform tried after the loop. For a plain Component
        // field, an object with a transform and one script gives the script; the transform is the
        // answer only when nothing else fits.
        for (int i = 1; i < go.ComponentCount; i++)
        {
            Component c = go.GetComponentAt(i);
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return type.IsInstanceOfType(go.transform) ? go.transform : null;
    }

    /// <summary>An object ("door/knob", "." for the root; a scene starts with a root's name) or a local id ("#knob").</summary>
    private object? FindInFile(string reference, JsonPath path)
    {
        // Must come first: the lookups below need the file's objects, down to reading _roots[0]
        // without a check.
        if (!_hasObjects)
        {
            Problem(path, "\"$ref\" points at scene objects, and this file has none");
            return null;
        }

        if (reference.StartsWith('#'))
        {
            // Looks the id up from a slice of the reference, so a string is made only for the
            // error. The result may be a game object or a component, hence the object return type.
            if (_ids.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(reference.AsSpan(1), out object? byId))
            {
                return byId;
            }

            Problem(path, "no id " + Quote(reference[1..]) + " in this file");
            return null;
        }

        GameObject? found = null;
        if (!_isScene)
        {
            // Outside a scene the path starts below the root and leaves out its name: "door/knob"
            // is the knob under the root's child door. In a scene the same text means a root
            // called door.
            GameObject root = _roots[0];
            found = reference is "" or "." ? root : root.transform.Find(reference)?.gameObject;
        }
        else
        {
            int slash = reference.IndexOf('/');
            string first = slash < 0 ? reference : reference[..slash];
            foreach (GameObject root in _roots)
            {
                // The first root with the name decides, even if the rest of the path is not found
                // under it. For "door/knob" the slash is at 4, first is "door" and Find gets
                // "knob".
                if (root.name == first)
                {
                    found = slash < 0 ? root : root.transform.Find(reference[(slash + 1)..])?.gameObject;
                    break;
                }
            }
        }

        if (found == null)
        {
            Problem(path, "no object " + Quote(reference) + " in this file");
        }

        return found;
    }

    /// <summary>An asset field: <c>"sprites/bone"</c>, <c>{"$asset": "sprites/bone"}</c> or an inline <c>{"$type": "Sprite", ...}</c>.</summary>
    private bool TryAssetValue(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        string? id = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            id = v.GetString()!;
        }
        else if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$asset", out JsonElement assetId))
        {
            // "$asset" is looked for before "$type", so an object with both lands here and has its
            // "$type" reported as an unknown key.
            foreach (JsonProperty p in v.EnumerateObject())
            {
                if (p.Name != "$asset")
                {
                    Problem(path.Child(p.Name), "unknown key " + Quote(p.Name) + " in an asset reference");
                    return false;
                }
            }

            if (assetId.ValueKind != JsonValueKind.String)
            {
                Problem(path.Child("$asset"), "expected an asset id, got " + Describe(assetId));
                return false;
            }

            id = assetId.GetString()!;
        }
        else if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$type", out _))
        {
            // An inline asset has no file of its own, so its id joins this file's id and the JSON
            // path, which keeps two inline assets at different places in one file apart.
            Asset? inline = CreateAsset(v, path, _fileId + "#" + path);
            if (inline == null)
            {
                return false;
            }

            if (!type.IsInstanceOfType(inline))
            {
                Problem(path.Child("$type"), inline.GetType().Name + " does not fit a field of type " + type.Name);
                return false;
            }

            // FillObject returns nothing, so success is read from whether _problems grew, and the
            // count has to be taken before the call.
            int before = _problems.Count;
            FillObject(inline, ContentTypeRegistry.Of(inline), v, path, FillKeys.Asset);
            value = inline;
            return _problems.Count == before;
        }
        else
        {
            Problem(path, "expected an asset id (\"sprites/bone\" or {\"$asset\": \"sprites/bone\"}) for a " + type.Name + ", got " + Describe(v));
            return false;
        }

        object? loaded = LoadAsset(id, path);
        if (loaded == null)
        {
            return false;
        }

        if (!type.IsInstanceOfType(loaded))
        {
            Problem(path, Quote(id) + " is " + DescribeAsset(loaded) + ", not a " + type.Name);
            return false;
        }

        value = loaded;
        return true;
    }

    /// <summary>An <see cref="AssetReference"/>: <c>"levels/level01"</c> or <c>{"$assetRef": "levels/level01"}</c>; the asset must exist.</summary>
    private bool TryAssetReference(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        JsonElement idElement = v;
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$assetRef", out JsonElement inner))
        {
            idElement = inner;
            // Later messages then point at the inner key instead of the whole object.
            path = path.Child("$assetRef");
        }

        if (idElement.ValueKind != JsonValueKind.String)
        {
            Problem(path, "expected an asset id (\"levels/level01\" or {\"$assetRef\": \"levels/level01\"}), got " + Describe(v));
            return false;
        }

        string id = idElement.GetString()!;
        if (!AssetDatabase.IsWellFormedId(id))
        {
            Problem(path, Quote(id) + " is not an asset id (a path under the content folder, without \".json\")");
            return false;
        }

        // Existence is all that is checked. A level naming the next level does not load it along
        // with itself, as an "$asset" field would.
        if (!_db.ExistsLocked(id))
        {
            Problem(path, "no asset " + Quote(id));
            return false;
        }

        // The registry makes an instance of the field's own type, so the result can be assigned
        // even where the field declares a subclass of AssetReference.
        if (ContentTypeRegistry.Find(type)?.CreateInstance() is not AssetReference reference)
        {
            Problem(path, "a field of type " + type.Name + " cannot be written in content (no content type list names it)");
            return false;
        }

        reference.assetId = id;
        value = reference;
        return true;
    }

    /// <summary>Loads another asset for a reference; null with the problem recorded when it is missing or broken.</summary>
    private object? LoadAsset(string id, JsonPath path)
    {
        object? loaded = _db.LoadForContent(id, out string? error, _nestedProblems);
        if (loaded == null)
        {
            Problem(path, error!);
        }

        return loaded;
    }
}
