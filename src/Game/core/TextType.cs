namespace PocketRiddles.Game.Core;

/// <summary>Which material of the text style a styled text uses.</summary>
public enum TextType
{
    Header = 0,
    Description = 1,
}
