namespace PocketRiddles.Engine;

/// <summary>
/// The files of a content folder, found without following links out of it or round in it: only real folders are
/// entered, a link to a file counts when its target is a file inside the folder, and every other link is handed
/// to the caller with what is wrong with it (a loop such as "loop -> ." is never walked).
/// </summary>
public static class ContentWalk
{
    /// <summary>Full paths of the files under <paramref name="root"/> matching <paramref name="pattern"/>, sorted.</summary>
    public static List<string> Files(string root, string pattern, Action<string, string>? badLink = null)
    {
        string full = Path.GetFullPath(root);
        List<string> files = new();
        Stack<string> folders = new();
        folders.Push(full);
        while (folders.Count > 0)
        {
            string folder = folders.Pop();
            foreach (string file in Directory.EnumerateFiles(folder, pattern))
            {
                FileInfo info = new(file);
                if (info.LinkTarget == null)
                {
                    files.Add(file);
                    continue;
                }

                FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                {
                    badLink?.Invoke(file, "a link to " + info.LinkTarget + ", which does not exist");
                }
                else if (!Inside(full, target.FullName))
                {
                    badLink?.Invoke(file, "a link to " + target.FullName + ", outside the content folder");
                }
                else
                {
                    files.Add(file);
                }
            }

            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                DirectoryInfo info = new(sub);
                if (info.LinkTarget == null)
                {
                    folders.Push(sub);
                }
                else
                {
                    string? target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
                    badLink?.Invoke(sub, target != null && !Inside(full, target)
                        ? "a link to " + target + ", outside the content folder"
                        : "a link to the folder " + (target ?? info.LinkTarget) + ", which the content walk does not follow");
                }
            }
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static bool Inside(string root, string path)
    {
        string relative = Path.GetRelativePath(root, path);
        return relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }
}
