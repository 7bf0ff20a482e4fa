/*
 * Picks the known name nearest to a misspelt one by edit distance, ignoring case, as a hint to
 * append to an error message.
 */
namespace PocketRiddles.Engine;

/// <summary>Suggestions for a misspelt field or key name.</summary>
internal static class FieldMap
{
    /// <summary>"(did you mean "color"?)" when a known name is one or two edits away, else "".</summary>
    public static string Suggest(string name, IEnumerable<string> known)
    {
        string? best = null;
        // Starting at 3 admits distances up to 2; the strict comparison below keeps the earliest
        // of equally near names.
        int bestDistance = 3;
        foreach (string k in known)
        {
            int d = Distance(name, k);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }

        return best == null ? string.Empty : " (did you mean \"" + best + "\"?)";
    }

    private static int Distance(string a, string b)
    {
        // The distance is at least the difference in length, so such a pair could not pass
        // Suggest's limit.
        if (Math.Abs(a.Length - b.Length) > 2)
        {
            return int.MaxValue;
        }

        int[] previous = new int[b.Length + 1];
        int[] current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        // The swap leaves the last finished row in previous; "colour" against "color" gives 1.
        return previous[b.Length];
    }
}
