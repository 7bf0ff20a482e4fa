using System.Text.Json;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// Finds where the objects and components of a loaded template (or scene) were written in its JSON file, so a
/// problem found on the built objects can be reported at its JSON path. Objects that come from a nested template
/// are reported at the "$template" entry that brought them in.
/// </summary>
internal sealed class JsonLocator
{
    private readonly Dictionary<GameObject, string> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, string> _components = new(ReferenceEqualityComparer.Instance);

    public JsonLocator(JsonElement file, IReadOnlyList<GameObject> roots)
    {
        if (file.ValueKind == JsonValueKind.Object && file.TryGetProperty("$scene", out JsonElement scene) && scene.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement node in scene.EnumerateArray())
            {
                if (i < roots.Count)
                {
                    Map(node, roots[i], "$.$scene[" + i + "]");
                }

                i++;
            }
        }
        else if (roots.Count > 0)
        {
            Map(file, roots[0], "$");
        }
    }

    public string PathOf(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            if (_objects.TryGetValue(t.gameObject, out string? path))
            {
                return ReferenceEquals(t.gameObject, go) ? path : path + ".$template";
            }
        }

        return "$";
    }

    public string PathOf(Component component) =>
        _components.TryGetValue(component, out string? path) ? path : PathOf(component.gameObject);

    private void Map(JsonElement node, GameObject go, string path)
    {
        _objects[go] = path;
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        bool nested = node.TryGetProperty("$template", out _);
        if (node.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            List<Component> own = new();
            for (int i = 0; i < go.ComponentCount; i++)
            {
                Component c = go.GetComponentAt(i);
                if (c is not Transform)
                {
                    own.Add(c);
                }
            }

            // A copy of a template takes the template's components first; the ones written here come after.
            int written = components.GetArrayLength();
            int offset = nested ? Math.Max(0, own.Count - written) : 0;
            for (int j = 0; j < written && offset + j < own.Count; j++)
            {
                _components[own[offset + j]] = path + ".components[" + j + "]";
            }
        }

        if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
        {
            int written = children.GetArrayLength();
            int offset = nested ? Math.Max(0, go.transform.childCount - written) : 0;
            int i = 0;
            foreach (JsonElement child in children.EnumerateArray())
            {
                if (offset + i < go.transform.childCount)
                {
                    Map(child, go.transform.GetChild(offset + i).gameObject, path + ".children[" + i + "]");
                }

                i++;
            }
        }
    }
}
