namespace PocketRiddles.Engine;

/// <summary>
/// File paths written in content (an image, a sound, a font) are relative to the content folder and stay inside
/// it: forward slashes, no "." or ".." segment, no rooted path, drive or backslash.
/// </summary>
public static class ContentFiles
{
    public static bool IsInside(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0')
            || relative.StartsWith('/') || Path.IsPathRooted(relative))
        {
            return false;
        }

        foreach (string segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The full path of a content file, or null when the relative path would leave the content folder.</summary>
    public static string? Resolve(string contentRoot, string relative) =>
        IsInside(relative) ? Path.Combine(contentRoot, relative) : null;

    /// <summary>The problem line for a field holding a path that leaves content; nothing when it is empty or inside.</summary>
    public static void Check(string field, string? relative, List<string> problems)
    {
        if (!string.IsNullOrEmpty(relative) && !IsInside(relative))
        {
            problems.Add(field + " \"" + relative + "\" is not a file path inside content (relative, with / between names, no \"..\")");
        }
    }
}
