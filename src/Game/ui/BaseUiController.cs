using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

/// <summary>A screen made by the UI manager at start-up; <see cref="Init"/> wires its buttons and subscribes its events.</summary>
public abstract class BaseUiController : Component
{
    public abstract void Init();
}
