using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>Marks the object that holds a level's part icons; it carries no data.</summary>
public sealed class IconsParts : Component
{
}
