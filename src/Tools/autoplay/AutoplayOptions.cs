namespace PocketRiddles.Tools.Autoplay;

/// <summary>What autoplay plays and where.</summary>
public sealed class AutoplayOptions
{
    /// <summary>First level to play, 1-based; null starts at the first of the sequence.</summary>
    public int? First { get; set; }

    /// <summary>Last level to play, 1-based and inclusive; null plays to the end of the sequence.</summary>
    public int? Last { get; set; }

    /// <summary>The settings and event log of the run; a fresh temporary folder (removed afterwards) when null.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The content folder; the one the game finds when null.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Frames a level may take from its start to the next level's start before it counts as failed.</summary>
    public int FrameLimitPerLevel { get; set; } = 3600;

    /// <summary>Draw every frame in a window (the manual clock and scripted pointer still drive the game).</summary>
    public bool Window { get; set; }

    /// <summary>"zh" or "en": the game's language for the run.</summary>
    public string Language { get; set; } = "zh";

    /// <summary>Where the game's log lines go; nowhere when null.</summary>
    public TextWriter? LogOutput { get; set; }

    /// <summary>Parses "A..B", "A.." , "..B" or "A" (1-based, inclusive).</summary>
    public static bool TryParseRange(string text, out int? first, out int? last, out string? error)
    {
        first = null;
        last = null;
        error = null;
        string t = text.Trim();
        int dots = t.IndexOf("..", StringComparison.Ordinal);
        string a = dots < 0 ? t : t[..dots];
        string b = dots < 0 ? t : t[(dots + 2)..];
        if (!TryLevel(a, out first) || !TryLevel(b, out last))
        {
            error = "--levels takes A..B with level numbers from 1, e.g. 1..5, 3.. or 7; got \"" + text + "\".";
            return false;
        }

        if (first is int f && last is int l && l < f)
        {
            error = "--levels " + text + " ends before it starts.";
            return false;
        }

        return true;
    }

    private static bool TryLevel(string s, out int? value)
    {
        value = null;
        if (s.Length == 0)
        {
            return true;
        }

        if (int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            value = n;
            return true;
        }

        return false;
    }
}
