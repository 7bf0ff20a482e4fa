namespace PocketRiddles.Game.Platform;

/// <summary>The publisher's remote game configuration as the game declares it.</summary>
public sealed class TamselGameConfig
{
    /// <summary>The remote level order: 1-based authored level numbers separated by spaces; empty when none.</summary>
    public string gameplay_sequence = string.Empty;

    /// <summary>A promotion setting the publisher sends along; the game does not read it.</summary>
    public int promotion_mode;
}
