/*
 * Copies trees in three passes that share one map from each source object to its copy.
 * CopyStructure builds the objects, transforms and components, CopyFields fills in the authored
 * fields, and NotifyCloned calls OnCloned. The structure of each tree must be complete before
 * fields are copied, since a field may point to something later in the tree or in another tree of
 * the same call. Nothing is woken here: Runtime.Instantiate parents the copy and activates it
 * afterwards. CloneTemplate runs the first two passes with no runtime.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// Copies scene-object trees: objects, transforms and the authored fields of every component. References to
/// objects and components inside the copied tree are remapped into the copy; assets and outside objects are shared;
/// lists and [Serializable] plain classes are copied.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// The authored fields a type declares itself: public instance fields and [SerializeField] private ones.
    /// <see cref="ContentType.AuthoredFields"/> adds those of its base classes and caches them per type.
    /// </summary>
    internal static FieldInfo[] DeclaredAuthoredFields([DynamicallyAccessedMembers(ContentType.Members)] Type type)
    {
        List<FieldInfo> fields = new();
        // DeclaredOnly keeps to one level of the class hierarchy; reflection on a derived type
        // would not return a base class's private fields anyway.
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // A copied delegate would still call the original's handlers, so delegates are left
            // out. An auto-property's backing field is private and stays out too unless it carries
            // SerializeField.
            if (!f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType)
                && !f.IsDefined(typeof(NonSerializedStateAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute))
                && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
            {
                fields.Add(f);
            }
        }

        return fields.ToArray();
    }

    internal static GameObject Clone(Runtime runtime, GameObject original) => CloneMany(runtime, [original])[0];

    internal static List<GameObject> CloneMany(Runtime runtime, IReadOnlyList<GameObject> originals)
    {
        Dictionary<object, object> map = RentMap();
        List<GameObject> copies = new(originals.Count);
        try
        {
            foreach (GameObject original in originals)
            {
                copies.Add(CopyStructure(runtime, original, null, map));
            }

            foreach (GameObject original in originals)
            {
                // Runs once the map holds each tree: a field in the first original that points
                // into the second gets the second's copy.
                CopyFields(original, map);
            }

            foreach (GameObject original in originals)
            {
                NotifyCloned(original, map);
            }
        }
        finally
        {
            ReturnMap(map);
        }

        return copies;
    }

    /// <summary>
    /// Copies a template into a new template that belongs to no runtime (content reuses one template inside
    /// another this way). No lifecycle runs and <see cref="Component.OnCloned"/> waits for the real instantiation.
    /// </summary>
    internal static GameObject CloneTemplate(GameObject original)
    {
        Dictionary<object, object> map = RentMap();
        try
        {
            GameObject copy = CopyStructure(null, original, null, map);
            CopyFields(original, map);
            return copy;
        }
        finally
        {
            ReturnMap(map);
        }
    }

    // One map per thread, reused from copy to copy (a level's copy maps thousands of objects); a copy started
    // while another is under way on the same thread (from a component's OnCloned) gets a map of its own.
    [ThreadStatic]
    private static Dictionary<object, object>? t_map;

    private static Dictionary<object, object> RentMap()
    {
        Dictionary<object, object>? map = t_map;
        t_map = null;
        // Keys are compared by identity, so a type that defines its own equality cannot merge two
        // objects into one entry.
        return map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
    }

    private static void ReturnMap(Dictionary<object, object> map)
    {
        // Drops the references, so the idle map keeps no scene objects alive, while its capacity
        // remains for the next copy.
        map.Clear();
        t_map = map;
    }

    private static GameObject CopyStructure(Runtime? runtime, GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        // Made as a template, so it stays inactive in the hierarchy until Runtime.Activate,
        // whatever its own flag says.
        GameObject copy = new(source.name, source.transform is RectTransform);
        copy.SetActiveSelfUnchecked(source.activeSelf);
        copy._keepAcrossLoads = false;
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        if (runtime != null)
        {
            copy.BindRuntime(runtime);
            runtime.RegisterClone(copy);
        }
        if (parent != null)
        {
            parent.AttachChildUnchecked(copy.transform);
        }

        List<Component> comps = source.ComponentList;
        // Starts at 1 because the transform in slot 0 was made by the constructor and is already
        // mapped.
        for (int i = 1; i < comps.Count; i++)
        {
            Component original = comps[i];
            if (original.IsDestroyed)
            {
                continue;
            }

            Component c = (Component)ContentTypeRegistry.Of(original).CreateInstance()!;
            c.Attach(copy);
            c.EnabledField = original.EnabledField;
            // Added to the list directly: AddComponent would also register it for updates once
            // bound to a runtime, and Runtime.Activate does that for the whole tree, so its Update
            // would run twice a frame.
            copy.ComponentList.Add(c);
            map[original] = c;
        }

        foreach (Transform child in source.transform.ChildList)
        {
            CopyStructure(runtime, child.gameObject, copy.transform, map);
        }

        return copy;
    }

    /// <summary>What each field's declared type says about copying its value.</summary>
    internal static FieldCopy[] PlanCopy(FieldInfo[] fields)
    {
        FieldCopy[] plan = new FieldCopy[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            Type t = fields[i].FieldType;
            // Goes by the declared type. A struct counts as shared and is copied whole, so an
            // object reference inside it isn't remapped. A field declared as an interface is
            // planned as copied, and CopyValue then decides by the value it holds.
            plan[i] = t.IsValueType || t == typeof(string) || typeof(Asset).IsAssignableFrom(t) ? FieldCopy.Shared
                : t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) ? FieldCopy.Remapped
                : FieldCopy.Copied;
        }

        return plan;
    }

    private static void CopyFields(GameObject source, Dictionary<object, object> map)
    {
        foreach (Component original in source.ComponentList)
        {
            // The transform is mapped too, so a RectTransform's anchors and size pass through here
            // as authored fields.
            if (!map.TryGetValue(original, out object? target))
            {
                continue;
            }

            ContentType type = ContentTypeRegistry.Of(original);
            FieldInfo[] fields = type.AuthoredFields;
            FieldCopy[] plan = type.CopyPlan;
            for (int i = 0; i < fields.Length; i++)
            {
                FieldInfo f = fields[i];
                object? value = f.GetValue(original);
                switch (plan[i])
                {
                    case FieldCopy.Shared:
                        break;
                    case FieldCopy.Remapped:
                        if (value != null && map.TryGetValue(value, out object? mapped))
                        {
                            value = mapped;
                        }

                        break;
                    default:
                        value = CopyValue(value, map);
                        break;
                }

                // Null is written as well, replacing whatever the new component's constructor put
                // in the field.
                f.SetValue(target, value);
            }
        }

        foreach (Transform child in source.transform.ChildList)
        {
            CopyFields(child.gameObject, map);
        }
    }

    private static void NotifyCloned(GameObject source, Dictionary<object, object> map)
    {
        foreach (Component original in source.ComponentList)
        {
            // Runs before Runtime.Instantiate parents and wakes the copy, so OnCloned comes ahead
            // of Awake. It must not add components to the source, whose list is being enumerated.
            if (map.TryGetValue(original, out object? target))
            {
                ((Component)target).OnCloned(original);
            }
        }

        foreach (Transform child in source.transform.ChildList)
        {
            NotifyCloned(child.gameObject, map);
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Asset:
                return value;
        }

        Type type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (value is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
        {
            // Known throws for a list or array type that content doesn't name, whereas an unknown
            // plain class below is shared.
            IList copy = Known(type).CreateList(list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                object? item = CopyValue(list[i], map);
                // An array has its full length from the start and is filled by index; a list grows
                // by Add. A list holding an inside object, null and an outside object becomes the
                // inside one's copy, null and the same outside object.
                if (type.IsArray)
                {
                    copy[i] = item;
                }
                else
                {
                    copy.Add(item);
                }
            }

            return copy;
        }

        // Lists and plain objects aren't entered in the map, so one that two fields refer to
        // becomes two separate copies.
        if (ContentTypeRegistry.Find(type) is { IsSerializable: true } plain && plain.CreateInstance() is { } created)
        {
            foreach (FieldInfo f in plain.AuthoredFields)
            {
                f.SetValue(created, CopyValue(f.GetValue(value), map));
            }

            return created;
        }

        // Assets, configuration objects and anything else are shared.
        return value;
    }

    private static ContentType Known(Type type) => ContentTypeRegistry.Find(type)
        ?? throw new InvalidOperationException(type + " is not a type content may hold: no content type list names it.");
}
