/*
 * Settles the language once, at construction: a non-empty override goes through FromCode alone,
 * while the UI culture goes through FromCulture, which tries the full name before falling back to
 * the two-letter code.
 */
using System.Globalization;

namespace PocketRiddles.Game.Platform;

/// <summary>The desktop as a device: the language given on the command line, otherwise the user's UI culture.</summary>
public sealed class DeviceInfo : IDeviceInfo
{
    public DeviceInfo(string? languageOverride = null)
    {
        // An override outside the table, such as "en-US", gives Unknown; the culture is not tried
        // after it.
        systemLanguage = languageOverride is { Length: > 0 }
            ? FromCode(languageOverride)
            : FromCulture(CultureInfo.CurrentUICulture);
    }

    public SystemLanguage systemLanguage { get; }

    public static SystemLanguage FromCode(string code) => code.ToLowerInvariant() switch
    {
        "zh" or "zh-cn" or "zh-hans" or "zh-sg" => SystemLanguage.ChineseSimplified,
        "zh-tw" or "zh-hk" or "zh-hant" or "zh-mo" => SystemLanguage.ChineseTraditional,
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "pt" => SystemLanguage.Portuguese,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "tr" => SystemLanguage.Turkish,
        _ => SystemLanguage.Unknown,
    };

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        SystemLanguage full = FromCode(culture.Name);
        if (full != SystemLanguage.Unknown)
        {
            return full;
        }

        // Must come before the two-letter fallback: "zh-Hant-TW" is not in the table, and its "zh"
        // would give Simplified.
        if (culture.Name.StartsWith("zh-Hant", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.ChineseTraditional;
        }

        // Drops the region: "de-AT" is not listed, but "de" gives German; an unlisted language
        // stays Unknown.
        return FromCode(culture.TwoLetterISOLanguageName);
    }
}
