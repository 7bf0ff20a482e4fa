using System.Globalization;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The decimal texts the screens show (counts, seconds, percentages), made once per value and kept, so a text
/// that changes every second allocates nothing after its first pass. Values outside the kept range are built
/// each time.
/// </summary>
public static class NumberText
{
    public const int Kept = 1000;

    private static readonly string?[] Plain = new string?[Kept];
    private static readonly string?[] Seconds = new string?[Kept];
    private static readonly string?[] Percents = new string?[Kept];

    /// <summary>The number in decimal: 12 → "12".</summary>
    public static string Of(int value) => Get(Plain, value, string.Empty);

    /// <summary>Seconds as the challenge counter shows them: 50 → "50S".</summary>
    public static string SecondsOf(int value) => Get(Seconds, value, "S");

    /// <summary>A whole percentage: 40 → "40%".</summary>
    public static string PercentOf(int value) => Get(Percents, value, "%");

    /// <summary>Makes the seconds texts up to <paramref name="max"/> ahead, so a countdown's first pass allocates nothing either.</summary>
    public static void WarmSeconds(int max)
    {
        for (int i = 0; i <= max && i < Kept; i++)
        {
            SecondsOf(i);
        }
    }

    /// <summary>Makes the percentage texts 0 to 100 ahead, so the win panel's progress allocates nothing when it shows.</summary>
    public static void WarmPercents()
    {
        for (int i = 0; i <= 100; i++)
        {
            PercentOf(i);
        }
    }

    private static string Get(string?[] kept, int value, string suffix)
    {
        if (value < 0 || value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        return kept[value] ??= value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
