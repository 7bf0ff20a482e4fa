using System.Text.Json;
using System.Text.Json.Nodes;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Tests;

/// <summary>
/// A copy of the shipped content folder in a temporary directory (named "content", so problems read
/// "content/levels/puppy.json"), with helpers to change one JSON file and to find where a component was written.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "pr-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        Root = Path.Combine(_parent, "content");
        Copy(Shipped, Root);
    }

    public static string Shipped => GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder above the tests");

    public string Root { get; }

    public static string Display(string id) => "content/" + id + ".json";

    public JsonNode Read(string id) => JsonNode.Parse(System.IO.File.ReadAllText(File(id)), documentOptions: Options)!;

    public void Write(string id, JsonNode node) => System.IO.File.WriteAllText(File(id), node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

    /// <summary>Changes one file: <paramref name="edit"/> gets its parsed JSON to change in place.</summary>
    public void Edit(string id, Action<JsonNode> edit)
    {
        JsonNode node = Read(id);
        edit(node);
        Write(id, node);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The first component of <paramref name="type"/> on the object at <paramref name="objectPath"/> ("" the root,
    /// "a/b" by child names), and its JSON path ("$.children[3].components[0]").
    /// </summary>
    public static (JsonObject Component, string Path) Find(JsonNode file, string objectPath, string type)
    {
        JsonNode node = file;
        string path = "$";
        if (objectPath.Length > 0)
        {
            foreach (string name in objectPath.Split('/'))
            {
                JsonArray children = node["children"]!.AsArray();
                int index = children.ToList().FindIndex(c => (string?)c!["name"] == name);
                if (index < 0)
                {
                    throw new InvalidOperationException("no child \"" + name + "\" under " + path);
                }

                node = children[index]!;
                path += ".children[" + index + "]";
            }
        }

        JsonArray components = node["components"]!.AsArray();
        int at = components.ToList().FindIndex(c => (string?)c!["$type"] == type);
        if (at < 0)
        {
            throw new InvalidOperationException("no " + type + " at " + path);
        }

        return (components[at]!.AsObject(), path + ".components[" + at + "]");
    }

    /// <summary>The first component of <paramref name="type"/> anywhere in the file (depth first), and its JSON path.</summary>
    public static (JsonObject Component, string Path) FindAny(JsonNode file, string type) =>
        Search(file, "$", type) ?? throw new InvalidOperationException("no " + type + " in the file");

    private static (JsonObject, string)? Search(JsonNode node, string path, string type)
    {
        if (node["components"] is JsonArray components)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if ((string?)components[i]!["$type"] == type)
                {
                    return (components[i]!.AsObject(), path + ".components[" + i + "]");
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (Search(children[i]!, path + ".children[" + i + "]", type) is (JsonObject, string) found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private string File(string id) => Path.Combine(Root, id + ".json");

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.EnumerateDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
