namespace PocketRiddles.Game.Platform;

/// <summary>Languages a device reports. Only the ones the game tells apart are listed; the rest are Unknown.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Russian,
    German,
    French,
    Spanish,
    Italian,
    Portuguese,
    Japanese,
    Korean,
    Turkish,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
