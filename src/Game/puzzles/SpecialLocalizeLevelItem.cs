using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>One language variant of a part whose art carries text: its title, icon and movable sprites.</summary>
public sealed class SpecialLocalizeLevelItem : Component
{
    public SpriteRenderer? titleSpriteRenderer;
    public SpriteRenderer? iconSpriteRenderer;
    public SpriteRenderer? movableSpriteRenderer;
}
