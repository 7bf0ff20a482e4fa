/*
 * Builds a temporary content tree for a test and deletes it on disposal. A test optionally copies
 * the fixtures in, writes its own files by asset id, then asks for a database rooted at the
 * folder. WithFixtures and Write return the folder itself, so the calls chain.
 */
using System.Runtime.CompilerServices;

namespace PocketRiddles.Engine.Tests;

/// <summary>A throw-away content folder named "content" (so problems read "content/..."), written file by file.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // A fresh name for each folder keeps tests that run side by side out of each other's
        // files.
        Parent = Path.Combine(Path.GetTempPath(), "pr-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Parent { get; }

    public string Root { get; }

    /// <summary>The checked-in fixture content next to this file.</summary>
    public static string Fixtures([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", "content");

    public ContentFolder Write(string id, string json)
    {
        string path = Path.Combine(Root, id + ".json");
        // An id may contain slashes: "levels/bad" becomes levels/bad.json under Root, so the
        // levels folder has to exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>Copies the checked-in fixtures in, to add broken files beside them.</summary>
    public ContentFolder WithFixtures()
    {
        // The compiler fills in the path of the calling source file, so a call without an argument
        // works from files in this directory only.
        string from = Fixtures();
        foreach (string file in Directory.EnumerateFiles(from, "*.json", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Root, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Copying does not overwrite, so WithFixtures must come before a Write to the same id,
            // or it throws.
            File.Copy(file, to);
        }

        return this;
    }

    /// <summary>
    /// Each call gives a new database with nothing loaded yet. This assembly is passed so that the
    /// Fixture types can be found by name.
    /// </summary>
    public AssetDatabase Database(Logger? log = null) =>
        new(Root, log ?? new Logger { Output = null }, typeof(ContentFolder).Assembly);

    public void Dispose()
    {
        try
        {
            // Deletes the parent, which holds the content folder. An IOException is ignored, so a
            // file still in use does not fail the test.
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
