using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>Loads every content file and reports every problem, without throwing (the validate tool's core).</summary>
public static class ContentValidation
{
    /// <summary>Loads one file and what it uses afresh from disk, apart from any running game, and reports its problems.</summary>
    public static IReadOnlyList<ContentProblem> CheckFile(string contentRoot, string fileId, params Assembly[] assemblies)
    {
        AssetDatabase database = new(contentRoot, new Logger { Output = null }, assemblies);
        return database.CheckFile(fileId);
    }

    public static IReadOnlyList<ContentProblem> LoadAll(string contentRoot, params Assembly[] assemblies)
    {
        AssetDatabase database = new(contentRoot, new Logger { Output = null }, assemblies);
        List<ContentProblem> problems = new();
        HashSet<ContentProblem> seen = new();
        List<string> files;
        try
        {
            files = ContentIndex.ScanFiles(database.ContentRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new ContentProblem(contentRoot, "$", e.Message)];
        }

        HashSet<string> fileIds = new(files, StringComparer.Ordinal);
        foreach (string fileId in files)
        {
            // An id must name one thing: a file "a/b/c.json" hides the entry "c" of a bundle "a/b.json".
            int slash = fileId.LastIndexOf('/');
            if (slash > 0 && fileIds.Contains(fileId[..slash])
                && ContentIndex.ReadBundleKeys(Path.Combine(database.ContentRoot, fileId[..slash] + ".json")) is string[] keys
                && Array.IndexOf(keys, fileId[(slash + 1)..]) >= 0)
            {
                Add(new ContentProblem(database.DisplayPath(fileId), "$",
                    "the id \"" + fileId + "\" is also an entry of the bundle " + database.DisplayPath(fileId[..slash])));
            }

            foreach (ContentProblem p in database.CheckFile(fileId))
            {
                Add(p);
            }
        }

        return problems;

        void Add(ContentProblem p)
        {
            if (seen.Add(p))
            {
                problems.Add(p);
            }
        }
    }
}
