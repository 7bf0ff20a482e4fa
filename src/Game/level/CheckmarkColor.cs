namespace PocketRiddles.Game.Level;

/// <summary>The colour of the check mark shown where a part was placed.</summary>
public enum CheckmarkColor
{
    defaultColor = 0,
    green = 1,
    yellow = 2,
    red = 3,
    purple = 4,
}
