/*
 * Turns the JSON description of a scene or template into live GameObjects, walking it depth first.
 * A node is either built from scratch or, when it names a $template, cloned from that template and
 * then changed by its own keys and overrides. Names, active flags, transforms and ids take effect
 * during the walk, while component fields are queued in _fills together with their JSON and path.
 * Bad input is reported through Problem with its path and the walk goes on past it, so one pass
 * can report several mistakes. Ids collect in _ids, which objects and components share.
 */
using System.Numerics;
using System.Text.Json;

namespace PocketRiddles.Engine;

internal sealed partial class ContentBuilder
{
    /// <summary>
    /// Wording for messages only; the keys a node accepts are decided by the switches in BuildNode
    /// and BuildNested, so a new key has to be added there as well as here and in s_nodeKeys.
    /// </summary>
    private const string NodeKeys = "name, active, id, transform, rect, components, children";

    /// <summary>
    /// Returns null only when the node is not an object or its template cannot be used; other
    /// mistakes are reported and the object is still returned. The parent is null for an object
    /// with nothing above it, and isRoot matters only for accepting "$palette".
    /// </summary>
    private GameObject? BuildNode(JsonElement node, JsonPath path, Transform? parent, string? defaultName, bool isRoot)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected a scene object, got " + Describe(node));
            return null;
        }

        if (node.TryGetProperty("$template", out JsonElement templateId))
        {
            return BuildNested(node, templateId, path, parent, isRoot);
        }

        string? name = ReadName(node, path, defaultName);
        // The kind of transform is fixed when the object is constructed, so the key is looked for
        // before the loop gets to it. Its mere presence decides: "rect": 5 still makes a rect
        // object, and ReadTransform then reports the 5.
        bool rect = node.TryGetProperty("rect", out _);
        GameObject go = new(name ?? "GameObject", rect);
        // Attached before the keys are read, so the children built in the loop are added to an
        // object that already hangs in its tree.
        parent?.AttachChildUnchecked(go.transform);

        foreach (JsonProperty p in node.EnumerateObject())
        {
            string key = KeyOf(p);
            JsonPath at = path.Child(key);
            switch (key)
            {
                // Already read above, because the constructor needed it; the case only keeps the
                // key from being reported as unknown.
                case "name":
                    break;
                case "active":
                    ReadActive(go, p.Value, at);
                    break;
                case "id":
                    RegisterId(p.Value, at, go);
                    break;
                case "transform":
                    if (rect)
                    {
                        Problem(at, "an object has either \"transform\" or \"rect\", not both");
                    }
                    else
                    {
                        ReadTransform(go.transform, p.Value, at, allowRect: false);
                    }

                    break;
                case "rect":
                    ReadTransform(go.transform, p.Value, at, allowRect: true);
                    break;
                case "components":
                    ReadComponents(go, p.Value, at);
                    break;
                case "children":
                    ReadChildren(go, p.Value, at);
                    break;
                // Accepted on the root alone; on a child the guard fails and the key ends up in
                // default as an unknown one.
                case "$palette" when isRoot:
                    break;
                case "overrides":
                    Problem(at, "\"overrides\" belong to an object made from a \"$template\"");
                    break;
                default:
                    Problem(at, "unknown key " + Quote(p.Name) + " (a scene object has " + NodeKeys + ")"
                        + FieldMap.Suggest(p.Name, s_nodeKeys));
                    break;
            }
        }

        return go;
    }

    /// <summary>
    /// Candidates for the spelling suggestion. Unlike NodeKeys it also holds "$template" and
    /// "overrides", so a misspelling of those can be matched too.
    /// </summary>
    private static readonly string[] s_nodeKeys = ["name", "active", "id", "transform", "rect", "components", "children", "$template", "overrides"];

    /// <summary>
    /// A missing name yields defaultName, which is a problem only if that is null. A name that is
    /// present but empty or not a string yields null even when there is a default, so callers
    /// supply their own fallback.
    /// </summary>
    private string? ReadName(JsonElement node, JsonPath path, string? defaultName)
    {
        if (node.TryGetProperty("name", out JsonElement name))
        {
            if (name.ValueKind == JsonValueKind.String && name.GetString() is { Length: > 0 } text)
            {
                return text;
            }

            Problem(path.Child("name"), "expected a non-empty name, got " + Describe(name));
            return null;
        }

        if (defaultName == null)
        {
            Problem(path, "a scene object needs a \"name\"");
        }

        return defaultName;
    }

    private void ReadActive(GameObject go, JsonElement value, JsonPath path)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            go.SetActiveSelfUnchecked(value.GetBoolean());
        }
        else
        {
            Problem(path, "expected true or false, got " + Describe(value));
        }
    }

    /// <summary>
    /// Objects and components draw on one set of ids, so a component cannot reuse the id of an
    /// object in the same file.
    /// </summary>
    private void RegisterId(JsonElement value, JsonPath path, object target)
    {
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } id)
        {
            Problem(path, "expected a local id (a non-empty string), got " + Describe(value));
            return;
        }

        // TryAdd leaves the first owner in place: after a duplicate, the id still means the
        // earlier target.
        if (!_ids.TryAdd(id, target))
        {
            Problem(path, "the id " + Quote(id) + " is used twice in this file");
        }
    }

    private void ReadChildren(GameObject go, JsonElement children, JsonPath path)
    {
        if (children.ValueKind != JsonValueKind.Array)
        {
            Problem(path, "expected a list of child objects, got " + Describe(children));
            return;
        }

        int i = 0;
        foreach (JsonElement child in children.EnumerateArray())
        {
            // No default name is passed, so a child built from scratch must state its own, while
            // one made from a template keeps the clone's. A child that fails is left out and its
            // siblings are still built; the index moves on regardless, so paths in messages match
            // positions in the file.
            BuildNode(child, path.Index(i), go.transform, null, isRoot: false);
            i++;
        }
    }

    private void ReadComponents(GameObject go, JsonElement components, JsonPath path)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            Problem(path, "expected a list of components, got " + Describe(components));
            return;
        }

        int i = 0;
        foreach (JsonElement entry in components.EnumerateArray())
        {
            ReadComponent(go, entry, path.Index(i));
            i++;
        }
    }

    /// <summary>
    /// The checks run from the entry's shape to its type and then to the instance, and the first
    /// failure drops the whole component: nothing is added to the object, registered or queued
    /// until all of them pass.
    /// </summary>
    private void ReadComponent(GameObject go, JsonElement entry, JsonPath path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected a component, got " + Describe(entry));
            return;
        }

        JsonPath typePath = path.Child("$type");
        if (!entry.TryGetProperty("$type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Problem(typePath, "a component needs a \"$type\" naming its class");
            return;
        }

        ContentType? type = ResolveType(typeName, typeof(Component), out string? error);
        if (type == null)
        {
            Problem(typePath, error!);
            return;
        }

        // Covers RectTransform as well, since it derives from Transform. The object got its
        // transform when it was constructed, and a second one must not be added beside it.
        if (typeof(Transform).IsAssignableFrom(type.Type))
        {
            Problem(typePath, "an object's transform is set with \"transform\" or \"rect\", not as a component");
            return;
        }

        if (Create(type, typePath) is not Component component)
        {
            return;
        }

        go.AddComponent(component);
        if (entry.TryGetProperty("id", out JsonElement id))
        {
            RegisterId(id, path.Child("id"), component);
        }

        if (entry.TryGetProperty("enabled", out JsonElement enabled))
        {
            ReadEnabled(component, enabled, path.Child("enabled"));
        }

        // Queued rather than filled here, because objects and ids further down the file do not
        // exist yet at this point. The path travels along so that a later problem can still name
        // its place.
        _fills.Add(new PendingFill(component, entry, path, FillKeys.Component));
    }

    private void ReadEnabled(Component component, JsonElement value, JsonPath path)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            component.EnabledField = value.GetBoolean();
        }
        else
        {
            Problem(path, "expected true or false, got " + Describe(value));
        }
    }

    /// <summary>
    /// Sets only the values that are listed, so on a clone the others keep what the template gave
    /// them. A value that does not convert is skipped and the rest are still read. With allowRect
    /// false, the rect's own fields count as unknown even if the transform is a RectTransform.
    /// </summary>
    private void ReadTransform(Transform t, JsonElement value, JsonPath path, bool allowRect)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object of transform values, got " + Describe(value));
            return;
        }

        RectTransform? rect = t as RectTransform;
        foreach (JsonProperty p in value.EnumerateObject())
        {
            string key = KeyOf(p);
            JsonPath at = path.Child(key);
            switch (key)
            {
                case "localPosition":
                    if (TryConvert(typeof(Vector3), p.Value, at, out object? position))
                    {
                        t.localPosition = (Vector3)position!;
                    }

                    break;
                case "localRotation":
                    if (TryConvert(typeof(float), p.Value, at, out object? rotation))
                    {
                        t.localRotation = (float)rotation!;
                    }

                    break;
                case "localScale":
                    if (TryConvert(typeof(Vector3), p.Value, at, out object? scale))
                    {
                        // For example, [2, 3] is applied as (2, 3, 1), while [2, 3, 4] is applied
                        // as written.
                        Vector3 s = (Vector3)scale!;

                        // [x, y] leaves the depth scale at 1, not 0.
                        t.localScale = p.Value.GetArrayLength() == 2 ? new Vector3(s.X, s.Y, 1f) : s;
                    }

                    break;
                default:
                    // The rect's own values are found by field name in the type registry and set
                    // by reflection, so they need no case of their own. The list of keys in the
                    // message below is written by hand and does not follow the fields.
                    if (allowRect && rect != null && ContentTypeRegistry.Of(rect).FieldsByName.TryGetValue(key, out System.Reflection.FieldInfo? field))
                    {
                        if (TryConvert(field.FieldType, p.Value, at, out object? v))
                        {
                            field.SetValue(rect, v);
                        }
                    }
                    else
                    {
                        string keys = allowRect
                            ? "localPosition, localRotation, localScale, anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot"
                            : "localPosition, localRotation, localScale";
                        Problem(at, "unknown " + (allowRect ? "rect" : "transform") + " value " + Quote(p.Name) + " (" + keys + ")");
                    }

                    break;
            }
        }
    }

    // Nested templates.

    private GameObject? BuildNested(JsonElement node, JsonElement templateId, JsonPath path, Transform? parent, bool isRoot)
    {
        JsonPath idPath = path.Child("$template");
        if (templateId.ValueKind != JsonValueKind.String)
        {
            Problem(idPath, "expected the id of a template, got " + Describe(templateId));
            return null;
        }

        string id = templateId.GetString()!;
        object? loaded = LoadAsset(id, idPath);
        // No problem is added here; the id's path was handed to LoadAsset, and the node is simply
        // given up.
        if (loaded == null)
        {
            return null;
        }

        if (loaded is not GameObject template)
        {
            Problem(idPath, Quote(id) + " is " + DescribeAsset(loaded) + ", not a template");
            return null;
        }

        // The loaded template is only the source of the copy; the changes below go to the clone.
        GameObject go = ObjectCloner.CloneTemplate(template);
        parent?.AttachChildUnchecked(go.transform);
        // Keys apply in the order they are written. With "children" before "overrides", the added
        // children are already attached when the override paths are looked up; the other way round
        // they are not.
        foreach (JsonProperty p in node.EnumerateObject())
        {
            string key = KeyOf(p);
            JsonPath at = path.Child(key);
            switch (key)
            {
                case "$template":
                    break;
                case "name":
                    string? name = ReadName(node, path, go.name);
                    // An invalid name comes back as null, so the clone keeps the name it has.
                    go.name = name ?? go.name;
                    break;
                case "active":
                    ReadActive(go, p.Value, at);
                    break;
                case "id":
                    RegisterId(p.Value, at, go);
                    break;
                case "transform":
                    ReadTransform(go.transform, p.Value, at, allowRect: false);
                    break;
                case "rect":
                    // The clone's transform kind comes from the template and cannot be switched
                    // here, so "rect" on a plain transform is refused as a whole.
                    if (go.transform is RectTransform)
                    {
                        ReadTransform(go.transform, p.Value, at, allowRect: true);
                    }
                    else
                    {
                        Problem(at, "template " + Quote(id) + " has a plain transform: use \"transform\"");
                    }

                    break;
                // Components and children listed here are added to those the template brought;
                // changing an existing one is the job of "overrides".
                case "components":
                    ReadComponents(go, p.Value, at);
                    break;
                case "children":
                    ReadChildren(go, p.Value, at);
                    break;
                case "overrides":
                    ReadOverrides(go, id, p.Value, at);
                    break;
                case "$palette" when isRoot:
                    break;
                default:
                    Problem(at, "unknown key " + Quote(p.Name) + " (an object made from a template has $template, "
                        + NodeKeys + ", overrides)" + FieldMap.Suggest(p.Name, s_nodeKeys));
                    break;
            }
        }

        return go;
    }

    private void ReadOverrides(GameObject instance, string templateId, JsonElement overrides, JsonPath path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object of paths in the template, got " + Describe(overrides));
            return;
        }

        foreach (JsonProperty target in overrides.EnumerateObject())
        {
            JsonPath at = path.Child(target.Name);
            // An empty path or "." means the instance itself. Other paths are searched from its
            // transform after the earlier entries have been applied, so a rename made by one entry
            // is in force for the next.
            GameObject? go = target.Name is "" or "." ? instance : instance.transform.Find(target.Name)?.gameObject;
            if (go == null)
            {
                Problem(at, "no object " + Quote(target.Name) + " in template " + Quote(templateId));
                continue;
            }

            if (target.Value.ValueKind != JsonValueKind.Object)
            {
                Problem(at, "expected an object of changes, got " + Describe(target.Value));
                continue;
            }

            foreach (JsonProperty change in target.Value.EnumerateObject())
            {
                ReadOverride(go, templateId, target.Name, change, at.Child(change.Name));
            }
        }
    }

    /// <summary>
    /// The four fixed words are tried first, and any other key is taken as the type of a component
    /// already on the object. An override changes such a component but does not add one.
    /// </summary>
    private void ReadOverride(GameObject go, string templateId, string objectPath, JsonProperty change, JsonPath path)
    {
        switch (change.Name)
        {
            case "active":
                ReadActive(go, change.Value, path);
                return;
            case "name":
                if (change.Value.ValueKind == JsonValueKind.String && change.Value.GetString()!.Length > 0)
                {
                    go.name = change.Value.GetString()!;
                }
                else
                {
                    Problem(path, "expected a non-empty name, got " + Describe(change.Value));
                }

                return;
            case "transform":
                ReadTransform(go.transform, change.Value, path, allowRect: false);
                return;
            case "rect":
                // On a plain transform the position, rotation and scale are still taken, and only
                // the rect's own fields are reported as unknown.
                ReadTransform(go.transform, change.Value, path, allowRect: go.transform is RectTransform);
                return;
        }

        ContentType? type = _db.Types.Resolve(change.Name, typeof(Component), out string? error);
        if (type == null)
        {
            Problem(path, error! + " (an override changes active, name, transform, rect or a component by its type)");
            return;
        }

        // One component is changed per key, the one GetComponent returns for the type.
        if (go.GetComponent(type.Type) is not Component component)
        {
            Problem(path, Quote(objectPath) + " in template " + Quote(templateId) + " has no " + type.Name);
            return;
        }

        if (change.Value.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object of field values, got " + Describe(change.Value));
            return;
        }

        if (change.Value.TryGetProperty("enabled", out JsonElement enabled))
        {
            ReadEnabled(component, enabled, path.Child("enabled"));
        }

        // Goes into the same queue as newly made components, behind the fills queued so far, and
        // holds only the fields named in the override.
        _fills.Add(new PendingFill(component, change.Value, path, FillKeys.Component));
    }
}
