/*
 * Extends a parent's path by one step, a key through Property or a list position in brackets.
 */
namespace PocketRiddles.Engine;

/// <summary>JSON paths in problem reports: <c>$.children[3].components[0].targetArea</c>, <c>$.overrides['door/knob']</c>.</summary>
internal static class ContentPath
{
    public static string Property(string name)
    {
        foreach (char c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$')
            {
                // A quote inside is escaped so it does not end the key: it's gives ['it\'s'].
                return "['" + name.Replace("'", "\\'") + "']";
            }
        }

        // An empty name passes the loop unchecked; a bare dot would hide it.
        return name.Length == 0 ? "['']" : "." + name;
    }

    public static string Child(string path, string name) => path + Property(name);

    public static string Index(string path, int index) => path + "[" + index + "]";
}
