using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>Runs a manager's timed routines: a manager has no place in the scene of its own.</summary>
public sealed class CoroutineOwner : Component
{
}
