namespace PocketRiddles.Game.UI;

/// <summary>
/// The home screen's time text, "hh:mm:ss". A due time already passed shows 00:00:00 (never a negative text);
/// more than a day shows whole hours (30:00:00), as a day count has no place in the text.
/// </summary>
public static class CountdownText
{
    public const string Zero = "00:00:00";

    public static string Format(long seconds)
    {
        if (seconds <= 0)
        {
            return Zero;
        }

        long hours = seconds / 3600;
        int minutes = (int)(seconds / 60 % 60);
        int secs = (int)(seconds % 60);
        int hourDigits = hours < 100 ? 2 : hours.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        return string.Create(hourDigits + 6, (hours, minutes, secs, hourDigits), static (span, v) =>
        {
            long h = v.hours;
            for (int i = v.hourDigits - 1; i >= 0; i--)
            {
                span[i] = (char)('0' + (int)(h % 10));
                h /= 10;
            }

            int at = v.hourDigits;
            span[at] = ':';
            span[at + 1] = (char)('0' + (v.minutes / 10));
            span[at + 2] = (char)('0' + (v.minutes % 10));
            span[at + 3] = ':';
            span[at + 4] = (char)('0' + (v.secs / 10));
            span[at + 5] = (char)('0' + (v.secs % 10));
        });
    }
}
